using System.Numerics;
using Plinkora.Engine;

// Seam: the board (grid builder, cells, bubbles) is being built alongside the level flow.
// Every call the level flow makes into it goes through here; each body becomes the one call named beside it
// once those classes are in (then this file goes and the calls are made directly).
internal static class BoardSeam
{
    // ---- bubbles (ball, bouncer) ----
    public static bool IsBubble(SceneObject obj) => false;          // obj has a ball
    public static void CheckNearestColor(SceneObject shot) { }      // ball.checkNearestColor()
    public static void ConnectNearBalls(SceneObject bubble) { }     // ball.connectNearBalls()
    public static int NeighbourCount(SceneObject bubble) => 0;      // ball.nearBalls.Count
    public static bool IsPopped(SceneObject bubble) => false;       // ball.Destroyed
    public static bool IsFalling(SceneObject bubble) => false;      // ball.falling
    public static bool IsReady(SceneObject bubble) => false;        // ball.newBall (waiting in the launcher, may be fired)
    public static void CheckNearestBall(SceneObject bubble, List<SceneObject> group) { } // ball.checkNearestBall(group)
    public static void Pop(SceneObject bubble) { }                  // ball.Destroyed = true; ball.growUp()
    public static void StartFall(SceneObject bubble) { }            // ball.StartRoutine(ball.StartFall())
    public static void CheckBallCrossedBorder(SceneObject bubble) { } // ball.CheckBallCrossedBorder()
    public static void SetReady(SceneObject bubble, bool ready) { } // ball.newBall = ready
    public static void ArriveInLauncher(SceneObject bubble) { }     // bouncer.newBall()
    public static void DropOneRow(SceneObject bubble) { }           // bouncer.dropDown()
    public static void SetRowOffset(SceneObject bubble, float offset) { } // bouncer.offset = offset

    // ---- cells (Grid) ----
    public static bool IsCell(SceneObject obj) => false;            // obj has a Grid
    public static SceneObject? Busy(SceneObject cell) => null;      // Grid.Busy
    public static void SetBusy(SceneObject cell, SceneObject? bubble) { } // Grid.Busy = bubble
    public static float CellOffset(SceneObject cell) => 0f;         // Grid.offset
    public static bool WaitForAnim { get => false; set { } }        // Grid.waitForAnim

    // ---- the grid builder (creatorBall on "Creator") ----
    public static Component? FindBuilder(SceneObject creator) => null; // creator.GetComponent<creatorBall>()
    public static SceneObject? CreateBall(Component builder, Vector3 at, BallColor color, bool newBall, int row) => null; // createBall
    public static void CreateRow(Component builder, int row) { }    // creatorBall.createRow(row)
    public static void AddMesh(Component builder) { }               // creatorBall.AddMesh()
    public static SceneObject? Square(Component builder, int row, int col) => null; // creatorBall.GetSquare(row, col)
    public static void StartInGameMove(Component builder) { }       // builder.StartRoutine(creatorBall.MoveUpDownCor(true))
}
