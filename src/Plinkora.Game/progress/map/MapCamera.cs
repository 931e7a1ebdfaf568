using System.Globalization;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;

namespace Wayfield;

// Scrolls the map: the picture follows a dragging finger, a flick keeps it gliding and slowing down.
public sealed class MapCamera : Component
{
    // Lowest and highest camera height the glide may reach.
    public const float GlideMinY = 0f;
    public const float GlideMaxY = 199f;
    // Length of one speed-sampling window of a drag, seconds.
    public const float SampleWindow = 0.2f;
    // Flick speeds (screen pixels per second) and the glide step (world units per frame) each starts.
    public const float FastFlick = 1500f, MediumFlick = 500f, SlowFlick = 100f;
    public const float FastStep = 1f, MediumStep = 0.3f, SlowStep = 0.1f;
    // Each frame of a glide keeps this share of the previous step.
    public const float GlideDecay = 0.9f;
    public const float GlideStopStep = 0.01f;
    // World units one notch of the mouse wheel scrolls.
    public const float WheelStep = 1.2f;

    public Vector2 _prevPosition;
    public SceneObject? _transform;
    public Camera? Camera;
    public Bounds Bounds = new(new Vector2(-3.6f, -6.4f), new Vector2(3.6f, 205.4f));
    public Vector2 _befPosition;
    public Vector2 _aferPosition;
    public Vector2 _interPosition;
    public bool smooth;
    public float time;
    public float velocity;

    protected override void Awake()
    {
        _transform = Owner;
        Camera ??= GetComponent<Camera>();
    }

    protected override void Update()
    {
        HandleWheel();
        var input = Runtime.Current.Input;
        // The finger counts in the frame it is lifted too, as a touch that has just ended.
        bool oneTouch = input.PointerDown || input.PointerHeld || input.PointerUp;
        if (oneTouch && SceneObject.Find("Close") == null && !MapSeams.IsCamLocked && !Runtime.Current.Ui.PointerOverUi)
            HandleTouch(input);
        if (smooth)
            Glide();
    }

    private void HandleTouch(InputState input)
    {
        var position = input.PointerScreen;
        bool moved = false;
        if (input.PointerDown)
        {
            _prevPosition = _befPosition = _aferPosition = position;
            _interPosition = new Vector2(_interPosition.X, 0f);
            time = 0f;
        }
        else if (input.PointerHeld && position != _prevPosition)
        {
            moved = true;
            DragBy(_prevPosition, position);
            _prevPosition = position;
            _aferPosition = position;
        }

        time += Clock.DeltaTime;
        if (time > SampleWindow)
        {
            // Every sampling window of a drag: a debug line, not one for the log every 0.2 s.
            GameLog.Debug(time.ToString(CultureInfo.InvariantCulture));
            time = 0f;
            _befPosition = _aferPosition;
        }

        if (input.PointerUp)
        {
            if (position != _prevPosition)
            {
                DragBy(_prevPosition, position);
                _prevPosition = _aferPosition = position;
            }
            // A lift right after a window closed has no time to measure: no flick.
            velocity = time > 0f ? MathF.Abs(_aferPosition.Y - _befPosition.Y) / time : 0f;
            float step = velocity >= FastFlick ? FastStep
                : velocity > MediumFlick ? MediumStep
                : velocity > SlowFlick ? SlowStep
                : _interPosition.Y;
            if (velocity > SlowFlick)
                smooth = true;
            _interPosition = new Vector2(_interPosition.X, step);
            time = 0f;
        }

        float y = Owner.Position.Y;
        if (MathF.Abs(_interPosition.Y) < GlideStopStep || y <= GlideMinY || y >= GlideMaxY || moved)
            smooth = false;
    }

    private void Glide()
    {
        float direction = _aferPosition.Y - _befPosition.Y;
        float step = _interPosition.Y;
        if (direction > 0f)
            step = -GlideDecay * MathF.Abs(step);
        else if (direction < 0f)
            step = GlideDecay * step;
        _interPosition = new Vector2(_interPosition.X, step);

        var p = Owner.Position;
        float next = p.Y + step;
        var (low, high) = ViewRange();
        if (next >= GlideMinY && next <= GlideMaxY && next >= low && next <= high)
            Owner.Position = new Vector3(p.X, next, p.Z);
    }

    private void DragBy(Vector2 fromScreen, Vector2 toScreen)
    {
        var cam = Camera;
        if (cam == null)
            return;
        var a = cam.ScreenToWorld(fromScreen);
        var b = cam.ScreenToWorld(toScreen);
        var p = Owner.Position;
        SetPosition(new Vector2(p.X, p.Y) + new Vector2(a.X - b.X, a.Y - b.Y));
    }

    private void HandleWheel()
    {
        float notches = GameInput.WheelDelta;
        if (notches == 0f || SceneObject.Find("Close") != null || MapSeams.IsCamLocked)
            return;
        smooth = false;
        var p = Owner.Position;
        SetPosition(new Vector2(p.X, p.Y + notches * WheelStep));
    }

    // The camera heights that keep the view inside the map picture.
    private (float low, float high) ViewRange()
    {
        float h = Camera?.HalfHeight ?? 0f;
        float low = Bounds.Min.Y + h;
        float high = Bounds.Max.Y - h;
        return low <= high ? (low, high) : (low, low);
    }

    public void SetPosition(Vector2 position)
    {
        var (low, high) = ViewRange();
        var p = Owner.Position;
        Owner.Position = new Vector3(0f, Math.Clamp(position.Y, low, high), p.Z);
    }
}
