/*
 * Checks what the map and the level board show for a given level number: the ground under its
 * node, the zodiac mark and the backdrop. The map tests load the whole map and look at its
 * objects, the board test loads a single level, and the last one compares the region table with
 * the map layout without loading a scene. Together they hold a region's levels and its ground
 * tiles to the same borders.
 */
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.scenes.map;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.map;

[Collection(MapCollection.Name)]
public sealed class MapRegionTests : IDisposable
{
    private readonly MapWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_shipped_level_stands_on_the_ground_of_its_own_region()
    {
        world.SeedLaunched();
        world.Load("map");
        int count = LevelFiles.Count();
        Assert.True(count >= 10, "the map shows " + count + " levels");
        for (int n = 1; n <= count; n++)
        {
            var node = world.Node(n).Owner;
            // The tile comes from the node's height and the expected picture from the level
            // number, so moving nodes or regions without the other shows up here.
            int tile = MapLayout.TileOf(node.Position.Y);
            var ground = world.Runtime.FindIncludingInactive("Background/Tile" + tile)?.GetComponent<SpriteRenderer>();
            Assert.NotNull(ground);
            Assert.Equal(MapRegions.ForLevel(n).MapTile(tile), ground!.Sprite);
        }
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void Zodiac_levels_are_marked_on_the_map(int level, bool marked)
    {
        world.SeedLaunched();
        world.Load("map");
        Assert.Equal(marked, world.Node(level).Owner.FindChild("Zodiac") != null);
    }

    /// <summary>
    /// 29 and 30 stand on either side of a region border.
    /// </summary>
    [Theory]
    [InlineData(1, "backgrounds/game_0")]
    [InlineData(29, "backgrounds/game_0")]
    [InlineData(30, "backgrounds/game_1")]
    [InlineData(77, "backgrounds/game_3")]
    [InlineData(130, "backgrounds/game_4")]
    public void A_level_board_shows_the_landscape_of_its_region(int level, string backdrop)
    {
        world.Game.WithLevel(level, new FixtureLevel { Map = FixtureLevel.Parse("12") });
        world.Game.LoadGame();
        world.Tick();
        Assert.Equal(backdrop, world.Game.Find("Background")?.GetComponent<SpriteRenderer>()?.Sprite);
    }

    [Fact]
    public void Regions_cover_the_journey_in_order_and_each_begins_at_a_tile_edge()
    {
        var all = MapRegions.All;
        Assert.Equal(1, all[0].FirstLevel);
        for (int i = 1; i < all.Length; i++)
        {
            Assert.Equal(all[i - 1].LastLevel + 1, all[i].FirstLevel);
            int first = all[i].FirstLevel;
            // The last level of one region and the first of the next lie on different tiles, so no
            // tile has to show two grounds.
            Assert.NotEqual(MapLayout.TileOf(MapLayout.NodePosition(first - 1).Y), MapLayout.TileOf(MapLayout.NodePosition(first).Y));
        }
    }
}
