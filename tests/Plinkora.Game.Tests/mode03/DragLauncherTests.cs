/*
 * Tests how Shooter_02 turns a drag into an aim and when it lets a bullet go. The aim is checked
 * as plain vector arithmetic; firing is checked in a loaded game with a launcher added by hand,
 * where a static colour decides whether a tap fires.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.mode03;

// The drag-aimed launcher: it fires one tinted bullet along the drag, then waits white for a colour.
public sealed class DragLauncherTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The aim is the drag scaled to length 0.1: (3, 4) has length 5 and becomes (0.06, 0.08). A
    /// downward drag is reversed on both axes, so (-3, -4) gives the same aim, and a zero drag
    /// gives zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.06f, 0.08f)]
    [InlineData(0f, -2f, 0f, 0.1f)]
    [InlineData(-3f, -4f, 0.06f, 0.08f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_drag_aims_upwards_at_a_fixed_length(float dx, float dy, float ax, float ay)
    {
        var aim = Shooter_02.AimOf(new Vector2(dx, dy));
        Assert.Equal(ax, aim.X, 4);
        Assert.Equal(ay, aim.Y, 4);
    }

    [Fact]
    public void Only_a_tinted_bullet_is_fired_and_the_next_one_waits_white()
    {
        game.LoadGame();
        var launcher = new SceneObject("Shooter02") { Position = new Vector3(0f, -3f, 0f) };
        var shooter = launcher.AddComponent<Shooter_02>();
        game.Tick(2);
        var aim = new Vector3(1f, 0f, 0f);

        game.TapWorld(aim);
        // The colour is still white, so the tap fires nothing.
        Assert.Empty(Fired());

        Shooter_02.mColor = BallColor.red;
        game.TapWorld(aim);
        var bullet = Assert.Single(Fired());
        Assert.Equal("red", bullet.Tag);
        Assert.True(Shooter_02.shoot);
        Assert.Equal(BallColor.white, Shooter_02.mColor);
        Assert.Equal("white", shooter.bulletInst!.Tag);
        var start = bullet.Position;
        game.Tick(10);
        // The tap point lies to the right of and above the launcher at (0, -3), so both
        // coordinates must grow.
        Assert.True(bullet.Position.Y > start.Y && bullet.Position.X > start.X, "the bullet flies along the drag");

        game.TapWorld(aim);
        Assert.Single(Fired());
    }

    /// <summary>
    /// The bullet waiting on the launcher is also a NewBullet, so the fired flag is needed to leave
    /// it out.
    /// </summary>
    private List<SceneObject> Fired() =>
        game.Runtime.FindObjectsOfType<NewBullet>().Where(b => b.fired && !b.Owner.IsDestroyed).Select(b => b.Owner).ToList();
}
