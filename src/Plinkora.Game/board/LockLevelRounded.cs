/*
 * Turns its owner in two stages: Rotate works out a goal angle from where the shot stopped, and
 * Update eases the rotation towards it frame by frame. Start publishes Instance, through which
 * ball's landing code calls Rotate in Rounded mode.
 */
using System.Numerics;
using Plinkora.Engine;

/// Turns the round grid a little after each shot, towards the side the shot came to rest on.
public class LockLevelRounded : Component
{
    public const float TurnShare = 0.25f;

    public Vector3 staticPos;
    public static LockLevelRounded? Instance;
    public Vector3 dir, ballPos;
    public float angle;
    public float newRot;
    public bool addForce;

    protected override void Start()
    {
        Instance = this;
        staticPos = Owner.Position;
        newRot = 0f;
    }

    public void Rotate(Vector3 _dir, Vector3 _ballPos)
    {
        var launcher = mainscript.Instance?.boxCatapult ?? SceneObject.Find("boxCatapult");
        if (launcher == null) return;
        var l = launcher.Position;
        var c = Owner.Position;
        var a = new Vector2(l.X - _ballPos.X, l.Y - _ballPos.Y);
        var b = new Vector2(_ballPos.X - c.X, _ballPos.Y - c.Y);
        angle = UnsignedAngle(a, b) * TurnShare;
        // A shot right of the centre turns the other way: 80° between the lines gives 20°, then
        // -20°.
        if (c.X < _ballPos.X) angle = -angle;
        newRot = Owner.Rotation + angle;
        addForce = true;
        BoardSound.KreakWheel();
    }

    public static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la == 0f || lb == 0f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    protected override void Update()
    {
        float current = Owner.Rotation;
        if (current == newRot) return;
        // Covers a DeltaTime share of the remaining gap; the clamp prevents overshoot on frames
        // longer than a second.
        Owner.Rotation = current + (newRot - current) * Math.Clamp(Clock.DeltaTime, 0f, 1f);
    }
}
