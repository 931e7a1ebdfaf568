/*
 * Moves a bubble with tweens and keeps its goal in targetPrepare. bounceToCatapult ends in
 * newBall, which marks the bubble ready so that ball.CanFire will accept it. dropDown picks a
 * lower cell and hands its position to bounceTo, which marks nothing.
 */
#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;

/// Short moves of a bubble: into the launcher, to another cell, one row down.
public partial class bouncer : Component
{
    public const float BounceSeconds = 0.3f;
    public const float WinBounceSeconds = 0.00001f;
    public const float DropSearchRadius = 0.5f;
    public const float DropMaxDistance = 0.9f;

    public Vector3 tempPosition;
    public Vector3 targetPrepare;
    public bool isPaused;
    public bool startBounce;
    public float startTime;
    public float offset;
    public List<SceneObject> nearBalls = new();
    public int countNEarBalls;
    public SceneObject? Meshes;
    public float gameOverBorder;

    protected override void Awake()
    {
        targetPrepare = Owner.Position;
        if (mainscript.Instance is { } m)
        {
            isPaused = m.isPaused;
            gameOverBorder = m.gameOverBorder;
        }
    }

    // Made with the bubble (while the level loads), not at each bounce.
    private readonly Action arrived;

    /// <summary>
    /// Set here because a C# field initializer cannot refer to an instance method.
    /// </summary>
    public bouncer() => arrived = newBall;

    public void bounceToCatapult(Vector3 vector3)
    {
        tempPosition = Owner.Position;
        targetPrepare = new Vector3(vector3.X, vector3.Y, Owner.Position.Z);
        startBounce = true;
        startTime = Clock.Time;
        Tweens.Move(Owner, targetPrepare, BounceSeconds, Ease.Linear, arrived);
        Grid.waitForAnim = false;
    }

    public void newBall()
    {
        var b = Owner.GetComponent<ball>();
        if (b != null) b.newBall = true;
        Grid.waitForAnim = false;
    }

    /// <summary>
    /// The depth stays the bubble's own. Only Playing and Win start a tween, the latter all but
    /// instant; in any other state the goal is recorded but the bubble stays where it is.
    /// </summary>
    public void bounceTo(Vector3 vector3)
    {
        tempPosition = Owner.Position;
        targetPrepare = new Vector3(vector3.X, vector3.Y, Owner.Position.Z);
        startBounce = true;
        startTime = Clock.Time;
        var state = mainscript.State;
        if (state == GameState.Playing) Tweens.Move(Owner, targetPrepare, BounceSeconds, Ease.Linear);
        else if (state == GameState.Win) Tweens.Move(Owner, targetPrepare, WinBounceSeconds, Ease.Linear);
    }

    /// <summary>
    /// The first cell that passes the tests wins, in the order the search gives them; if none
    /// passes, the bubble does not move.
    /// </summary>
    public void dropDown()
    {
        var pos = Owner.Position;
        // The cells' colliders are off between landings, so the cells are found from the layout.
        var cells = creatorBall.Instance?.CellsOverlapping(pos, DropSearchRadius)
            ?? BoardQuery.ObjectsInCircle(pos, DropSearchRadius, GameLayers.Mesh);
        foreach (var cellObj in cells)
        {
            var cell = cellObj.GetComponent<Grid>();
            if (cell == null) continue;
            // The bubble's own row shift is taken off before measuring, so the distance is judged
            // from the unshifted column.
            var p = new Vector3(pos.X - offset, pos.Y, pos.Z);
            var cpos = cellObj.Position;
            if (Vector3.Distance(cpos, p) > DropMaxDistance) continue;
            // Only a cell more than 0.1 lower counts. From height 2, a cell at 1.95 is skipped as
            // the same row, while one at 1.5 is taken.
            if (cpos.Y + 0.1f >= pos.Y) continue;
            bounceTo(cell.offset > 0f ? new Vector3(pos.X + cell.offset, cpos.Y, pos.Z) : new Vector3(cpos.X, cpos.Y, pos.Z));
            return;
        }
    }

    /// <summary>
    /// Jumps to the goal without a tween, so targetPrepare must be set first; until a bounce sets
    /// it, it holds the position from Awake.
    /// </summary>
    public System.Collections.IEnumerator delayedBonceToCatapultCoroutine()
    {
        Owner.Position = targetPrepare;
        var b = Owner.GetComponent<ball>();
        if (b != null) b.newBall = true;
        yield break;
    }
}
