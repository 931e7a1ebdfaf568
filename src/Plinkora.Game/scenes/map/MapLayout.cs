using System.Numerics;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.scenes.map;

// Where things sit on the map, in world units (100 screen pixels each on the 720x1280 screen).
public static class MapLayout
{
    public const float CameraHalfHeight = 6.4f;
    public const float ScreenHalfWidth = 3.6f;
    public const float FirstNodeY = -3.6f;
    public const float NodeSpacing = 1.55f;
    // The path swings left and right: amplitude and radians per level.
    public const float SwingAmplitude = 1.9f;
    public const float SwingPerLevel = 0.8f;
    public const float TopMargin = 4.5f;
    public const float NodeSize = 1.12f;
    public const float BackgroundTileHeight = 14.4f;
    public const float PathDotSpacing = 0.34f;
    public const float PathDotWidth = 0.22f;
    public const int PathSamplesPerPiece = 12;
    public const float CharacterSpeed = 3.2f;

    public static Vector3 NodePosition(int level)
    {
        int i = level - 1;
        float x = SwingAmplitude * MathF.Sin(i * SwingPerLevel + 0.4f);
        return new Vector3(x, FirstNodeY + i * NodeSpacing, 0f);
    }

    public static float TopY(int levelCount) => NodePosition(levelCount).Y + TopMargin;

    // The camera shows no ground below the picture's bottom edge nor sky above its top.
    public static Bounds CameraBounds(int levelCount) =>
        new(new Vector2(-ScreenHalfWidth, -CameraHalfHeight), new Vector2(ScreenHalfWidth, MathF.Max(TopY(levelCount), CameraHalfHeight)));
}
