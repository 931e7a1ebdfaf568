using System.Numerics;
using static MyColor;

namespace Plinkora.Game.scenes.shooter;

// The three levels of the shooter mode (scene numbers 2, 3, 4 are levels 1, 2, 3). Each figure's points match
// its constellation picture. Score: a bonus per second left and per obstacle broken; the thresholds ask for
// quick, clean play for three stars.
public static class ShooterLevels
{
    public static readonly ShooterLevelDesign Aries = new(
        "ShooterLevel1", 2, 1, "Aries",
        [new(0.14f, 0.56f, RED), new(0.52f, 0.36f, YELLOW), new(0.72f, 0.40f, BLUE), new(0.82f, 0.54f, ORANGE)],
        [(0, 1), (1, 2), (2, 3)],
        [new(-1.6f, -0.6f, BLUE), new(1.4f, -0.2f, YELLOW)],
        [],
        PlayTime: 60f, RotateSpeed: 30f,
        ScorePerSecond: 10, ScorePerObstacle: 50,
        OneStarScore: 0, TwoStarScore: 150, ThreeStarScore: 300);

    public static readonly ShooterLevelDesign Cancer = new(
        "ShooterLevel2", 3, 2, "Cancer",
        [new(0.5f, 0.5f, GREEN), new(0.3f, 0.2f, RED), new(0.76f, 0.24f, PURPLE), new(0.44f, 0.86f, ORANGE), new(0.48f, 0.66f, BLUE)],
        [(0, 1), (0, 2), (0, 4), (4, 3)],
        [new(-2.2f, -1.4f, RED), new(-0.8f, -1.4f, YELLOW), new(0.8f, -1.4f, BLUE), new(2.2f, -1.4f, GREEN, HideSeconds: 15f)],
        [],
        PlayTime: 75f, RotateSpeed: 32f,
        ScorePerSecond: 10, ScorePerObstacle: 50,
        OneStarScore: 0, TwoStarScore: 150, ThreeStarScore: 300);

    public static readonly ShooterLevelDesign Libra = new(
        "ShooterLevel3", 4, 3, "Libra",
        [new(0.5f, 0.16f, RAINBOW), new(0.24f, 0.46f, GREEN), new(0.76f, 0.46f, PURPLE), new(0.2f, 0.76f, ORANGE), new(0.82f, 0.8f, YELLOW)],
        [(0, 1), (1, 2), (2, 0), (1, 3), (2, 4)],
        [new(-1.2f, -1.0f, PURPLE), new(1.2f, -1.0f, ORANGE), new(0f, -2.2f, RED, HideSeconds: 10f)],
        [new(0, true, [new(-0.7f, 4.0f), new(0.7f, 4.0f)], StepPerFrame: 0.02f, Radius: 0.15f),
         new(2, false, [new(-2.4f, -2.2f), new(2.4f, -2.2f)], StepPerFrame: 0.025f, Radius: 0.2f)],
        PlayTime: 90f, RotateSpeed: 34f,
        ScorePerSecond: 10, ScorePerObstacle: 50,
        OneStarScore: 0, TwoStarScore: 150, ThreeStarScore: 300);

    public static readonly ShooterLevelDesign[] All = [Aries, Cancer, Libra];
}
