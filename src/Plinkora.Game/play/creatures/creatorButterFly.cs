#pragma warning disable CS8981 // the game's own lower-case class names
using Plinkora.Engine;

// The butterfly maker on "Creator": the controller's butterfly routine asks it for one from a side.
public sealed class creatorButterFly : Component
{
    public const string Template = "Prefab/butterFly";

    public string butterFly_hd = Template;
    public string butterFly_ld = Template;
    public string thePrefab = Template;

    protected override void Start() => thePrefab = butterFly_hd;

    public SceneObject? createButterFly(int revertButterFly)
    {
        var copy = Resources.Instantiate(thePrefab);
        if (copy == null) return null;
        copy.LocalRotation = Owner.Rotation;
        if (copy.GetComponent<butterfly>() is { } b) b.revertButterFly = revertButterFly;
        return copy;
    }
}
