/*
 * Checks that a LevelStar row builds three star objects from the best result stored for its level,
 * lit ones first, and places them relative to its button.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.map;

[Collection(MapCollection.Name)]
public sealed class LevelStarTests : IDisposable
{
    private readonly MapWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1, null, 0)]
    [InlineData(1, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(2, 7, 3)]
    public void A_shooter_level_button_lights_its_best_stars_in_a_row(int level, int? best, int lit)
    {
        // With null nothing is stored and the row must come out all dim; a stored 7 still lights
        // no more than 3.
        if (best is { } b)
            world.Seed((Plinkora.Game.progress.PrefKeys.ShooterLevelScore(level), b));
        Resources.RegisterTemplate("Test/StarLight", () => new SceneObject("StarLight"));
        Resources.RegisterTemplate("Test/StarDim", () => new SceneObject("StarDim"));
        var button = new SceneObject("LevelButton") { Position = new Vector3(1f, 2f, 0f) };
        var row = button.AddComponent<LevelStar>();
        row.level = level;
        row.star_light = "Test/StarLight";
        row.star_unlight = "Test/StarDim";
        row.relative_x = -1f;
        row.relative_y = 0.5f;

        // The stars are read right after this frame, so templates and fields are set before it.
        world.Tick();

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit ? "StarLight" : "StarDim"), row.stars.Select(s => s!.Name));
        for (int i = 0; i < 3; i++)
        {
            // X is 1 - 1 + 0.52 per place, giving 0.52, 1.04 and 1.56; Y is 2 + 0.5.
            Assert.Equal(0.52f * (i + 1), row.stars[i]!.Position.X, 4);
            Assert.Equal(2.5f, row.stars[i]!.Position.Y, 4);
            Assert.Equal(-1f, row.stars[i]!.Position.Z);
        }
    }
}
