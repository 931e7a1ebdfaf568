using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.aim;

// Once its dots exist, aiming costs the collector nothing: a frame that casts and re-lays every dot allocates
// what an idle frame of the same level does.
public sealed class AimAllocationTests : IDisposable
{
    private const int Frames = 120;
    // Less than one small object a frame.
    private const long Slack = Frames * 16;

    private readonly GameHarness game = new();

    public AimAllocationTests() => DrawLine.ResetStatics();

    public void Dispose()
    {
        DrawLine.ResetStatics();
        game.Dispose();
    }

    private long Allocated(Func<int, Vector3?> pointer)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            if (pointer(i) is { } at) game.Runtime.Input.MovePointer(game.WorldToScreen(at));
            game.Tick();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Vector3? Sweep(int i) => new Vector3(-3f + i * 0.05f, (i % 7) * 0.1f, 0f);

    [Fact]
    public void Aiming_with_the_finger_moving_every_frame_allocates_nothing()
    {
        game.WithLevel(1, new FixtureLevel
        {
            Limit = 20,
            Targets = 99,
            Map = FixtureLevel.Parse("12121212121", "21212121212", "12121212121", "21212121212", "12121212121", "21212121212"),
        }).StartLevel();
        // The waiting bubbles breathe by scale, and a rescaled body rebuilds its shapes whenever physics is next
        // asked anything; that is the board's cost, not the aim's, so they hold still here.
        foreach (var anim in SceneObject.FindObjectsOfType<SpriteAnimation>()) anim.Enabled = false;
        game.RunSeconds(1f);
        long idle = Allocated(_ => null);

        game.PressAt(Sweep(0)!.Value);
        game.Tick();
        Allocated(Sweep);
        var aim = SceneObject.FindObjectOfType<DrawLine>()!;
        int layouts = 0;
        long Aim() => Allocated(i =>
        {
            if (i > 0 && !aim.startAnim) layouts++;
            return Sweep(i + 1);
        });
        // Two windows, the smaller counts: a one-off elsewhere in the level (a creature's first move, a
        // class made ready on first use) lands in one of them, a cost of aiming itself in both.
        long aiming = Aim();
        Assert.Equal(Frames - 1, layouts);
        aiming = Math.Min(aiming, Aim());

        Assert.Contains(aim.pointers, d => d!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.InRange(aiming - idle, long.MinValue, Slack);
    }
}
