using InitScriptName;
using Plinkora.Engine;

// The picture of the level's target (on the map: of the level last chosen).
public class TargetIcon : Component
{
    public string[] targets = new string[4];

    protected override void Start() => GetTarget();

    protected override void OnEnable() => GetTarget();

    // The level is read after the heads-up is built: follow its mode once it is known.
    protected override void Update()
    {
        if (shownMode != LevelData.mode && Runtime.Current.Scene.Name != InitScript.MapScene)
            GetTarget();
    }

    private ModeGame? shownMode;

    public void GetTarget()
    {
        int value = Runtime.Current.Scene.Name == InitScript.MapScene
            ? (int)(InitScript.Instance?.currentTarget ?? Target.Top)
            : (int)LevelData.mode;
        shownMode = LevelData.mode;
        if (value >= 0 && value <= 3)
            SetIcon(value);
    }

    public void SetIcon(int num)
    {
        var image = GetComponent<UiImage>();
        if (image != null && num < targets.Length)
            image.Sprite = targets[num];
    }
}
