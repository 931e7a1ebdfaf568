#pragma warning disable CS8981
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Play;

/// What a player can see of the running level, for tools and tests: the launcher, the cells and the
/// bubbles resting in the grid.
public static class LevelView
{
    public static mainscript? Controller => mainscript.Instance.Alive() ? mainscript.Instance : null;

    /// The bubble waiting in the launcher, or null.
    public static SceneObject? LauncherBubble
    {
        get
        {
            var slot = Controller?.boxCatapult;
            if (LevelData.mode == ModeGame.ChooseColor) return ShootMode03.WaitingBall(slot);
            return slot.Alive() ? slot!.GetComponent<Grid>()?.Busy : null;
        }
    }

    public static SceneObject? NextBubble
    {
        get
        {
            var slot = Controller?.boxSecond;
            return slot.Alive() ? slot!.GetComponent<Grid>()?.Busy : null;
        }
    }

    /// True when a release of the pointer above the launcher would fire a shot now.
    public static bool CanFire
    {
        get
        {
            var c = Controller;
            if (c == null || mainscript.StopControl || TutorialInGame.Tutorialing || c.gameOver || c.ShotInFlight || ShooterManager.FireCD) return false;
            var state = mainscript.State;
            if (state != GameState.Playing && state != GameState.WaitForTarget2) return false;
            var bubble = LauncherBubble;
            return bubble.Alive() && bubble!.GetComponent<ball>() is { newBall: true, launched: false, setTarget: false } && bubble.Tag != "white";
        }
    }

    /// World centre of grid cell (row, col) now, wherever the grid has moved.
    public static Vector3? CellCentre(int row, int col)
    {
        var c = Controller;
        int index = row * LevelData.Columns + col;
        if (c?.creatorBall is { } builder && builder.Alive() && index < builder.squares.Count && builder.squares[index] is { } cell && cell.Alive())
            return cell.Position;
        return null;
    }

    /// The grid cells now: their world centre and whether a bubble sits on them.
    public static List<(Vector3 at, bool free)> Cells()
    {
        var list = new List<(Vector3, bool)>();
        foreach (var cell in SceneObject.FindAllWithTag("Mesh"))
            if (cell.GetComponent<Grid>() is { } g) list.Add((cell.Position, !g.Busy.Alive()));
        return list;
    }

    public static bool IsBubble(SceneObject obj) => obj.GetComponent<ball>() != null;
    public static bool IsPopped(SceneObject obj) => obj.GetComponent<ball>()?.Destroyed == true;
    public static bool IsFalling(SceneObject obj) => obj.GetComponent<ball>()?.falling == true;

    /// The bubbles resting in the grid (children of "-Ball" on the board layer).
    public static List<SceneObject> RestingBubbles()
    {
        var list = new List<SceneObject>();
        var container = Controller?.Balls;
        if (!container.Alive()) return list;
        foreach (var b in container!.Children)
            if (!b.IsDestroyed && b.Layer == mainscript.BoardLayer && !IsPopped(b)) list.Add(b);
        return list;
    }

    public static SortedDictionary<string, int> BoardByTag()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in RestingBubbles()) counts[b.Tag] = counts.GetValueOrDefault(b.Tag) + 1;
        return counts;
    }
}
