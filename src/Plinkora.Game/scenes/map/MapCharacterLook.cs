/*
 * Switches the body between the walk clip and the idle sprite as the mover starts and stops, and
 * mirrors it by comparing the owner's position with that of the frame before.
 */
using System.Numerics;
using Plinkora.Engine;
using Wayfield;

namespace Plinkora.Game.scenes.map;

// The character's steps: the walk frames while it moves, facing the way it goes.
public sealed class MapCharacterLook : Component
{
    public const string WalkClip = "walk";
    public const string IdleSprite = "map/character_0";

    public WaypointsMover? Mover;
    public SpriteAnimation? Body;
    private Vector3 last;

    protected override void Start() => last = Owner.Position;

    protected override void LateUpdate()
    {
        if (Mover == null || Body == null)
            return;
        var now = Owner.Position;
        if (Mover.IsRunning)
        {
            if (Body.CurrentClip != WalkClip)
                Body.Play(WalkClip);
            float dx = now.X - last.X;
            // A sideways step of 0.0001 or less keeps the current facing, so a climb straight up
            // does not turn the character; dx = -0.05 flips it to the left.
            if (MathF.Abs(dx) > 1e-4f && Body.GetComponent<SpriteRenderer>() is { } sr)
                sr.FlipX = dx < 0f;
        }
        else if (Body.IsPlaying)
        {
            Body.Stop();
            if (Body.GetComponent<SpriteRenderer>() is { } sr)
                sr.Sprite = IdleSprite;
        }
        last = now;
    }
}
