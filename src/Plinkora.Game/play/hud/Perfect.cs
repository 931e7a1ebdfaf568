/*
 * Each time the banner's object is enabled it picks a picture, fits its size and starts the
 * countdown that switches the object off again.
 */
using System.Collections;
using Plinkora.Engine;
using Plinkora.Game.play.hud;

// The "perfect" banner of a big pop: a random picture, shown for two seconds.
public class Perfect : Component
{
    public const float ShownSeconds = 2f;

    public string[] images = Array.Empty<string>();

    protected override void OnEnable()
    {
        var image = GetComponent<UiImage>();
        if (image != null && images.Length > 0)
        {
            image.Sprite = images[GameRandom.Range(0, images.Length)];
            // When the file's size cannot be read, the image keeps the size it had.
            if (SpriteSize.Native(image.Sprite) is { } size)
                image.Size = size;
        }
        StartRoutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return Wait.Seconds(ShownSeconds);
        Owner.SetActive(false);
    }
}
