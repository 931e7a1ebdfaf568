/*
 * Checks how the map camera answers dragging, flicking, the mouse wheel and direct placing, and
 * where it stops. The constructor builds a bare runtime with one camera instead of the whole game,
 * and frames of a sixtieth of a second are ticked by hand so that the movement in each can be
 * measured. Flick leaves the release waiting for the next tick; StepsAfterLift makes that tick, so
 * the two belong together in this order.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Wayfield;

namespace Plinkora.Game.Tests.map;

[Collection(MapCollection.Name)]
public sealed class MapCameraTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 FingerStart = new(360f, 400f);

    private readonly Runtime runtime;
    private readonly MapCamera mapCamera;

    public MapCameraTests()
    {
        GameLog.CaptureEngineLog();
        MapWorld.ResetFlowStatics();
        runtime = new Runtime();
        var obj = new SceneObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        // Half the view height, so the camera's centre must stay 6.4 inside the bounds: -6.4 + 6.4
        // = 0 at the bottom and 205.4 - 6.4 = 199 at the top.
        camera.OrthographicSize = 6.4f;
        mapCamera = obj.AddComponent<MapCamera>();
        mapCamera.Camera = camera;
        // Room for the whole glide range 0..199.
        mapCamera.Bounds = new Plinkora.Engine.Physics.Bounds(new Vector2(-3.6f, -6.4f), new Vector2(3.6f, 205.4f));
        runtime.Tick(Frame);
    }

    /// <summary>
    /// CamLock is static: left on by the tutorial test, it would hold the map still for whichever
    /// test runs next.
    /// </summary>
    public void Dispose() => MapWorld.ResetFlowStatics();

    private float Y => mapCamera.Owner.Position.Y;

    /// <summary>
    /// Sets the position directly, without the clamping and the Z of 0 that SetPosition brings.
    /// </summary>
    private void Place(float y) => mapCamera.Owner.Position = new Vector3(0f, y, -10f);

    // A finger pressed, moved `pixelsPerFrame` up the screen for six frames, lifted where it stopped.
    private void Flick(float pixelsPerFrame)
    {
        runtime.Input.Press(FingerStart);
        runtime.Tick(Frame);
        var at = FingerStart;
        for (int i = 0; i < 6; i++)
        {
            at += new Vector2(0f, pixelsPerFrame);
            runtime.Input.MovePointer(at);
            runtime.Tick(Frame);
        }
        runtime.Input.Release(at);
    }

    // Camera moves in the frame the finger is lifted and the frames after.
    private float[] StepsAfterLift(int frames)
    {
        var steps = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float before = Y;
            runtime.Tick(Frame);
            steps[i] = Y - before;
        }
        return steps;
    }

    [Theory]
    [InlineData(40f, new[] { -0.9f, -0.81f, -0.729f, -0.6561f })]   // 1800 px/s up
    [InlineData(-40f, new[] { 0.9f, 0.81f, 0.729f, 0.6561f })]      // 1800 px/s down
    [InlineData(15f, new[] { -0.27f, -0.243f, -0.2187f })]          // 675 px/s
    [InlineData(5f, new[] { -0.09f, -0.081f, -0.0729f })]           // 225 px/s
    [InlineData(1f, new[] { 0f, 0f, 0f })]                          // 45 px/s: no glide
    public void A_flick_glides_on_with_steps_shrinking_by_a_tenth_each_frame(float pixelsPerFrame, float[] expected)
    {
        // Far from both ends, so no limit cuts the glide short; even the drag of 40 pixels a frame
        // only takes the camera to 97.6.
        Place(100f);
        Flick(pixelsPerFrame);

        var steps = StepsAfterLift(expected.Length);

        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], steps[i], 3);
        // The first expected step also tells whether a glide must be running: it is 0 only for the
        // slowest flick.
        Assert.Equal(expected[0] != 0f, mapCamera.smooth);
    }

    [Fact]
    public void The_picture_follows_the_dragging_finger()
    {
        Place(50f);
        runtime.Input.Press(FingerStart);
        runtime.Tick(Frame);
        runtime.Input.MovePointer(FingerStart - new Vector2(30f, 100f));
        runtime.Tick(Frame);

        // 100 screen pixels are one world unit on the 12.8-unit-high view; sideways never moves the map.
        Assert.Equal(51f, Y, 3);
        Assert.Equal(0f, mapCamera.Owner.Position.X);
    }

    [Fact]
    public void A_glide_step_that_would_pass_the_bottom_is_not_made()
    {
        Place(3.6f);
        Flick(40f); // the drag brings the camera to 1.2

        var steps = StepsAfterLift(4);

        Assert.Equal(-0.9f, steps[0], 3);
        // From 0.3 the next step of 0.81 would end at -0.51, below 0, so it is dropped whole and
        // not shortened to reach the edge.
        Assert.Equal(new[] { 0f, 0f, 0f }, steps[1..]);
        Assert.Equal(0.3f, Y, 3);
    }

    [Fact]
    public void A_glide_step_that_would_pass_the_top_is_not_made()
    {
        Place(195.6f);
        Flick(-40f); // the drag brings the camera to 198

        var steps = StepsAfterLift(3);

        Assert.Equal(0.9f, steps[0], 3);
        // 198.9 + 0.81 = 199.71 lies past the limit of 199.
        Assert.Equal(new[] { 0f, 0f }, steps[1..]);
        Assert.Equal(198.9f, Y, 3);
    }

    [Fact]
    public void A_new_touch_stops_the_glide()
    {
        Place(100f);
        Flick(40f);
        StepsAfterLift(2);

        // Pressed where the flick ended, 6 x 40 = 240 pixels up, and held without moving, so no
        // drag adds to the steps.
        runtime.Input.Press(FingerStart + new Vector2(0f, 240f));
        var steps = StepsAfterLift(3);

        Assert.Equal(new[] { 0f, 0f, 0f }, steps);
    }

    [Theory]
    [InlineData(2.5f, 10f, 10f)]
    [InlineData(-1f, -50f, 0f)]
    [InlineData(3f, 500f, 199f)]
    [InlineData(0f, 0f, 0f)]
    public void Set_position_keeps_the_camera_centred_and_inside_the_map(float x, float y, float expectedY)
    {
        // X is dropped and Y is held between 0 and 199, so -50 becomes 0 and 500 becomes 199.
        mapCamera.SetPosition(new Vector2(x, y));

        var p = mapCamera.Owner.Position;
        Assert.Equal(0f, p.X);
        Assert.Equal(expectedY, p.Y, 3);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_map_unless_a_popup_is_open()
    {
        Place(20f);
        runtime.Input.Scroll(2f);
        runtime.Tick(Frame);
        Assert.Equal(20f + 2f * MapCamera.WheelStep, Y, 3);
        // A turn is used once: the next frame leaves the camera where it is.
        runtime.Tick(Frame);
        Assert.Equal(20f + 2f * MapCamera.WheelStep, Y, 3);

        // An object with this name in the scene is enough to count as an open popup.
        new SceneObject("Close");
        runtime.Input.Scroll(-1f);
        runtime.Tick(Frame);
        Assert.Equal(20f + 2f * MapCamera.WheelStep, Y, 3);
    }

    [Fact]
    public void The_tutorial_lock_holds_the_map_still()
    {
        Place(50f);
        TutorialInGame.CamLock = true;
        Flick(40f);

        var steps = StepsAfterLift(2);

        Assert.Equal(50f, Y, 3);
        Assert.Equal(new[] { 0f, 0f }, steps);
    }

    [Fact]
    public void A_glide_stops_at_the_top_of_a_short_map_too()
    {
        // Ten levels: the picture ends far below the glide's own limit.
        mapCamera.Bounds = new Plinkora.Engine.Physics.Bounds(new Vector2(-3.6f, -6.4f), new Vector2(3.6f, 20f));
        // The top is now 20 - 6.4 = 13.6: the glide reaches 12.4 + 0.9 = 13.3, and 0.81 more would
        // pass it.
        Place(10f);
        Flick(-40f); // the drag brings the camera to 12.4

        var steps = StepsAfterLift(3);

        Assert.Equal(new[] { 0.9f, 0f, 0f }, steps.Select(s => MathF.Round(s, 3)));
        Assert.InRange(Y, 13.29f, 13.31f);
    }
}
