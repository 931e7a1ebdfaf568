using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.scenes.popups;

namespace Plinkora.Game.progress;

// A full or read-only disk must not lose progress quietly: while the store cannot write, a small notice
// stays in the window and the save is retried every few seconds; the exit says so once more.
public sealed class SaveWatch : Component
{
    public const string ObjectName = "SaveWatch";
    public const string NoticePrefix = "Progress cannot be saved: ";
    public const float RetrySeconds = 2f;
    private const int NoticeOrder = 100;

    public static SaveWatch? Instance;

    private SceneObject? notice;
    private UiText? text;
    private float untilRetry;
    private string? shownFailure;

    // What the notice says now; null while saves succeed.
    public string? Shown => notice is { ActiveSelf: true } ? text?.Text : null;

    // One per runtime, across scene changes.
    public static SaveWatch Ensure()
    {
        if (Instance.Alive() && Runtime.Current.AllObjects.Contains(Instance!.Owner))
            return Instance!;
        var obj = new SceneObject(ObjectName);
        obj.MarkPersistent();
        Instance = obj.AddComponent<SaveWatch>();
        return Instance;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        var store = Prefs.Store;
        if (store.SaveFailure != null && store.HasUnsavedChanges)
        {
            untilRetry -= Clock.UnscaledDeltaTime;
            if (untilRetry <= 0f)
            {
                untilRetry = RetrySeconds;
                store.Save();
            }
        }
        string? failure = store.SaveFailure;
        if (failure == null)
        {
            notice?.SetActive(false);
            return;
        }
        if (notice == null) BuildNotice();
        if (!ReferenceEquals(failure, shownFailure))
        {
            shownFailure = failure;
            text!.Text = NoticePrefix + Short(failure);
        }
        notice!.SetActive(true);
    }

    // A last try at the end; the text to tell the player when progress is still unsaved, else null.
    public static string? AtExit()
    {
        var store = Prefs.Store;
        if (!store.HasUnsavedChanges || store.Save())
            return null;
        string message = NoticePrefix + Short(store.SaveFailure ?? "unknown error") + " (the progress of this session is lost)";
        GameLog.Error(nameof(SaveWatch), "AtExit", message);
        return message;
    }

    // "No space left on device : '/home/…/prefs.json.tmp'" → "No space left on device".
    internal static string Short(string reason)
    {
        int at = reason.IndexOf(" : '", StringComparison.Ordinal);
        string shortReason = (at > 0 ? reason[..at] : reason).Trim().TrimEnd('.');
        return shortReason.Length > 60 ? shortReason[..60] + "…" : shortReason;
    }

    private void BuildNotice()
    {
        var root = new SceneObject("NoticeCanvas");
        root.SetParent(Owner, false);
        root.AddComponent<Canvas>().SortOrder = NoticeOrder;
        // Above the bottom buttons of the map and the launcher of a level; it never takes a touch.
        notice = PopupKit.Node("Notice", root, new Vector3(0f, -440f, 0f));
        PopupKit.Image(notice, "ui/panel", new Vector2(640f, 104f), new Rgba(1f, 0.9f, 0.86f, 0.94f), PopupKit.InsetSlice);
        text = PopupKit.Text(PopupKit.Node("Text", notice, Vector3.Zero), "", 24f, new Vector2(590f, 84f), PopupKit.Ink);
        Owner.MarkPersistent();
    }
}
