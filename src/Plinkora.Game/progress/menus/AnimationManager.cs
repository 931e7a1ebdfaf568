using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress.menus;

namespace AnimationManagerName;

// The controller of a popup (or of a stand-alone button). What an operation does depends on the name
// of the object it sits on, so one set of operations serves every popup of the map and the level.
public partial class AnimationManager : Component
{
    public bool PlayOnEnable = true;
    public bool LifeSpendCheck = true;
    public SceneObject? obj_Credits;

    // Popups grow in with a little overshoot and shrink away; the buttons that carry a controller do not.
    public bool ScaleOnOpen = true;

    // The full-screen shade behind a popup is not scaled with it.
    public const string BackdropName = "Dim";
    private const float OpenSeconds = 0.3f;
    private const float OpenFromScale = 0.6f;
    private const float CloseSeconds = 0.14f;
    private const float CloseToScale = 0.7f;

    private const string LogClass = nameof(AnimationManager);

    private Tween? openTween;
    private Tween? closeTween;
    private readonly List<UiButton> frozenButtons = new();
    private readonly Dictionary<SceneObject, Vector3> restingPositions = new();

    public bool IsClosing { get; private set; }

    protected override void OnEnable()
    {
        // A page closed with its credits open opens again on the page itself.
        if (obj_Credits is { ActiveSelf: true }) SetCredits(false);
        if (PlayOnEnable) MenuLinks.PlaySwish(0);
        if (Name == "MenuPlay") AppearLevelPopup();
        if (ScaleOnOpen) GrowIn();
        CoverPopupsBeneath();
    }

    // Parts of the popups this one opened over: hidden while it is up, so one ribbon, one close button
    // and one shade are in sight.
    private readonly List<SceneObject> covered = new();

    private void CoverPopupsBeneath()
    {
        UncoverPopups();
        if (!ScaleOnOpen || Owner.Parent is not { } canvas) return;
        int own = Owner.SiblingIndex;
        foreach (var other in canvas.Children)
        {
            if (other == Owner || !other.ActiveSelf || other.SiblingIndex > own) continue;
            if (other.GetComponent<AnimationManager>() is not { ScaleOnOpen: true, IsClosing: false }) continue;
            foreach (var part in other.Children)
            {
                if (!part.ActiveSelf) continue;
                part.SetActive(false);
                covered.Add(part);
            }
        }
    }

    private void UncoverPopups()
    {
        foreach (var part in covered)
            if (!part.IsDestroyed) part.SetActive(true);
        covered.Clear();
    }

    protected override void OnDisable()
    {
        UncoverPopups();
        // Hidden some other way during the play flare: its routine stops with it, so the start happens now.
        StartPendingLevel();
        openTween?.Stop();
        closeTween?.Stop();
        openTween = closeTween = null;
        foreach (var b in frozenButtons) b.Interactable = true;
        frozenButtons.Clear();
        IsClosing = false;
        SetContentScale(1f);
    }

    private void GrowIn()
    {
        restingPositions.Clear();
        foreach (var child in Owner.Children)
            if (child.Name != BackdropName) restingPositions[child] = child.LocalPosition;
        SetContentScale(OpenFromScale);
        openTween = Tweens.Value(Owner, OpenSeconds, t => SetContentScale(OpenFromScale + (1f - OpenFromScale) * t), Ease.OutBack,
            () =>
            {
                openTween = null;
                if (IsActiveAndEnabled && !IsClosing) OnFinished();
            }, unscaled: true);
    }

    // Shrinks the popup away and then hides it; its buttons are dead meanwhile so nothing is pressed twice.
    public void Hide()
    {
        if (startPending) return;
        if (!ScaleOnOpen || !Owner.ActiveInHierarchy)
        {
            Owner.SetActive(false);
            return;
        }
        if (IsClosing) return;
        IsClosing = true;
        UncoverPopups();
        openTween?.Stop();
        openTween = null;
        foreach (var b in Owner.GetComponentsInChildren<UiButton>())
        {
            if (!b.Interactable) continue;
            b.Interactable = false;
            frozenButtons.Add(b);
        }
        if (restingPositions.Count == 0)
            foreach (var child in Owner.Children)
                if (child.Name != BackdropName) restingPositions[child] = child.LocalPosition;
        closeTween = Tweens.Value(Owner, CloseSeconds, t => SetContentScale(1f + (CloseToScale - 1f) * t), Ease.InQuad,
            () => Owner.SetActive(false), unscaled: true);
    }

    // Hides any popup: with its closing shrink when it has a controller.
    public static void HidePopup(SceneObject? popup)
    {
        if (popup == null) return;
        var am = popup.GetComponent<AnimationManager>();
        if (am != null && am.Enabled) am.Hide();
        else popup.SetActive(false);
    }

    private void SetContentScale(float s)
    {
        foreach (var (child, rest) in restingPositions)
        {
            if (child.IsDestroyed || child.Parent != Owner) continue;
            child.LocalScale = new Vector3(s, s, 1f);
            child.LocalPosition = new Vector3(rest.X * s, rest.Y * s, rest.Z);
        }
    }

    // ---- lookups: a missing object ends the operation with a line in the log ----

    private static SceneObject? CanvasChild(string path, string op)
    {
        var canvas = SceneObject.Find("Canvas");
        var found = canvas?.FindChild(path);
        if (found == null) GameLog.Error(LogClass, op, "missing object: Canvas/" + path);
        return found;
    }

    private SceneObject? Child(string path, string op)
    {
        var found = Owner.FindChild(path);
        if (found == null) GameLog.Error(LogClass, op, $"missing object: {Name}/{path}");
        return found;
    }

    private static void ClearChildren(SceneObject? holder)
    {
        if (holder == null) return;
        foreach (var c in holder.Children.ToArray()) SceneObject.Destroy(c);
    }
}
