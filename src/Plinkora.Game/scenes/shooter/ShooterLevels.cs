using System.Numerics;
using static MyColor;

namespace Plinkora.Game.scenes.shooter;

// The three levels of the shooter mode (scene numbers 2, 3, 4 are levels 1, 2, 3). Each figure's points match
// its constellation picture. Score: a bonus per second left and per obstacle broken. The three-star marks sit
// below what careful play reaches even when the pickers come in an unlucky order (a bot's runs over several
// seeds, in the game tests).
public static class ShooterLevels
{
    // Obstacles stand square on the lines to some stars: they must be broken first, and pay for it.
    public static readonly ShooterLevelDesign Aries = new(
        "ShooterLevel1", 2, 1, "Aries",
        [new(0.14f, 0.56f, RED), new(0.52f, 0.36f, YELLOW), new(0.72f, 0.40f, BLUE), new(0.82f, 0.54f, ORANGE)],
        [(0, 1), (1, 2), (2, 3)],
        [new(-1.06f, -0.6f, BLUE), new(0.74f, -1.4f, YELLOW)],
        [],
        PlayTime: 60f, RotateSpeed: 30f,
        ScorePerSecond: 10, ScorePerObstacle: 50,
        OneStarScore: 50, TwoStarScore: 150, ThreeStarScore: 300);

    public static readonly ShooterLevelDesign Capricorn = new(
        "ShooterLevel2", 3, 2, "Capricorn",
        [new(0.1f, 0.3f, PURPLE), new(0.34f, 0.56f, ORANGE), new(0.55f, 0.76f, GREEN), new(0.76f, 0.6f, RED), new(0.9f, 0.3f, BLUE), new(0.6f, 0.4f, YELLOW)],
        [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 0)],
        [new(-0.78f, -1.4f, RED), new(0.98f, -0.6f, GREEN, HideSeconds: 15f), new(-2.5f, -1.0f, YELLOW)],
        [],
        PlayTime: 80f, RotateSpeed: 32f,
        ScorePerSecond: 10, ScorePerObstacle: 50,
        OneStarScore: 50, TwoStarScore: 200, ThreeStarScore: 400);

    // The rainbow star drifts to and fro at the top; a red crystal patrols across every line.
    public static readonly ShooterLevelDesign Libra = new(
        "ShooterLevel3", 4, 3, "Libra",
        [new(0.5f, 0.16f, RAINBOW), new(0.24f, 0.46f, GREEN), new(0.76f, 0.46f, PURPLE), new(0.2f, 0.76f, ORANGE), new(0.82f, 0.8f, YELLOW)],
        [(0, 1), (1, 2), (2, 0), (1, 3), (2, 4)],
        [new(-0.71f, -0.6f, PURPLE), new(1.16f, -0.6f, ORANGE, HideSeconds: 10f), new(0f, -2.2f, RED)],
        [new(0, true, [new(-0.7f, 3.98f), new(0.7f, 3.98f)], StepPerFrame: 0.02f, Radius: 0.15f),
         new(2, false, [new(-2.4f, -2.2f), new(2.4f, -2.2f)], StepPerFrame: 0.025f, Radius: 0.2f)],
        PlayTime: 90f, RotateSpeed: 34f,
        ScorePerSecond: 10, ScorePerObstacle: 50,
        OneStarScore: 50, TwoStarScore: 150, ThreeStarScore: 250);

    public static readonly ShooterLevelDesign[] All = [Aries, Capricorn, Libra];
}
