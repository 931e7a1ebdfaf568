/*
 * The object survives scene loads and polls the current scene's name each frame. In the game scene
 * a win fills NextLevel; in the map scene a set NextSwi schedules HandOver, which selects the
 * level, shows the play popup and destroys the object. NextSwi must be true by the time the map is
 * current, or the object removes itself there.
 */
using Plinkora.Engine;
using Plinkora.Game.progress;
using Wayfield;

// Carries "open the next level" from a won level to the map, where it selects that level after a moment.
public sealed class SendNext : Component
{
    public const float HandOverDelay = 1f;
    public const string GameScene = "game";
    public const string MapScene = "map";

    public int NextLevel;
    public static bool NextSwi;

    protected override void Awake()
    {
        NextLevel = 0;
        NextSwi = false;
        Owner.MarkPersistent();
    }

    protected override void Update()
    {
        string scene = Runtime.Current.Scene.Name;
        if (scene == GameScene)
        {
            // Recomputed each frame of the win until NextSwi is set, which freezes the number. A
            // stored open level of 7 gives 8.
            if (!NextSwi && FlowSeams.CurrentGameStatus == GameState.Win)
                NextLevel = Prefs.GetInt(PrefKeys.OpenLevel) + 1;
        }
        else if (scene == MapScene)
        {
            if (NextSwi)
            {
                // Update keeps running during the delay, so this test stops a second call from
                // being queued.
                if (!IsInvoking(nameof(HandOver)))
                    Invoke(HandOver, HandOverDelay);
            }
            else if (!IsInvoking(nameof(HandOver)))
            {
                SceneObject.Destroy(Owner);
            }
        }
    }

    private void HandOver()
    {
        NextSwi = false;
        // Without this test a number past the last node would still open the popup.
        if (!HasNode(NextLevel))
        {
            SceneObject.Destroy(Owner);
            return;
        }
        LevelsMap.OnLevelSelected(NextLevel);
        var popup = Runtime.Current.FindIncludingInactive("Canvas/MenuPlay");
        if (popup != null)
            popup.SetActive(true);
        else
            Plinkora.Engine.Diagnostics.GameLog.Error("SendNext", "HandOver", "no object Canvas/MenuPlay");
        SceneObject.Destroy(Owner);
    }

    private static bool HasNode(int level)
    {
        foreach (var node in SceneObject.FindObjectsOfType<MapLevel>())
            if (node.Number == level)
                return true;
        return false;
    }

    // The game scene places one; a second level start reuses the one still alive.
    public static SendNext Ensure()
    {
        var existing = SceneObject.FindObjectOfType<SendNext>();
        if (existing != null)
            return existing;
        return new SceneObject("SendNext").AddComponent<SendNext>();
    }
}
