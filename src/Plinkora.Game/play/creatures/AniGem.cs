/*
 * Plays a gem burst through two routines started together by ResetGemDisplay: InsGem scatters the
 * icons and SoundGem plays the coins. They share only Quantity and intervalGam, which keep sounds
 * and icons in step, while each icon's AniGamRun handles its own flight and removal.
 */
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play.Creatures;

// A burst of gem icons scattered around a point, each flying on to the gem counter, with a coin sound each.
public sealed class AniGem : Component
{
    public const float SoundDelay = 0.7f;

    public static AniGem? Instance;

    public string copyGameObject = CreatureTemplates.GemIcon;
    public SceneObject? parentGameObject;
    public SceneObject? childGameObject;
    public int Quantity = 6;
    public float intervalGam = 0.1f;
    public float rangeGam = 150f;
    public int x, y;
    public bool GemDisplay;
    // The gem counter the icons fly to.
    public SceneObject? End;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer instance is not lost.
        if (Instance == this) Instance = null;
    }

    public void ResetGemDisplay()
    {
        StartRoutine(InsGem());
        StartRoutine(SoundGem());
        // SoundGem counts only after its delay, so this reset comes before its first coin.
        x = 0;
        GemDisplay = false;
    }

    public IEnumerator InsGem()
    {
        // Counting from 1, a Quantity of 6 makes five icons, at 0 to 0.4 seconds.
        for (int k = 1; k < Quantity; k++)
        {
            var icon = Resources.Instantiate(copyGameObject);
            if (icon != null)
            {
                if (icon.GetComponent<UiImage>() is { } image) image.Enabled = true;
                icon.SetParent(parentGameObject ?? Owner, false);
                icon.LocalScale = Vector3.One;
                icon.LocalPosition = new Vector3(GameRandom.Range(-rangeGam, rangeGam), GameRandom.Range(-rangeGam, rangeGam), 0f);
                // AniGamRun measures its path in Start from the icon's place to End, so both must
                // be set by then.
                if (icon.GetComponent<AniGamRun>() is { } run) run.End = End;
                childGameObject = icon;
                y++;
            }
            yield return Wait.Seconds(intervalGam);
        }
    }

    public IEnumerator SoundGem()
    {
        yield return Wait.Seconds(SoundDelay);
        for (int k = 1; k < Quantity; k++)
        {
            CreatureSounds.Play(SoundBase.Instance?.coins);
            x++;
            yield return Wait.Seconds(intervalGam);
        }
    }
}
