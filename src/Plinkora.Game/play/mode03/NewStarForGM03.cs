using Plinkora.Engine;
using Plinkora.Engine.Physics;

/// A star of the constellation: a ball of its colour lights it (+1000 and one target, once); any other
/// colour only sounds wrong.
public class NewStarForGM03 : Component
{
    public const int HitScore = 1000;

    public string[] Star = Mode03Templates.TargetSprites("star_", "");
    public string[] StarHit = Mode03Templates.TargetSprites("star_", "_lit");
    public bool RandomSwi = true;
    public int RandomNum;
    public bool condition = true;
    public int idx;

    private SceneObject? lastWrong;

    public bool Lit => !condition;

    protected override void Start()
    {
        idx = GameRandom.Range(0, LevelData.TargetColourNames.Length);
        if (!RandomSwi) idx = RandomNum;
        if (GetComponent<SpriteRenderer>() is { } pic) pic.Sprite = Star[idx];
        Owner.Tag = LevelData.TargetColourNames[idx];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelData.mode != ModeGame.ChooseColor) return;
        var hitter = other.Owner;
        if (hitter.Tag == Owner.Tag)
        {
            Mode03Sound.Play(b => b.HitStar);
            if (GetComponent<SpriteRenderer>() is { } pic) pic.Sprite = StarHit[idx];
            if (GetComponent<CircleCollider>() is { } own) own.Enabled = false;
            if (!condition) return;
            condition = false;
            if (mainscript.Instance is { } m)
            {
                m.TargetCounter++;
                m.Mode03Score(HitScore);
            }
            GetComponent<SpriteAnimation>()?.Play(Mode03Templates.LightUpClip);
            Resources.Instantiate(Mode03Templates.StarBurst, Owner.Position);
        }
        else if (!ReferenceEquals(hitter, lastWrong))
        {
            // A ball enters with both of its shapes: one wrong note per ball.
            lastWrong = hitter;
            Mode03Sound.Play(b => b.HitWrong);
        }
    }
}
