/*
 * Builds the static scenery that the bench cases measure: a staggered grid where a trigger cell
 * and a resting bubble share each position, and optional side walls. The cells and the bubbles'
 * parent both hang under one root, so a case that moves or turns that root carries the whole
 * board. BenchCommand creates the Runtime first, then builds the board, and adds walls just for
 * cases that need them.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Tools.Bench;

/// Scenes shaped like the game's board: a hexagonal-offset grid of resting bubbles over a grid of cells.
internal static class BenchScenes
{
    public const int Columns = 11;
    /// <summary>
    /// 73 rows of 11 give 803 places, enough for the 800 bubbles; with fewer rows the board would
    /// come out short.
    /// </summary>
    public const int Rows = 73;
    public const int Bubbles = 800;
    public const float ColumnSpacing = 0.67f;
    public const float RowSpacing = 0.58f;
    public const float OddRowShift = 0.33f;
    public const float BubbleRadius = 0.3f;
    public const float CellRadius = 0.3f;
    public const int BallLayer = 9;
    public const int MeshLayer = 10;
    /// <summary>
    /// Shots turns off this layer's collisions with BallLayer and with itself, so shots fly through
    /// resting bubbles.
    /// </summary>
    public const int ShotLayer = 17;
    public const int FallLayer = 13;

    public sealed record Board(SceneObject Meshes, SceneObject Balls, List<SceneObject> BubbleObjects, List<SceneObject> Cells);

    /// <summary>
    /// Odd rows shift right and rows run downward: row 1, column 0 is at (-3.02, 3.42).
    /// </summary>
    public static Vector2 CellPosition(int row, int column) =>
        new(-3.35f + ColumnSpacing * column + (row % 2 == 1 ? OddRowShift : 0f), 4f - RowSpacing * row);

    public static Board BuildBoard()
    {
        var meshes = new SceneObject("-Meshes");
        // As in the game: the grid is a physics frame, so moving it re-places none of its colliders.
        meshes.AddComponent<PhysicsFrame>();
        var balls = new SceneObject("-Ball");
        balls.SetParent(meshes, worldPositionStays: false);
        var bubbles = new List<SceneObject>(Bubbles);
        var cells = new List<SceneObject>(Bubbles);
        int made = 0;
        // Stops at 800, leaving 8 places filled in row 72.
        for (int r = 0; r < Rows && made < Bubbles; r++)
        {
            for (int c = 0; c < Columns && made < Bubbles; c++, made++)
            {
                var p = CellPosition(r, c);
                var cell = new SceneObject("Mesh" + made) { Tag = "Mesh", Layer = MeshLayer };
                cell.SetParent(meshes, worldPositionStays: false);
                cell.LocalPosition = new Vector3(p, 0f);
                var trigger = cell.AddComponent<CircleCollider>();
                trigger.Radius = CellRadius;
                trigger.IsTrigger = true;
                // Cells and bubbles are added in step, so equal indexes share a position.
                cells.Add(cell);

                var bubble = new SceneObject("ball" + made) { Tag = "red", Layer = BallLayer };
                bubble.SetParent(balls, worldPositionStays: false);
                bubble.LocalPosition = new Vector3(p, 0f);
                bubble.AddComponent<CircleCollider>().Radius = BubbleRadius;
                bubbles.Add(bubble);
            }
        }
        return new Board(meshes, balls, bubbles, cells);
    }

    public static void Walls()
    {
        foreach (var x in new[] { -4.2f, 4.2f })
        {
            var wall = new SceneObject(x < 0 ? "LeftBorder" : "RightBorder") { Layer = 8 };
            wall.LocalPosition = new Vector3(x, -10f, 0f);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.5f, 60f);
            box.Friction = 0f;
        }
    }
}
