using System.Numerics;

namespace Plinkora.Game.scenes.shooter;

// One star of the constellation: a point of the figure (0..1, y down) and the colour that lights it.
public sealed record StarSpot(float U, float V, MyColor Color);

// An obstacle at a world point; `HideSeconds` of play pass before it appears.
public sealed record ObstacleSpot(float X, float Y, MyColor Color, float HideSeconds = 0f);

// A target that moves along a loop of world points, a fixed step each frame.
public sealed record MovingPath(int TargetIndex, bool IsStar, Vector2[] Points, float StepPerFrame, float Radius);

public sealed record ShooterLevelDesign(
    string SceneName,
    int BuildNumber,
    int Level,
    string Zodiac,
    StarSpot[] Stars,
    (int A, int B)[] Lines,
    ObstacleSpot[] Obstacles,
    MovingPath[] Moving,
    float PlayTime,
    float RotateSpeed,
    int ScorePerSecond,
    int ScorePerObstacle,
    int OneStarScore,
    int TwoStarScore,
    int ThreeStarScore,
    float StartAngle = 90f)
{
    public const float PrepareTime = 2f;
    public const float WinShowTime = 3f;
    public const float ObstacleFadeTime = 1.5f;
    public const float ShootSpeed = 12f;
}
