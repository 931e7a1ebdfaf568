/*
 * LevelsMap pushes stars and lock into each node through UpdateState, and the node reports a tap
 * back through LevelsMap.OnLevelSelected. Update follows one press from down to up: it must start
 * on the node, stay within TapSlop and end on the node. The same pass sets the hover and press
 * scale, measured from the scale saved in Awake.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Wayfield;

// One level node on the map: its lock, its stars, the path point where the character stands, and the
// touch that selects it.
public sealed class MapLevel : Component
{
    // World units around the node centre that count as touching it.
    public const float TouchRadius = 0.6f;
    // Screen pixels a finger may travel and still tap: further is a drag of the map, not a choice.
    public const float TapSlop = 24f;

    public const string LockedSprite = "map/node_locked";
    public const string OpenSprite = "map/node_open";
    public const string WonSprite = "map/node_won";

    public Vector3 _originalScale;
    public bool _isScaled;
    public float OverScale = 1.05f;
    public float ClickScale = 0.95f;
    public int Number;
    public bool IsLocked;
    public SceneObject? Lock;
    public SceneObject? PathPivot;
    public string SceneName = "";
    public int StarsCount;
    public SceneObject? StarsHoster, Star1, Star2, Star3;
    public SceneObject? SolidStarsHoster, SolidStars1, SolidStars2, SolidStars3;

    /// <summary>
    /// True from a press on this node until the lift, a drag, disabled clicks or OnDisable ends it.
    /// </summary>
    private bool pressedHere;
    private Vector2 pressedAt;

    protected override void Awake() => _originalScale = Owner.LocalScale;

    public void UpdateState(int starsCount, bool isLocked)
    {
        StarsCount = starsCount;
        UpdateStars(starsCount);
        IsLocked = isLocked;
        Lock?.SetActive(isLocked);
        var face = GetComponent<SpriteRenderer>();
        // The lock wins over the stars: a locked node looks locked even with a count above zero.
        if (face != null)
            face.Sprite = isLocked ? LockedSprite : starsCount > 0 ? WonSprite : OpenSprite;
    }

    public void UpdateStars(int starsCount)
    {
        // Separate stars add up, while the solid set shows one picture for the total: a count of 2
        // lights Star1, Star2 and SolidStars2.
        Star1?.SetActive(starsCount > 0);
        Star2?.SetActive(starsCount > 1);
        Star3?.SetActive(starsCount > 2);
        SolidStars1?.SetActive(starsCount == 1);
        SolidStars2?.SetActive(starsCount == 2);
        SolidStars3?.SetActive(starsCount == 3);
    }

    public void UpdateStarsType(StarsType type)
    {
        StarsHoster?.SetActive(type == StarsType.Separated);
        SolidStarsHoster?.SetActive(type == StarsType.Solid);
    }

    protected override void Update()
    {
        if (!LevelsMap.GetIsClickEnabled())
        {
            // Forgets a press in progress, so it can't become a tap once clicks are enabled again.
            pressedHere = false;
            return;
        }
        var input = Runtime.Current.Input;
        bool over = IsUnderPointer();
        if (input.PointerDown)
        {
            pressedHere = over && !Runtime.Current.Ui.PointerOverUi;
            pressedAt = input.PointerScreen;
        }
        // Tested before the lift, so movement in the last frame counts too. Once dropped, the
        // press does not return if the finger comes back.
        if (pressedHere && Vector2.Distance(pressedAt, input.PointerScreen) > TapSlop)
            pressedHere = false;

        if (input.PointerUp)
        {
            bool tapped = pressedHere && over;
            // State and scale are reset before the selection, which may start a scene load.
            pressedHere = false;
            ResetScale();
            // Selection is blocked while an object named Close is found, as MapCamera's scrolling
            // is.
            if (tapped && SceneObject.Find("Close") == null)
                LevelsMap.OnLevelSelected(Number);
            return;
        }
        // A finger held over the node without a valid press, such as a map drag passing by, gets
        // the normal size.
        if (pressedHere && over)
            ScaleBy(ClickScale);
        else if (over && !input.PointerHeld)
            ScaleBy(OverScale);
        else
            ResetScale();
    }

    protected override void OnDisable()
    {
        pressedHere = false;
        ResetScale();
    }

    private bool IsUnderPointer()
    {
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var world = camera.ScreenToWorld(Runtime.Current.Input.PointerScreen);
        var p = Owner.Position;
        // Uses the resting scale, so the touch area does not change as the node grows or shrinks.
        // A resting scale of 2 gives a radius of 1.2.
        return Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(p.X, p.Y)) <= TouchRadius * MathF.Abs(_originalScale.X);
    }

    private void ScaleBy(float factor)
    {
        // Scales from the saved value, not the current one, so repeated frames don't compound.
        Owner.LocalScale = _originalScale * factor;
        _isScaled = true;
    }

    private void ResetScale()
    {
        if (!_isScaled)
            return;
        Owner.LocalScale = _originalScale;
        _isScaled = false;
    }
}
