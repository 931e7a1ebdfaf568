using Plinkora.Engine;

// Pictures and opacity of the mode's objects, whether they are drawn in the world or on the interface.
public static class ShooterLook
{
    public static void SetSprite(SceneObject obj, string? sprite)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sr)
            sr.Sprite = sprite;
        else if (obj.GetComponent<UiImage>() is { } img)
            img.Sprite = sprite;
    }

    // Keeps the colour and replaces the alpha.
    public static void SetAlpha(SceneObject obj, float alpha)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sr)
            sr.Color = sr.Color.WithAlpha(alpha);
        else if (obj.GetComponent<UiImage>() is { } img)
            img.Color = img.Color.WithAlpha(alpha);
    }

    public static float Alpha(SceneObject obj) =>
        obj.GetComponent<SpriteRenderer>()?.Color.A ?? obj.GetComponent<UiImage>()?.Color.A ?? 1f;

    // Shows an object and everything drawn below it, with the touch areas on.
    public static void Show(SceneObject? obj)
    {
        if (obj == null)
            return;
        obj.SetActive(true);
        foreach (var sr in obj.GetComponentsInChildren<SpriteRenderer>())
            sr.Enabled = true;
        foreach (var c in obj.GetComponentsInChildren<Plinkora.Engine.Physics.Collider>())
            c.Enabled = true;
    }

    public static void Hide(SceneObject? obj) => obj?.SetActive(false);

    public static SceneObject? FindAny(string name) => Runtime.Current.FindIncludingInactive(name);
}
