/*
 * Checks a horizontal guide line that takes its height from the camera's view size and can be
 * shortened and restored. Make loads the game and sets the camera before it adds the component,
 * because the component reads the view size when it starts.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.aim;

public sealed class RemainLineTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private (SceneObject obj, RemainLine guide, LineRenderer line) Make(float cameraSize)
    {
        game.LoadGame();
        Camera.Main!.OrthographicSize = cameraSize;
        var obj = new SceneObject("RemainLine") { Position = new Vector3(1f, 2f, 0f) };
        var line = obj.AddComponent<LineRenderer>();
        var guide = obj.AddComponent<RemainLine>();
        // Gives the component a frame to place itself and fill in the line's points.
        game.Tick();
        return (obj, guide, line);
    }

    [Theory]
    [InlineData(5f, 0f, 5.8f)]
    [InlineData(6f, 0f, 6.7f)]
    [InlineData(7.2f, 1f, 2f)]   // any other view leaves it where it was put
    public void It_takes_its_height_from_the_camera_and_spans_sixteen_units(float cameraSize, float x, float y)
    {
        var (obj, _, line) = Make(cameraSize);

        Assert.Equal(new Vector3(x, y, 0f), obj.Position);
        // The ends are centred on x = 0 even when the object is not: at view size 7.2 it stays at
        // x = 1.
        Assert.Equal([new Vector3(-8f, y, 0f), new Vector3(8f, y, 0f)], line.Points);
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(4f, 6f)]
    [InlineData(10f, 3f)]
    public void Shortening_moves_both_ends_in_by_half_the_step_and_reset_restores_them(float step, float half)
    {
        var (_, guide, line) = Make(5f);

        guide.UpdateLine(step);
        // A step of 4 takes 2 off either end, so 8 becomes 6; a step of 10 leaves 3.
        Assert.Equal([new Vector3(-half, 5.8f, 0f), new Vector3(half, 5.8f, 0f)], line.Points);

        guide.ResetLine();
        Assert.Equal([new Vector3(-8f, 5.8f, 0f), new Vector3(8f, 5.8f, 0f)], line.Points);
    }
}
