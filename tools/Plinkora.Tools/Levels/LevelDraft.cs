using Plinkora.Tools.AssetGen.Audio;

namespace Plinkora.Tools.Levels;

/// Draws the 11 x 70 cells of a plan: the shape decides which cells hold bubbles, a few coloured patches
/// decide their colours so groups form, and a sprinkle of random-colour cells keeps each play different.
public static class LevelDraft
{
    public const int Columns = 11;
    public const int Rows = 70;
    public const int Random = 7;
    public const int Centre = 8;
    // Codes of the special bubbles in the shipped tile set.
    public const int Light = 10, Cloud = 11, BlackHole = 12, Animal = 13;
    // The round board turns around this cell (the middle of the lifted grid).
    public const int CentreRow = 9, CentreColumn = 5;

    public static int[] Cells(LevelPlan plan)
    {
        var cells = new int[Columns * Rows];
        var rng = new Rng((uint)(plan.Number * 7919 + 17));
        var palette = Palette(plan, rng);
        var patches = Patches(plan, rng);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                if (c == Columns - 1 && r % 2 == 1) continue; // the shifted rows hold ten
                if (!Filled(plan, r, c)) continue;
                int colour = palette[Nearest(patches, r, c) % palette.Length];
                cells[r * Columns + c] = rng.NextFloat() < 0.06f ? Random : colour;
            }
        if (plan.Mode == LevelPlan.Rounded)
            cells[CentreRow * Columns + CentreColumn] = Centre;
        EnsureEveryColour(cells, palette);
        // Animals sit low in the board, so they fall free once the bubbles holding them are gone; the other
        // specials anywhere below the top row, apart from each other.
        Scatter(cells, rng, plan.AnimalCount, Animal, lowHalf: true);
        Scatter(cells, rng, plan.Lights, Light, lowHalf: false);
        Scatter(cells, rng, plan.Clouds, Cloud, lowHalf: false);
        Scatter(cells, rng, plan.BlackHoles, BlackHole, lowHalf: true);
        return cells;
    }

    private static int[] Palette(LevelPlan plan, Rng rng)
    {
        var all = new List<int> { 1, 2, 3, 4, 5, 6 };
        var chosen = new List<int>();
        for (int i = 0; i < plan.Colours; i++)
        {
            int k = (int)(rng.NextFloat() * all.Count);
            chosen.Add(all[k]);
            all.RemoveAt(k);
        }
        return chosen.ToArray();
    }

    // Patch centres: more of them than colours, so each colour comes in a few clusters.
    private static List<(float R, float C)> Patches(LevelPlan plan, Rng rng)
    {
        int count = plan.Colours * 2 + plan.Number % 3;
        int rows = plan.Mode == LevelPlan.Rounded ? 19 : plan.Rows;
        var list = new List<(float, float)>();
        for (int i = 0; i < count; i++)
            list.Add((rng.Range(0, rows), rng.Range(0, Columns)));
        return list;
    }

    private static int Nearest(List<(float R, float C)> patches, int r, int c)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < patches.Count; i++)
        {
            float dr = (patches[i].R - r) * 1.2f, dc = patches[i].C - c;
            float d = dr * dr + dc * dc;
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private static bool Filled(LevelPlan plan, int r, int c)
    {
        if (plan.Mode == LevelPlan.Rounded) return RoundFilled(plan, r, c);
        int rows = plan.Rows;
        if (r >= rows) return false;
        if (r == 0) return true; // the target row
        float mid = (Columns - 1) / 2f;
        float dx = MathF.Abs(c + (r % 2) * 0.5f - mid);
        return plan.Shape switch
        {
            BoardShape.Block => true,
            BoardShape.Pyramid => dx <= mid - r * (mid / rows) * 0.9f + 1f,
            BoardShape.Pillars => r < 3 || ((c + 1) % 4 != 0),
            BoardShape.Hollow => !(r > 2 && r < rows - 2 && dx < 2.6f - MathF.Abs(r - rows / 2f) * 0.3f),
            BoardShape.Zigzag => r < 3 || MathF.Abs(((c + r) % 8) - 4f) > 1.2f || r > rows - 3,
            BoardShape.Curtains => r < rows * 0.55f || dx > 2.4f,
            BoardShape.Chevron => r < rows * 0.5f || dx < 3.2f,
            BoardShape.Islands => r < 2 || ((r / 3) % 2 == 0 ? c % 5 != 2 : (c % 5 >= 1 && c % 5 <= 3)),
            _ => true,
        };
    }

    private static bool RoundFilled(LevelPlan plan, int r, int c)
    {
        int d = HexDistance(r, c, CentreRow, CentreColumn);
        // A wider ball only with few colours: with five or six the bot could not prove it.
        int radius = plan.Number < 65 || plan.Colours >= 5 ? 3 : 4;
        if (d == 0) return false;
        return plan.Shape switch
        {
            BoardShape.Rings => d <= radius,
            BoardShape.Flower => d <= radius && !(d == radius && (r + c) % 3 == 0),
            BoardShape.Spiral => d <= radius - 1 || (d == radius && (c * 2 + r) % 4 != 0),
            _ => d <= radius,
        };
    }

    /// Steps between two cells of the grid whose odd rows are shifted right by half a cell.
    public static int HexDistance(int r1, int c1, int r2, int c2)
    {
        int x1 = c1 - (r1 - (r1 & 1)) / 2, x2 = c2 - (r2 - (r2 & 1)) / 2;
        int dx = x1 - x2, dz = r1 - r2, dy = -dx - dz;
        return Math.Max(Math.Abs(dx), Math.Max(Math.Abs(dy), Math.Abs(dz)));
    }

    private static void Scatter(int[] cells, Rng rng, int count, int code, bool lowHalf)
    {
        var filled = new List<int>();
        int lowest = 0;
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] is >= 1 and <= 7) lowest = Math.Max(lowest, i / Columns);
        for (int i = Columns; i < cells.Length; i++)
        {
            int r = i / Columns;
            if (cells[i] is < 1 or > 7) continue;
            if (lowHalf && r < lowest / 2) continue;
            if (Neighbours(i).Any(j => cells[j] >= Light)) continue;
            filled.Add(i);
        }
        for (int k = 0; k < count && filled.Count > 0; k++)
        {
            int pick = filled[(int)(rng.NextFloat() * filled.Count)];
            cells[pick] = code;
            filled.RemoveAll(i => i == pick || Neighbours(pick).Contains(i));
        }
    }

    private static IEnumerable<int> Neighbours(int i)
    {
        int r = i / Columns, c = i % Columns;
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
            {
                int rr = r + dr, cc = c + dc;
                if ((dr != 0 || dc != 0) && rr >= 0 && rr < Rows && cc >= 0 && cc < Columns && HexDistance(r, c, rr, cc) == 1)
                    yield return rr * Columns + cc;
            }
    }

    // A colour the patches missed still belongs to the level: give it the first cells of the top row.
    private static void EnsureEveryColour(int[] cells, int[] palette)
    {
        foreach (int colour in palette)
        {
            if (Array.IndexOf(cells, colour) >= 0) continue;
            for (int i = 0; i < cells.Length; i++)
                if (cells[i] is >= 1 and <= 6 && Count(cells, cells[i]) > 6) { cells[i] = colour; break; }
        }
    }

    private static int Count(int[] cells, int v) => cells.Count(x => x == v);
}
