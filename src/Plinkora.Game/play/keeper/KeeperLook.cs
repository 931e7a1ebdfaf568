/*
 * Holds the length, frames and motion of each keeper clip. AddClips registers them on a
 * SpriteAnimation under the state names KeeperAnimator plays, and both take their times from
 * Length, so a one-shot's countdown and its clip stay equally long.
 */
using System.Numerics;
using Plinkora.Engine;

/// The keeper's clips, one per state of its graph, from the generated keeper frames.
public static class KeeperLook
{
    public static readonly Vector2 Size = new(0.98f, 1.12f);

    private static readonly Dictionary<string, float> Lengths = new()
    {
        [KeeperAnimator.IdleState] = 3.2f,
        [KeeperAnimator.FireState] = 0.5f,
        [KeeperAnimator.TensionState] = 0.8f,
        [KeeperAnimator.SleepState] = 2.4f,
        [KeeperAnimator.GameOverState] = 1.2f,
        [KeeperAnimator.ChangeState] = 0.6f,
        [KeeperAnimator.WinState] = 0.9f,
    };

    /// <summary>
    /// A state missing from the table gets half a second instead of an exception.
    /// </summary>
    public static float Length(string state) => Lengths.GetValueOrDefault(state, 0.5f);

    public static void AddClips(SpriteAnimation anim)
    {
        // The blink is one frame entry in eight. As t runs from 0 to 1 the sine makes two whole
        // breaths and ends at zero, so the loop has no jump.
        anim.AddClip(new AnimationClip(KeeperAnimator.IdleState, Length(KeeperAnimator.IdleState), loop: true)
        {
            Frames = ["board/keeper_idle", "board/keeper_idle", "board/keeper_idle", "board/keeper_idle", "board/keeper_idle",
                "board/keeper_idle", "board/keeper_idle", "board/keeper_blink"],
            Sample = static (o, t) => o.LocalScale = Squash(0.025f * MathF.Sin(t * MathF.Tau * 2f)),
        });
        // A single half wave: at t = 0.5 the keeper is 1.12 wide and 0.88 tall, and by t = 1 he is
        // back in shape.
        anim.AddClip(new AnimationClip(KeeperAnimator.FireState, Length(KeeperAnimator.FireState))
        {
            Frames = ["board/keeper_fire", "board/keeper_fire_1"],
            Sample = static (o, t) => o.LocalScale = Squash(-0.12f * MathF.Sin(t * MathF.PI)),
        });
        // Three swings to 4 either side, starting and ending upright so the loop joins.
        anim.AddClip(new AnimationClip(KeeperAnimator.TensionState, Length(KeeperAnimator.TensionState), loop: true)
        {
            Frames = ["board/keeper_tension", "board/keeper_tension_1"],
            Sample = static (o, t) => o.LocalRotation = 4f * MathF.Sin(t * MathF.Tau * 3f),
        });
        anim.AddClip(new AnimationClip(KeeperAnimator.SleepState, Length(KeeperAnimator.SleepState), loop: true)
        {
            Frames = ["board/keeper_sleep", "board/keeper_sleep_1"],
            Sample = static (o, t) => o.LocalScale = Squash(0.04f * MathF.Sin(t * MathF.Tau)),
        });
        // Sinks until t reaches one third, then stays at 1.08 wide and 0.92 tall.
        anim.AddClip(new AnimationClip(KeeperAnimator.GameOverState, Length(KeeperAnimator.GameOverState))
        {
            Frames = ["board/keeper_gameover"],
            Sample = static (o, t) => o.LocalScale = Squash(-0.08f * MathF.Min(1f, t * 3f)),
        });
        // OutBack runs past its end value and settles on it, so the spin overshoots a full turn
        // and comes back to 360, which looks like the start.
        anim.AddClip(new AnimationClip(KeeperAnimator.ChangeState, Length(KeeperAnimator.ChangeState))
        {
            Frames = ["board/keeper_change"],
            Sample = static (o, t) => o.LocalRotation = 360f * Easing.Apply(Ease.OutBack, t),
        });
        // This clip has to loop: the win trigger comes every frame, and KeeperAnimator does not
        // replay a state it already holds.
        anim.AddClip(new AnimationClip(KeeperAnimator.WinState, Length(KeeperAnimator.WinState), loop: true)
        {
            Frames = ["board/keeper_win", "board/keeper_win_1"],
            Sample = static (o, t) => o.LocalScale = Squash(0.06f * MathF.Sin(t * MathF.Tau)),
        });
        // KeeperAnimator begins with State already at Idle and so does not ask for this clip at
        // first; the default must name the same state.
        anim.DefaultClip = KeeperAnimator.IdleState;
    }

    // Taller and thinner for a positive amount, keeping its volume.
    private static Vector3 Squash(float amount) => new(1f - amount, 1f + amount, 1f);
}
