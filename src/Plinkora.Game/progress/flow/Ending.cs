using Plinkora.Engine;

// The ending scene returns to the map after a while.
public sealed class Ending : Component
{
    public const float ShowSeconds = 45f;
    public const string MapScene = "map";

    protected override void Start() => Invoke(BackToMap, ShowSeconds);

    private void BackToMap() => Runtime.Current.LoadScene(MapScene);
}

// Two pictures of the ending, swapped every `frameInterval` physics steps.
public sealed class Ending_loop : Component
{
    public SceneObject? ending_1;
    public SceneObject? ending_2;
    public int frameInterval = 25;
    public int frames;
    public bool is_ending_1;

    protected override void Start()
    {
        SetShown(ending_1, false);
        SetShown(ending_2, true);
        is_ending_1 = false;
    }

    protected override void FixedUpdate()
    {
        if (frames == frameInterval)
        {
            is_ending_1 = !is_ending_1;
            SetShown(ending_1, is_ending_1);
            SetShown(ending_2, !is_ending_1);
            frames = 0;
        }
        frames++;
    }

    private static void SetShown(SceneObject? picture, bool shown)
    {
        var renderer = picture?.GetComponent<SpriteRenderer>();
        if (renderer != null)
            renderer.Enabled = shown;
    }
}

// The shooter mode's part of the ending is shown only to players who won all its levels.
public sealed class Is_Ending : Component
{
    public const string EndingObject = "Ending";

    protected override void Update()
    {
        if (FlowSeams.ShooterLevelsClear)
            return;
        var ending = SceneObject.Find(EndingObject);
        if (ending != null)
            SceneObject.Destroy(ending);
    }
}

// The stars of the journey to the ending, counted from the stored best stars of every level.
public sealed class EndingTally : Component
{
    public int LastLevel = 120;

    protected override void Start()
    {
        int stars = 0;
        for (int n = 1; n <= LastLevel; n++)
            stars += Math.Clamp(Plinkora.Game.progress.Prefs.GetInt("Stars" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)), 0, 3);
        if (GetComponent<UiText>() is { } text)
            text.Text = $"{stars} of {LastLevel * 3} stars collected";
    }
}
