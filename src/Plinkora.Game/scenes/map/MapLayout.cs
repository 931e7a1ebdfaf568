using System.Numerics;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.scenes.map;

// Where things sit on the map, in world units (100 screen pixels each on the 720x1280 screen).
public static class MapLayout
{
    public const float CameraHalfHeight = 6.4f;
    public const float ScreenHalfWidth = 3.6f;
    public const float FirstNodeY = -4.6f;
    // Distance between two nodes along the path.
    public const float NodeSpacing = 1.6f;
    // The drawn path of the background: x = -amplitude * sin(2 pi (y - bottom) / wave), the same on every tile.
    public const float PathAmplitude = 2.376f;
    public const float PathWave = 7.2f;
    private const float ArcStep = 0.005f;
    public const float TopMargin = 4.5f;
    public const float NodeSize = 1.12f;
    // One map tile: a picture of the ground with one wave of the path (PathWave); regions change at tile edges.
    public const float BackgroundTileHeight = 7.2f;
    public const float PathDotSpacing = 0.34f;
    public const float PathDotWidth = 0.22f;
    public const int PathSamplesPerPiece = 12;
    public const float CharacterSpeed = 3.2f;

    private static readonly List<Vector3> nodes = new();

    public static float PathX(float y) => -PathAmplitude * MathF.Sin(MathF.Tau * (y + CameraHalfHeight) / PathWave);

    // Nodes sit on the drawn path at equal distances along it.
    public static Vector3 NodePosition(int level)
    {
        lock (nodes)
        {
            if (nodes.Count == 0)
                nodes.Add(new Vector3(PathX(FirstNodeY), FirstNodeY, 0f));
            while (nodes.Count < level)
            {
                var last = nodes[^1];
                float y = last.Y, x = last.X, walked = 0f;
                while (walked < NodeSpacing)
                {
                    float ny = y + ArcStep, nx = PathX(ny);
                    walked += MathF.Sqrt((nx - x) * (nx - x) + ArcStep * ArcStep);
                    x = nx;
                    y = ny;
                }
                nodes.Add(new Vector3(x, y, 0f));
            }
            return nodes[level - 1];
        }
    }

    public static int TileOf(float y) => (int)MathF.Floor((y + CameraHalfHeight) / BackgroundTileHeight);

    public static float TileBottom(int tile) => -CameraHalfHeight + tile * BackgroundTileHeight;

    public static float TopY(int levelCount) => NodePosition(levelCount).Y + TopMargin;

    // The camera shows no ground below the picture's bottom edge nor sky above its top.
    public static Bounds CameraBounds(int levelCount) =>
        new(new Vector2(-ScreenHalfWidth, -CameraHalfHeight), new Vector2(ScreenHalfWidth, MathF.Max(TopY(levelCount), CameraHalfHeight)));
}
