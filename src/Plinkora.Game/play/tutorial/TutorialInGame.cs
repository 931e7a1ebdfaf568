using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.Play;
using Plinkora.Game.progress;

/// The guided first levels: until level 5 has a score, levels 1 to 5 show a hint each and hold the launcher
/// while it is up; on the map a new player is led into level 1. One object in the map and one in the game scene.
public sealed partial class TutorialInGame : Component
{
    public const string RootName = "TutorialInGame_root";
    public const int LastGuidedLevel = 5;
    public const float UnlockDelay = 0.5f;
    public const string MapScene = "map";
    public const string GameScene = "game";

    // The shooting lock (the launcher reads it) and the map camera's lock; both outlive scenes.
    public static bool Tutorialing;
    public static bool CamLock;

    public bool TutorialOpen;
    public bool swiTutorialInGame;
    public bool MoveNext;
    public bool NextCheck01;
    public int Touch6Swi;

    // Waits that end in clearing or re-setting the lock: while one runs, no hint on screen is expected.
    private int pendingUnlocks;
    private bool froze;

    public static bool GuidedLevelsDone => Prefs.GetInt(PrefKeys.Score(LastGuidedLevel)) != 0;

    public static void ResetStatics()
    {
        Tutorialing = false;
        CamLock = false;
        root = null;
    }

    protected override void Start()
    {
        bool on = !GuidedLevelsDone;
        TutorialOpen = on;
        Tutorialing = on;
        swiTutorialInGame = on;
        MoveNext = on;
    }

    protected override void Update()
    {
        if (!TutorialOpen) return;
        string scene = Runtime.Current.Scene.Name;
        if (scene == MapScene) MapStep();
        else if (scene == GameScene) GameStep();
    }

    protected override void OnDestroy()
    {
        // A level left with a hint up or a wait pending takes its lock and its frozen clock with it.
        if (Owner.Scene?.Name == GameScene) Tutorialing = false;
        if (froze) Clock.TimeScale = 1f;
    }

    private static int OpenLevel => Prefs.GetInt(PrefKeys.OpenLevel);

    private void GameStep()
    {
        HideShown("FBShareLink");
        HideShown("OfflineLBS");
        if (MoveNext && SceneObject.Find("Next") != null) CentreNextButton();

        var state = mainscript.State;
        bool launcherReady = LevelView.LauncherBubble != null;
        if (Tutorialing && state == GameState.Playing && launcherReady) LevelHints(OpenLevel);
        // Only a hint on screen, or the short wait after one, may hold the launcher.
        if (Tutorialing && launcherReady && (state is GameState.Playing or GameState.WaitForTarget2)
            && !HintShown() && pendingUnlocks == 0)
        {
            Tutorialing = false;
            GameLog.Info(nameof(TutorialInGame), "Update", "no hint of level " + OpenLevel + " on screen; shooting unlocked");
        }
    }

    // With the share link hidden the level-complete menu's next button stands alone in the middle.
    private void CentreNextButton()
    {
        var next = SceneObject.Find("Canvas/MenuComplete/Image/Next");
        if (next == null) return;
        next.LocalPosition = next.LocalPosition with { X = 0f };
        if (next.GetComponent<SpriteAnimation>() is { } pulse && pulse.DefaultClip is { } clip) pulse.Play(clip);
        MoveNext = false;
    }

    // ---- the hint panels ----

    private static SceneObject? root;

    // Looked up again only once the scene that held it is gone.
    public static SceneObject? Root => root.Alive() ? root : root = Runtime.Current.FindIncludingInactive(RootName);

    /// A hint or panel under the root, shown or not; null when the scene has none.
    public static SceneObject? Hint(string name) => Root?.FindChild(name);

    /// True when the hint exists and is on screen.
    public static bool IsShown(string name) => Hint(name)?.ActiveInHierarchy == true;

    public static bool HintShown()
    {
        var hints = Root;
        if (hints == null || !hints.ActiveInHierarchy) return false;
        foreach (var child in hints.Children)
            if (child.ActiveInHierarchy && !child.IsDestroyed) return true;
        return false;
    }

    private static bool Show(string name)
    {
        var hint = Hint(name);
        if (hint == null) return false;
        hint.SetActive(true);
        return true;
    }

    private static bool Hide(string name)
    {
        var hint = Hint(name);
        if (hint == null || !hint.ActiveSelf) return false;
        hint.SetActive(false);
        return true;
    }

    private static void HideShown(string name) => SceneObject.Find(name)?.SetActive(false);
}
