/*
 * Drives the dotted aim line with a simulated finger on a running level and checks where its dots
 * lie and when they show. A test starts a fixture level, presses or moves the pointer through Hold
 * and MoveTo, lets frames pass, then reads the static waypoints and the dot objects. Waypoint 0 is
 * the launcher, 1 the end of the first run and 2 the end of the reflected run; equal points 1 and
 * 2 mean there is no reflection. The waypoints outlive a scene, so DrawLine's statics are reset
 * before and after a test.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.Tests.aim;

// The dotted aim line on a real level scene, driven through the pointer.
public sealed class AimLineTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for a test case, so no scene is shared
    /// between cases.
    /// </summary>
    private readonly GameHarness game = new();

    public AimLineTests() => DrawLine.ResetStatics();

    public void Dispose()
    {
        DrawLine.ResetStatics();
        game.Dispose();
    }

    // Eight rows hanging from the top: the lowest ones are within the ten units the aim looks ahead.
    private static FixtureLevel Level() => new()
    {
        Limit = 20,
        Targets = 99,
        Map = FixtureLevel.Parse(
            "12121212121", "21212121212", "12121212121", "21212121212",
            "12121212121", "21212121212", "12121212121", "21212121212"),
    };

    // A single far row: nothing but the walls within reach of the aim.
    private static FixtureLevel FarLevel() => new() { Limit = 20, Targets = 99, Map = FixtureLevel.Parse("12121212121") };

    /// <summary>
    /// Looked up again on each use and throws when missing, so a broken scene fails with a clear
    /// message.
    /// </summary>
    private DrawLine Aim => SceneObject.FindObjectOfType<DrawLine>() ?? throw new InvalidOperationException("no aim line in the scene");

    /// <summary>
    /// A dot counts as shown by its enabled sprite renderer; empty slots and objects without a
    /// renderer count as hidden.
    /// </summary>
    private static int Shown(SceneObject?[] dots) =>
        dots.Count(d => d != null && d.GetComponent<SpriteRenderer>() is { Enabled: true });

    private int ShownDots => Shown(Aim.pointers) + Shown(Aim.pointers2);

    /// <summary>
    /// Read from the scene, not from the layout constant, so it follows when a test moves the start
    /// point.
    /// </summary>
    private Vector2 Origin => Plane(Aim.posLinePointStart!.Position);

    private static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    // The touch as the game reads it back from the screen.
    private Vector2 Seen(Vector3 world) => Plane(Camera.Main!.ScreenToWorld(game.WorldToScreen(world)));

    /// <summary>
    /// Leaves the finger down, so a later MoveTo continues the same touch.
    /// </summary>
    private void Hold(Vector3 world, int frames = 2)
    {
        game.PressAt(world);
        game.Tick(frames);
    }

    /// <summary>
    /// Changes only the pointer position; whether the finger is down stays as the last press or
    /// release left it.
    /// </summary>
    private void MoveTo(Vector3 world, int frames = 2)
    {
        game.Runtime.Input.MovePointer(game.WorldToScreen(world));
        game.Tick(frames);
    }

    [Fact]
    public void The_scene_has_one_aim_line_at_the_launcher_with_all_its_dots_made_once()
    {
        game.WithLevel(1, Level()).StartLevel();
        Assert.Single(SceneObject.FindObjectsOfType<DrawLine>());
        Assert.Equal(new Vector2(CatapultPosition.X, CatapultPosition.Y), Origin);
        Assert.All(Aim.pointers.Concat(Aim.pointers2), d => Assert.NotNull(d));
        // Kept as a snapshot of the object references, so dots made anew by a later touch would
        // break the comparison below.
        var made = Aim.pointers.Concat(Aim.pointers2).ToArray();

        Hold(new Vector3(0f, 0f, 0f));
        MoveTo(new Vector3(1f, 0f, 0f));
        game.ReleaseAt(new Vector3(5f, -6.5f, 0f)); // below the launcher: fires nothing
        game.Tick(2);
        Hold(new Vector3(-1f, 0f, 0f));

        Assert.Equal(made, Aim.pointers.Concat(Aim.pointers2).ToArray());
        // Counting the dots in the whole scene also catches extra ones that the two arrays do not
        // hold.
        Assert.Equal(DrawLine.FirstRunDots + DrawLine.ReflectedRunDots, SceneObject.FindObjectsOfType<LinePoint>().Count);
    }

    // Offsets of the touch from the aim origin; the touch itself is the screen centre, world (0, 0) exactly.
    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(2f, 1f, true)]       // slope exactly 0.5
    [InlineData(-2f, 1f, true)]      // slope exactly -0.5
    [InlineData(2f, 0.98f, false)]
    [InlineData(-2f, 0.98f, false)]
    [InlineData(3f, 0f, false)]      // level with the origin
    [InlineData(0f, -1f, false)]     // straight below
    [InlineData(-1f, -2f, false)]    // below, steep
    [InlineData(0f, 0f, false)]      // on the origin itself
    public void Dots_show_only_for_a_touch_above_the_origin_at_least_as_steep_as_a_half(float dx, float dy, bool shown)
    {
        game.WithLevel(1, FarLevel()).StartLevel();
        // The origin is moved instead of the touch: with offset (2, 1) it goes to (-2, -1), and
        // the touch at (0, 0) lies 2 right of it and 1 above.
        Aim.posLinePointStart!.Position = new Vector3(-dx, -dy, 0f);
        // The limit cases need exact numbers: a rounding error in the screen conversion could push
        // a slope of 0.5 to the wrong side.
        Assert.Equal(Vector2.Zero, Seen(Vector3.Zero));

        Hold(Vector3.Zero);

        Assert.Equal(shown, ShownDots > 0);
    }

    [Theory]
    [InlineData(2f, 1f, true)]
    [InlineData(-2f, 1f, true)]
    [InlineData(2f, 0.999f, false)]
    [InlineData(-2f, 0.999f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, -0.001f, false)]
    [InlineData(-1f, -5f, false)]
    public void The_shown_aim_rule_keeps_its_limits(float dx, float dy, bool shown) =>
        Assert.Equal(shown, DrawLine.IsAimShown(new Vector2(dx, dy)));

    // Aims at the walls from the launcher: the first run ends on the wall's inner face, the second goes back mirrored.
    [Theory]
    [InlineData(3f, 1.5f)]     // slope 0.5, right wall
    [InlineData(-3f, 1.5f)]    // slope -0.5, left wall
    [InlineData(-2f, 2f)]      // 45 degrees, left wall
    [InlineData(1f, 2f)]       // steep, right wall, high up
    public void Aiming_at_a_side_wall_reflects_the_line_on_its_face(float dx, float dy)
    {
        game.WithLevel(1, FarLevel()).StartLevel();
        var touch = new Vector3(CatapultPosition.X + dx, CatapultPosition.Y + dy, 0f);
        var origin = Origin;
        // Uses the touch as read back from the screen, since that is the point the game aims at,
        // rounding included.
        var dir = Vector2.Normalize(Seen(touch) - origin);
        float side = MathF.Sign(dx) * WallInnerX;
        // Stretches the direction until its x reaches the wall. At slope 0.5 a wall 4 units away
        // is met 2 units above the origin.
        var expected = origin + dir * ((side - origin.X) / dir.X);

        Hold(touch);

        var w = DrawLine.waypoints;
        Assert.Equal(origin, w[0]);
        Assert.Equal(expected.X, w[1].X, 3);
        Assert.Equal(expected.Y, w[1].Y, 3);
        var back = Vector2.Normalize(w[2] - w[1]);
        // A mirror on an upright wall turns the sideways part round and keeps the upward part.
        Assert.Equal(-dir.X, back.X, 4);
        Assert.Equal(dir.Y, back.Y, 4);

        // Three dots leave the wall; the last of them has no next dot and hides itself.
        var reflected = Aim.pointers2.Select(d => d!.GetComponent<LinePoint>()!).ToArray();
        for (int i = 0; i < reflected.Length; i++)
        {
            var at = w[1] + i * DrawLine.ReflectedRunStep * back;
            Assert.Equal(at.X, reflected[i].startPoint.X, 3);
            Assert.Equal(at.Y, reflected[i].startPoint.Y, 3);
        }
        Assert.Equal(2, Shown(Aim.pointers2));
        // Rounding up gives the number of dots laid out, and the last of them hides. A run 2.5
        // steps long lays out 3 dots and shows 2.
        int firstRun = (int)MathF.Ceiling(Vector2.Distance(w[0], w[1]) / DrawLine.FirstRunStep);
        Assert.Equal(firstRun - 1, Shown(Aim.pointers));
    }

    [Fact]
    public void Aiming_straight_at_a_bubble_ends_the_line_on_it_without_a_second_run()
    {
        game.WithLevel(1, Level()).StartLevel();
        // Rows count from 0 at the top, so row 7 is the lowest of the eight.
        var target = game.Cell(7, 5);
        var origin = Origin;
        // Makes sure the bubble is within the aim's reach; otherwise the line would end in empty
        // space and the checks below would mean nothing.
        Assert.InRange(target.Y - origin.Y, 1f, 9f);

        // The touch has the launcher's own x, so the aim goes straight up and meets no side wall.
        Hold(new Vector3(origin.X, target.Y, 0f));

        var w = DrawLine.waypoints;
        Assert.Equal(w[1], w[2]);
        Assert.Equal(origin.X, w[1].X, 3);
        Assert.InRange(target.Y - w[1].Y, 0.2f, 0.35f);   // on the near side of the bubble
        Assert.Equal(0, Shown(Aim.pointers2));
        int firstRun = (int)MathF.Ceiling(Vector2.Distance(w[0], w[1]) / DrawLine.FirstRunStep);
        Assert.Equal(firstRun - 1, Shown(Aim.pointers));
        // The last dot laid out is the one that hides itself.
        var last = Aim.pointers[firstRun - 1]!.GetComponent<LinePoint>()!;
        // With no dot after it, the last one points to its own start, which is how it can be told
        // from the others.
        Assert.Equal(last.startPoint, last.nextPoint);
        Assert.False(Aim.pointers[firstRun - 1]!.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(DrawLine.GameOverBorderName)]
    [InlineData(DrawLine.RoundedBorderName)]
    public void The_named_borders_do_not_reflect_the_line(string name)
    {
        game.WithLevel(1, FarLevel()).StartLevel();
        // The box covers x from -2 to 2 at height -3, across the upward aim. It lies on the border
        // layer, so only its name can exempt it.
        var border = new SceneObject(name) { Layer = GameLayers.Border, Position = new Vector3(0f, -3f, 0f) };
        border.AddComponent<Plinkora.Engine.Physics.BoxCollider>().Size = new Vector2(4f, 0.2f);
        game.Tick();

        Hold(new Vector3(0f, 0f, 0f));

        var w = DrawLine.waypoints;
        // An ignored border leaves the line at its full cast length, straight above the origin.
        var far = Origin + new Vector2(0f, DrawLine.CastLength);
        Assert.Equal(far.X, w[1].X, 4);
        Assert.Equal(far.Y, w[1].Y, 4);
        Assert.Equal(w[1], w[2]);
        // A full-length line uses up the first run's dots, and the last one hides as usual.
        Assert.Equal(DrawLine.FirstRunDots - 1, Shown(Aim.pointers));
        Assert.Equal(0, Shown(Aim.pointers2));
    }

    [Fact]
    public void Lifting_the_finger_hides_every_dot()
    {
        game.WithLevel(1, Level()).StartLevel();
        Hold(new Vector3(-2f, 0f, 0f));
        // Dots must be showing first, or finding none after the release would prove nothing.
        Assert.True(ShownDots > 0);
        Assert.True(Aim.draw);

        game.ReleaseAt(new Vector3(-2f, 0f, 0f));
        game.Tick();

        Assert.False(Aim.draw);
        Assert.Equal(0, ShownDots);
        // The dots slide by animation, so more frames run to show that no later step turns them on
        // again.
        game.Tick(30);
        Assert.Equal(0, ShownDots);
    }

    [Fact]
    public void A_touch_that_turns_invalid_hides_the_dots_and_a_valid_one_brings_them_back()
    {
        game.WithLevel(1, Level()).StartLevel();
        Hold(new Vector3(0f, 0f, 0f));
        Assert.True(ShownDots > 0);

        // Only 0.3 above the launcher, a touch must be within 0.6 sideways to reach a slope of a
        // half; this one is much farther out.
        MoveTo(new Vector3(3.5f, CatapultPosition.Y + 0.3f, 0f));
        Assert.Equal(0, ShownDots);

        MoveTo(new Vector3(0.5f, 0f, 0f));
        Assert.True(ShownDots > 0);
    }

    [Fact]
    public void A_press_where_the_last_one_ended_shows_the_line_again()
    {
        game.WithLevel(1, Level()).StartLevel();
        var at = new Vector3(-2f, 0f, 0f);
        Hold(at);
        // The count is compared after the second press, so a line that came back only in part
        // would fail as well.
        int before = ShownDots;
        Assert.True(before > 0);
        // Lifted below the launcher, so nothing is fired and the finger's last aim stays the same point.
        game.ReleaseAt(new Vector3(0f, -6.5f, 0f));
        game.Tick(2);
        Assert.Equal(0, ShownDots);

        Hold(at);

        Assert.Equal(before, ShownDots);
    }

    [Theory]
    [InlineData(GameState.WaitForTarget2)]
    [InlineData(GameState.Pause)]
    [InlineData(GameState.BlockedGame)]
    [InlineData(GameState.WaitForPopup)]
    [InlineData(GameState.Highscore)]
    public void No_dots_show_outside_Playing(GameState state)
    {
        game.WithLevel(1, Level()).StartLevel();
        Hold(new Vector3(0f, 0f, 0f));
        Assert.True(ShownDots > 0);

        // The finger stays down at a valid aim, so the state alone has to hide the dots.
        GamePlay.Instance!.GameStatus = state;
        game.Tick();
        Assert.Equal(0, ShownDots);

        // A moved finger asks for a new layout, which must not bring the dots back either.
        MoveTo(new Vector3(0.4f, 0f, 0f));
        Assert.Equal(0, ShownDots);
    }

    [Fact]
    public void While_control_is_stopped_the_dots_keep_their_last_layout()
    {
        game.WithLevel(1, Level()).StartLevel();
        Hold(new Vector3(-1f, 0f, 0f));
        // Copied, because the waypoints are static and comparing them with themselves later would
        // show no change.
        var before = DrawLine.waypoints.ToArray();
        int shown = ShownDots;
        var starts = Aim.pointers.Select(d => d!.GetComponent<LinePoint>()!.startPoint).ToArray();

        // Set while the finger is still down, so the move that follows is one that would otherwise
        // lay the dots out again.
        mainscript.StopControl = true;
        MoveTo(new Vector3(1.5f, 0f, 0f));

        Assert.Equal(before, DrawLine.waypoints);
        Assert.Equal(shown, ShownDots);
        Assert.Equal(starts, Aim.pointers.Select(d => d!.GetComponent<LinePoint>()!.startPoint).ToArray());
    }

    [Fact]
    public void A_still_finger_keeps_the_dots_flowing_and_a_moved_one_lays_them_out_again()
    {
        game.WithLevel(1, FarLevel()).StartLevel();
        Hold(new Vector3(0f, 0f, 0f));
        var first = Aim.pointers[1]!;
        var mover = first.GetComponent<LinePoint>()!;
        var start = mover.startPoint;

        game.Tick(5);
        Assert.True(Aim.startAnim);
        Assert.Equal(start, mover.startPoint);
        float slid = Vector2.Distance(Plane(first.Position), start);
        // The lower bound proves the dot has moved, the upper one that it has not gone past the
        // next dot's place.
        Assert.InRange(slid, 0.1f, DrawLine.FirstRunStep);
        Assert.Equal(start.Y + DrawLine.FirstRunStep, mover.nextPoint.Y, 4);

        // A slide takes a third of a second at 2 units a second, then the dot starts over from its place.
        game.RunSeconds(0.3f);
        // In 0.3 seconds the dot covers 0.6 units, about 0.07 less than a full slide. It has
        // therefore started over and sits a little behind its earlier spot, which was at least 0.1
        // out.
        Assert.True(Vector2.Distance(Plane(first.Position), start) < slid);

        // One frame only, so the flag is read on the frame of the new layout, before a still
        // finger sets the dots flowing again.
        MoveTo(new Vector3(-1f, 0f, 0f), 1);
        Assert.False(Aim.startAnim);
        // The aim now leans to the left, so the same dot starts at a smaller x.
        Assert.True(start.X > mover.startPoint.X);
    }

    [Fact]
    public void The_dots_are_white_once_the_launcher_holds_a_bubble()
    {
        game.WithLevel(1, Level()).StartLevel();
        Assert.NotNull(Plinkora.Game.Play.LevelView.LauncherBubble);
        Hold(new Vector3(0f, 0f, 0f));

        Assert.Equal(Rgba.White, Aim.col);
        Assert.All(Aim.pointers.Where(d => d!.GetComponent<SpriteRenderer>()!.Enabled),
            d => Assert.Equal(Rgba.White, d!.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void A_press_that_began_on_a_button_shows_no_aim()
    {
        game.WithLevel(1, Level()).StartLevel();
        var button = new SceneObject("AimTestButton");
        button.SetParent(game.Find("Canvas")!, false);
        button.LocalPosition = Vector3.Zero;
        button.AddComponent<UiButton>().Size = new Vector2(200f, 200f);
        game.Tick();

        Hold(Vector3.Zero);   // the screen centre, on the button and a valid aim otherwise

        // Shows that the press really landed on the button, so the missing dots come from that and
        // not from a bad aim.
        Assert.True(game.Runtime.Ui.PointerOverUi);
        Assert.Equal(0, ShownDots);
    }

    [Theory]
    [InlineData("white", false)]
    [InlineData("red", true)]
    public void A_colour_mixing_level_shows_the_aim_only_once_a_colour_is_chosen(string launcherColour, bool shown)
    {
        game.WithLevel(1, Level()).StartLevel();
        // Mode and launcher colour are statics, so they can be switched on the level already
        // running, before the press.
        LevelData.mode = ModeGame.ChooseColor;
        ShootMode03.mColor = Enum.Parse<BallColor>(launcherColour);

        Hold(Vector3.Zero);

        Assert.Equal(shown, ShownDots > 0);
        if (shown) Assert.Equal(Rgba.White, Aim.col);
    }
}
