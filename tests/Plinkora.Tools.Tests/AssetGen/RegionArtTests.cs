using Plinkora.Tools.AssetGen.Art;
using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.Tests.AssetGen;

public class RegionArtTests
{
    private const int W = RegionArt.Tile;

    private static byte[] Draw(string id)
    {
        var def = RegionArt.All().Single(d => d.Id == id);
        var c = new Canvas(def.Width, def.Height);
        def.Draw(c);
        return c.ToRgba8();
    }

    // How much two rows differ across the road's band (the road crosses the middle, x = 360, at both).
    private static int RowDifference(byte[] a, int rowA, byte[] b, int rowB)
    {
        int sum = 0;
        for (int x = 200; x < 520; x++)
            for (int ch = 0; ch < 3; ch++)
                sum += Math.Abs(a[(rowA * W + x) * 4 + ch] - b[(rowB * W + x) * 4 + ch]);
        return sum;
    }

    // Map tiles stack up the map, the two variants of a region in turn. Where the road crosses from one
    // tile into the next, the rows that meet must differ no more than two neighbouring rows in the middle of
    // a tile, where the road crosses x = 360 as well (the other way): else a hard line cuts the road there.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_road_runs_on_without_a_seam_where_two_map_tiles_meet(int region)
    {
        var a = Draw($"map/region_{region}_0");
        var b = Draw($"map/region_{region}_1");
        int inside = Math.Max(RowDifference(a, W / 2 - 1, a, W / 2), RowDifference(b, W / 2 - 1, b, W / 2));
        foreach (var (upper, lower) in new[] { (a, b), (b, a) })
        {
            int seam = RowDifference(upper, W - 1, lower, 0);
            Assert.True(seam <= inside * 3 / 2, $"region {region}: the rows that meet differ by {seam}, two rows inside a tile by {inside}");
        }
    }
}
