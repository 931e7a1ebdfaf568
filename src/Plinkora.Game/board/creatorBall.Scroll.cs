/*
 * Scrolls the grid by moving the cells' root, and ties resting bubbles to cells. MoveUpDownCor
 * finds the lowest bubble that calls for a scroll, eases the root to its goal over several frames,
 * then moves the game state on even if nothing had to scroll. getBallsForMesh does its binding in
 * one step and then waits for things to settle.
 */
#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Game.Board;

// Scrolling the grid so its lowest bubbles come into view, and binding resting bubbles to their cells.
public partial class creatorBall
{
    public const float LowLine = -1.3f;
    public const float TooLowLine = -0.3f;
    public const float StartLift = 2.5f;
    public const float InGameLift = 1.5f;
    public const float RaisedBorder = 5f;
    public const float BorderFloor = 5.5f;
    public const float ScrollStartSpeed = 0.5f;
    public const float ScrollSlowing = 1.5f;

    /// <summary>
    /// The scroll at level start: it blocks the game first, and the end of the routine turns that
    /// state into PreTutorial.
    /// </summary>
    public void MoveLevelUp() => RunRoutine(MoveUpDownCor(false));
    public void MoveLevelDown() => RunRoutine(MoveUpDownCor(true));

    public IEnumerator MoveUpDownCor(bool inGameCheck)
    {
        yield return Wait.Seconds(0.1f);
        if (!inGameCheck) mainscript.SetState(GameState.BlockedGame);

        var meshes = meshesRoot.Alive() ? meshesRoot : SceneObject.Find("-Meshes");
        var top = mainscript.Instance?.TopBorder ?? SceneObject.Find("TopBorder");
        // The lowest of the heights that call for a scroll, and whether there was any.
        float yMin = float.MaxValue;
        bool any = false;
        bool tooLow = false;
        if (Meshes.Alive())
        {
            float borderY = top?.Position.Y ?? 0f;
            foreach (var b in Meshes!.Children)
            {
                if (b.IsDestroyed) continue;
                float y = b.Position.Y;
                if (!inGameCheck)
                {
                    if (y < LowLine) { yMin = Math.Min(yMin, y); any = true; }
                    continue;
                }
                // A popped bubble stays among the children until its delayed removal, so it must
                // not count as the lowest.
                if (b.GetComponent<global::ball>() is { destroyed: true }) continue;
                if (y > LowLine && borderY > RaisedBorder) { yMin = Math.Min(yMin, y); any = true; }
                else if (y < TooLowLine)
                {
                    yMin = Math.Min(yMin, y);
                    any = true;
                    tooLow = true;
                }
            }
        }

        if (any && meshes != null)
        {
            if (tooLow) AddMesh();
            float m = inGameCheck ? InGameLift : StartLift;
            var start = meshes.Position;
            // At level start a lowest bubble at -3.3 gives 2.5 + 2 = 4.5 up. In game one at 2.7
            // gives 1.5 - 4 = -2.5, so the grid comes down.
            var goal = start + new Vector3(0f, m + (LowLine - yMin), 0f);
            bool down = goal.Y < start.Y;
            float s = ScrollStartSpeed;
            float t0 = Clock.Time;
            float p = 0f;
            while (true)
            {
                // The duration grows while the scroll runs, which slows its end. After 0.5 seconds
                // s is about 0.83 and p is 0.6; p reaches 1 at about 1.5 seconds, not 0.5.
                s += Clock.DeltaTime / ScrollSlowing;
                p = (Clock.Time - t0) / s;
                meshes.Position = Vector3.Lerp(start, goal, Math.Min(p, 1f));
                yield return Wait.EndOfFrame;
                // The root may have been destroyed during the wait, so it is checked before the
                // next move.
                if (!meshes.Alive()) break;
                if (inGameCheck && down && top != null && top.Position.Y <= BorderFloor) break;
                if (p >= 1f) break;
            }
        }

        var state = mainscript.StateBehindMenu;
        if (state == GameState.BlockedGame) mainscript.SetStateUnlessPaused(GameState.PreTutorial);
        else if (state != GameState.GameOver && state != GameState.Win) mainscript.SetStateUnlessPaused(GameState.Playing);
    }

    public IEnumerator getBallsForMesh()
    {
        foreach (var cell in SceneObject.FindAllWithTag("Mesh"))
        {
            var grid = cell.GetComponent<Grid>();
            if (grid == null) continue;
            // If several bubbles are in reach, the last one found is kept; a cell with none in
            // reach keeps its old Busy.
            foreach (var o in BoardQuery.ObjectsInCircle(cell.Position, RebindRadius, GameLayers.Ball))
                grid.Busy = o;
        }
        yield return Wait.Seconds(RebindSettle);
    }
}
