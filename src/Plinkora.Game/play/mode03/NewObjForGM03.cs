using Plinkora.Engine;
using Plinkora.Engine.Physics;

/// A bonus object among the stars: a ball of its colour collects it for 500.
public class NewObjForGM03 : Component
{
    public const int HitScore = 500;

    public string[] Obj = Mode03Templates.TargetSprites("obj_", "");
    public int idx;

    private SceneObject? lastWrong;
    private bool taken;

    protected override void Start()
    {
        idx = GameRandom.Range(0, LevelData.TargetColourNames.Length);
        if (GetComponent<SpriteRenderer>() is { } pic) pic.Sprite = Obj[idx];
        Owner.Tag = LevelData.TargetColourNames[idx];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelData.mode != ModeGame.ChooseColor || taken) return;
        var hitter = other.Owner;
        if (hitter.Tag == Owner.Tag)
        {
            // Both shapes of one ball enter in the same step: collect once.
            taken = true;
            Mode03Sound.Play(b => b.HitObj);
            mainscript.Instance?.Mode03Score(HitScore);
            SceneObject.Destroy(Owner);
        }
        else if (!ReferenceEquals(hitter, lastWrong))
        {
            lastWrong = hitter;
            Mode03Sound.Play(b => b.HitWrong);
        }
    }
}
