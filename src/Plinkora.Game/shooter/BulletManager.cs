// The bullet pictures, one per colour, indexed by the colour's value.
public sealed class BulletManager : MonoSingleton<BulletManager>
{
    public List<string> bulletList = new();

    public override void init() { }

    public string? SpriteOf(MyColor color) =>
        (int)color >= 0 && (int)color < bulletList.Count ? bulletList[(int)color] : null;
}
