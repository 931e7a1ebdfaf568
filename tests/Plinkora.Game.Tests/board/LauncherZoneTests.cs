/*
 * Calls CheckBallCrossedBorder directly on board bubbles and reads their destroyed flag one tick
 * later. A bubble goes when it touches a waiting launcher bubble or the remover zone; a launcher
 * bubble in flight and the centre bubble's own tag are the exceptions tested.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.Tests.Board;

// What the border test of a round level removes after a shot.
[Collection(BoardCollection.Name)]
public sealed class LauncherZoneTests
{
    /// <summary>
    /// Builds a bare launcher bubble with just a collider and a ball component. setTarget is what
    /// tells a shot in flight from one that is waiting.
    /// </summary>
    private static SceneObject LauncherBubble(Vector3 at, bool inFlight)
    {
        var o = new SceneObject("ball-launcher") { Layer = GameLayers.Launcher, Position = at };
        o.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        o.AddComponent<ball>().setTarget = inFlight;
        return o;
    }

    [Theory]
    [InlineData("waiting", true)]
    [InlineData("flying", false)]
    [InlineData("none", false)]
    public void A_bubble_beside_a_waiting_launcher_bubble_is_removed_but_not_beside_a_shot_flying_past(string launcher, bool removed)
    {
        using var s = BoardScene.Playing("1234");
        var bubble = s.BubbleAt(0, 1)!;
        // An offset of 0.3 is under half the 0.67 column step, so the launcher bubble overlaps the
        // tested one.
        if (launcher != "none") LauncherBubble(bubble.Position + new Vector3(0.3f, 0f, 0f), inFlight: launcher == "flying");
        bubble.GetComponent<ball>()!.CheckBallCrossedBorder();
        s.Game.Tick();
        Assert.Equal(removed, bubble.GetComponent<ball>()!.destroyed);
    }

    [Fact]
    public void The_zone_removes_what_reaches_it_but_never_the_centre_bubble()
    {
        using var s = BoardScene.Playing("1818");
        var zone = s.Game.FindAny(Plinkora.Game.Board.LauncherZone.Name)!;
        Assert.Equal(GameLayers.Remover, zone.Layer);
        var plain = s.BubbleAt(0, 0)!;
        var centre = s.BubbleAt(0, 1)!;
        // Both bubbles are moved to the same height, 0.05 below the zone's top edge, so their tags
        // are what decides the different outcomes.
        plain.Position = new Vector3(-1f, Plinkora.Game.Board.LauncherZone.Top - 0.05f, 0f);
        centre.Position = new Vector3(1f, Plinkora.Game.Board.LauncherZone.Top - 0.05f, 0f);
        plain.GetComponent<ball>()!.CheckBallCrossedBorder();
        centre.GetComponent<ball>()!.CheckBallCrossedBorder();
        s.Game.Tick();
        Assert.True(plain.GetComponent<ball>()!.destroyed);
        Assert.False(centre.GetComponent<ball>()!.destroyed);
    }
}
