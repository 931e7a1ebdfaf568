/*
 * Moves the board and switches between play and pause. dropingDown marks a move in progress:
 * dropDown and dropUp set it, OnMoveFinished clears it when the lift's tween ends, and the sweep
 * in destroyAloneBall clears it too. ForPause acts through SetState and records its choice in
 * isPaused.
 */
#pragma warning disable CS8981 // the game's own lower-case class names
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// Row drop and lift of the grid, and the pause toggle.
public partial class mainscript
{
    public const float LiftDistance = 0.5f;
    public const float LiftSeconds = 0.3f;

    public void dropDown()
    {
        GameLog.Info("dropdown");
        dropingDown = true;
        // A copy is walked, so objects added or removed meanwhile cannot disturb the loop.
        fixedBalls = Snapshot();
        foreach (var obj in fixedBalls)
            if (obj.Alive() && obj.Layer == BoardLayer) obj.GetComponent<bouncer>()?.dropDown();
        if (creatorBall.Alive()) creatorBall!.createRow(0);
    }

    public void dropUp()
    {
        // A lift begun during another would take its target from a half-moved position.
        if (dropingDown) return;
        if (creatorBall.Alive()) creatorBall!.AddMesh();
        dropingDown = true;
        var meshes = SceneObject.Find("-Meshes");
        if (meshes == null)
        {
            GameLog.Error("mainscript", "dropUp", "missing object: -Meshes");
            return;
        }
        Tweens.MoveTo(meshes, meshes.Position + new Vector3(0f, LiftDistance, 0f), LiftSeconds, Ease.Linear, OnMoveFinished);
    }

    public void OnMoveFinished() => dropingDown = false;

    public void ForPause()
    {
        var state = State;
        if (state == GameState.Playing)
        {
            isPaused = true;
            SetState(GameState.Pause);
        }
        else if (state == GameState.Pause)
        {
            isPaused = false;
            SetState(GameState.Playing);
        }
        else SetState(isPaused ? GameState.Pause : GameState.Playing);
    }
}
