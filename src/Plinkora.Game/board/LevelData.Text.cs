/*
 * Reads the line-based level format into the mode, the shot limit, the missions and the map.
 * LoadDataFromLocal clears the old missions and loads the text, then ProcessGameDataFromString has
 * ReadText go through it line by line and turns a LevelFormatException into a false result. Header
 * lines are known by their prefix; other lines count as rows of codes once "data=" has been seen
 * and are ignored before that.
 */
using System.Globalization;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// The line-based level text ("GM=", "LMT=", "MNS…", "data=" and one line of codes per row).
public partial class LevelData
{
    public static bool LoadDataFromLocal(int currentLevel)
    {
        requestMissions.Clear();
        string path = ResourcePath(currentLevel);
        string? text = Resources.LoadText(path);
        GameLog.Info("---LevelData (LoadDataFromLocal)--- currentLevel：" + currentLevel.ToString(CultureInfo.InvariantCulture));
        if (text == null)
        {
            // ProcessGameDataFromString does this reset otherwise, but this path returns without
            // reaching it.
            LastLoadError = null;
            return Fail("LoadDataFromLocal", path, "no such level file");
        }
        bool ok = ProcessGameDataFromString(text, path);
        GameLog.Info("---LevelData (LoadDataFromLocal)--- mapText：" + path + " " + text);
        return ok;
    }

    /// <summary>
    /// Doesn't clear requestMissions, so a direct caller adds this text's missions to those already
    /// there.
    /// </summary>
    public static bool ProcessGameDataFromString(string mapText, string source = "level")
    {
        LastLoadError = null;
        LoadedProperties.Clear();
        try
        {
            ReadText(mapText);
            return true;
        }
        catch (LevelFormatException e)
        {
            return Fail("ProcessGameDataFromString", source, e.Message);
        }
    }

    private static void ReadText(string mapText)
    {
        int dataRow = 0;
        foreach (var line in mapText.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("GM=", StringComparison.Ordinal))
            {
                mode = (ModeGame)ParseInt(line.Replace("GM=", "").Trim(), "GM");
                LoadedProperties.Add("GM");
            }
            else if (line.StartsWith("LMT=", StringComparison.Ordinal))
            {
                limitAmount = ParseInt(line.Replace("LMT=", "").Trim(), "LMT");
                LoadedProperties.Add("LMT");
            }
            else if (line.StartsWith("MNS", StringComparison.Ordinal))
                ReadMissions(line);
            else if (line.StartsWith("data=", StringComparison.Ordinal))
                startReadData = true;
            else if (startReadData)
            {
                var pieces = line.Replace("\r", "").Split(',', StringSplitOptions.RemoveEmptyEntries);
                for (int j = 0; j < pieces.Length; j++)
                {
                    // With 11 columns, piece 3 of row 2 lands at 3 + 11 × 2 = 25. Cells that no
                    // row covers keep their earlier code.
                    int index = j + Columns * dataRow;
                    if (index >= Cells)
                        throw new LevelFormatException($"data row {dataRow} reaches past the {Cells} cells of the map");
                    map[index] = ParseInt(pieces[j].Trim(), $"data row {dataRow}, piece {j}");
                }
                dataRow++;
            }
        }
    }

    private static void ReadMissions(string line)
    {
        // A piece's position is its mission type, so "5/0/2" gives 5 of type 0 and 2 of type 2.
        // The zero adds no mission but holds its place; an empty piece is dropped and moves the
        // later ones down a type.
        var pieces = line.Replace("MNS", "").Trim().Split('/', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < pieces.Length; i++)
        {
            int a = ParseInt(pieces[i].Trim(), "MNS piece " + i);
            if (a >= 1) requestMissions.Add(new Mission(a, (MissionType)i));
        }
    }
}
