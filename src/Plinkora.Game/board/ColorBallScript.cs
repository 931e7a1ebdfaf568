using System.Numerics;
using Plinkora.Engine;

/// A bubble's colour: its picture and its tag, which colour matching compares.
public class ColorBallScript : Component
{
    public const float LostHeight = -16f;
    public static readonly Vector3 CentreBallScale = new(0.66f, 0.66f, 0f);

    public BubblePicture[] sprites = BubblePicture.Default;
    public BallColor mainColor;

    public SpriteRenderer? Picture => Owner.GetComponent<SpriteRenderer>();

    /// The tag and picture name of a colour; a value without a name is its number.
    public static string ColourName(BallColor color) =>
        (uint)color < (uint)Names.Length ? Names[(int)color] : color.ToString();

    // Made once: every new bubble asks for its colour's names.
    private static readonly string[] Names = Enumerable.Range(0, (int)BallColor.white + 1).Select(v => ((BallColor)v).ToString()).ToArray();
    private static readonly string[] PictureNames = Names.Select(n => "star_" + n).ToArray();

    public void SetColor(BallColor color)
    {
        mainColor = color;
        string wanted = (uint)color < (uint)PictureNames.Length ? PictureNames[(int)color] : "star_" + ColourName(color);
        foreach (var p in sprites)
        {
            if (p.name != wanted) continue;
            if (Picture is { } pic) pic.Sprite = p.sprite;
            Owner.Tag = ColourName(color);
            if (p.name == "star_centerball") Owner.LocalScale = CentreBallScale;
        }
    }

    public void SetColor(int color)
    {
        mainColor = (BallColor)color;
        if (color >= 0 && color < sprites.Length && Picture is { } pic) pic.Sprite = sprites[color].sprite;
    }

    public void ChangeRandomColor()
    {
        mainscript.Instance?.GetColorsInGame();
        var set = mainscript.colorsDict;
        if (set.Count > 0) SetColor(set[GameRandom.Range(0, set.Count)]);
        Owner.GetComponent<SpriteAnimation>()?.Stop();
    }

    protected override void Update()
    {
        if (Owner.Parent == null && Owner.Position.Y <= LostHeight) SceneObject.Destroy(Owner);
    }
}
