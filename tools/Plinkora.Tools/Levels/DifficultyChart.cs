/*
 * Draws three bar panels, one above the other, from the level reports and saves them as a single
 * PNG. Write prepares one series per panel over the same level numbers, and Panel styles each plot
 * and fixes its axes, so the bars of a level line up.
 */
using ScottPlot;

namespace Plinkora.Tools.Levels;

/// docs/difficulty.png: the bot's win rate, shots to spare and score, level by level, one panel each.
public static class DifficultyChart
{
    public const int Width = 1400, Height = 1000;

    public static void Write(string path, IEnumerable<LevelReport> levels)
    {
        // Levels without games are dropped, since a bar of zero would look like a level the bot
        // always lost.
        var list = levels.Where(l => l.Runs.Count > 0).ToList();
        double[] xs = list.Select(l => (double)l.Number).ToArray();
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        Panel(multiplot.GetPlot(0), xs, list.Select(l => l.WinRate * 100).ToArray(), "bot wins (% of games)", Colors.SeaGreen, 0, 105);
        Panel(multiplot.GetPlot(1), xs, list.Select(l => l.MedianSpare).ToArray(), "shots to spare (median of wins)", Colors.DodgerBlue, 0, null);
        Panel(multiplot.GetPlot(2), xs, list.Select(l => l.MedianScore / 1000).ToArray(), "score (median of wins, thousands)", Colors.DarkOrange, 0, null);
        multiplot.GetPlot(2).XLabel("level");
        multiplot.SavePng(path, Width, Height);
    }

    private static void Panel(Plot plot, double[] xs, double[] ys, string title, Color color, double min, double? max)
    {
        var bars = plot.Add.Bars(xs, ys);
        bars.Color = color;
        foreach (var bar in bars.Bars) bar.Size = 0.8;
        plot.Title(title);
        // Without a given maximum the axis ends 10% above the tallest bar, and at 1 or more, so a
        // panel of zeros still has a height.
        plot.Axes.SetLimitsY(min, max ?? Math.Max(1, ys.DefaultIfEmpty(0).Max() * 1.1));
        // One level of margin on both sides: levels 1 to 40 give an axis from 0 to 41.
        plot.Axes.SetLimitsX(xs.DefaultIfEmpty(0).Min() - 1, xs.DefaultIfEmpty(0).Max() + 1);
    }
}
