/*
 * Turns a level document into the static level fields: mode, limits, star scores, the map's codes,
 * the colour set and the targets. LoadDataFromXML fetches the text and ProcessGameDataFromXML runs
 * the steps in a fixed order, turning parse and format errors into a false result with
 * LastLoadError. Fields written before an error keep their new values, so a caller must check the
 * result before using the level.
 */
using System.Xml;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// The level document: map properties plus one tile element per cell, as the Tiled editor writes it.
public partial class LevelData
{
    private static readonly BallColor[] ExtraColours =
        { BallColor.blue, BallColor.green, BallColor.violet, BallColor.orange, BallColor.red, BallColor.yellow };

    public static bool LoadDataFromXML(int currentLevel)
    {
        requestMissions.Clear();
        string path = ResourcePath(currentLevel);
        return ProcessGameDataFromXML(Resources.LoadText(path), path);
    }

    /// Reads a level document; false (and LastLoadError) when it stops early. `source` names it in the error.
    public static bool ProcessGameDataFromXML(string? xmlString, string source = "level")
    {
        // Reset before the first early return, so an earlier level's error or property names can't
        // be taken for this one's.
        LastLoadError = null;
        LoadedProperties.Clear();
        if (xmlString == null) return Fail("LoadDataFromXML", source, "no such level file");
        // Checked before parsing, because XmlDocument builds the whole tree in memory.
        if (TooLarge(xmlString) is { } tooLarge) return Fail("LoadDataFromXML", source, tooLarge);
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            // With DTDs prohibited, a document with a DOCTYPE raises XmlException and is reported
            // as not well formed.
            using var reader = XmlReader.Create(new StringReader(xmlString),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            return Fail("LoadDataFromXML", source, "not a well-formed level document (" + e.Message + ")");
        }

        try
        {
            // The order matters: PrepareScene switches on the mode, so it must be read and checked
            // first, and CheckColourSet needs the map and colours that ReadTiles fills.
            ReadProperties(doc);
            CheckModeAndLimit();
            PrepareScene();
            ReadSpecialCodes(doc);
            ReadTiles(doc);
            CheckColourSet();
            ReadTargets(doc);
        }
        catch (LevelFormatException e)
        {
            return Fail("LoadDataFromXML", source, e.Message);
        }

        // Runs only when the tiles held no plain colour; otherwise the map's own colours are the
        // set.
        if (colorsDict.Count == 0) DrawColours(source);
        return true;
    }

    /// <summary>
    /// A property missing from the document leaves its field as it was; if a name occurs twice, the
    /// later value wins.
    /// </summary>
    private static void ReadProperties(XmlDocument doc)
    {
        foreach (XmlElement p in doc.GetElementsByTagName("property"))
        {
            if (InTileset(p) || InObjectLayer(p)) continue;
            string name = p.GetAttribute("name");
            string? value = p.HasAttribute("value") ? p.GetAttribute("value") : null;
            string what = "property " + name;
            switch (name)
            {
                case "GM": mode = (ModeGame)ParseInt(value, what); break;
                case "LMT": limitAmount = ParseInt(value, what); break;
                case "COLORS": colors = ParseInt(value, what); break;
                case "STAR1": star1 = ParseInt(value, what); break;
                case "STAR2": star2 = ParseInt(value, what); break;
                case "STAR3": star3 = ParseInt(value, what); break;
                case "TargetCounter": TargetCounter = ParseInt(value, what); break;
                // Skips the Add below, so LoadedProperties holds only names handled here.
                default: continue;
            }
            LoadedProperties.Add(name);
        }
    }

    private static void ReadTiles(XmlDocument doc)
    {
        colorsDict.Clear();
        key = 0;
        var tiles = ReadTileLayer(doc);
        // The next free index gives the position in the message: with 11 columns, 25 tiles means
        // row 2, column 3 is missing. Tiles beyond Cells are ignored.
        if (tiles.Count < Cells)
            throw new LevelFormatException($"only {tiles.Count} tiles, {Cells} needed (row {tiles.Count / Columns}, column {tiles.Count % Columns} is missing)");
        for (int index = 0; index < Cells; index++)
        {
            int v = tiles[index];
            // Plain colours are numbered from 0 in order of first appearance: tiles 2, 0, 1, 2
            // give 0 → 2 and 1 → 1. Other codes go into the map but not into the set.
            if (v >= 1 && v <= MaxColours && !colorsDict.ContainsValue((BallColor)v))
                colorsDict[key++] = (BallColor)v;
            map[index] = v;
        }
    }

    // A map without coloured cells gets yellow and red, then COLORS − 2 more distinct colours at random.
    private static void DrawColours(string source)
    {
        colorsDict[0] = BallColor.yellow;
        colorsDict[1] = BallColor.red;
        int wanted = colors;
        if (wanted > MaxColours)
        {
            GameLog.Warning("LevelData", "LoadDataFromXML", $"{source}: COLORS {colors} is more than the {MaxColours} plain colours; using {MaxColours}");
            wanted = MaxColours;
        }
        // COLORS 4 runs for i = 0 and 1, adding keys 2 and 3; COLORS of 2 or less adds nothing.
        for (int i = 0; i <= wanted - 3; i++)
        {
            // Yellow is already in the set, so the loop draws at least once. It ends only if one
            // of the six ExtraColours is unused, so wanted must not exceed six.
            var candidate = BallColor.yellow;
            while (colorsDict.ContainsValue(candidate))
                candidate = ExtraColours[GameRandom.Range(0, ExtraColours.Length)];
            colorsDict[i + 2] = candidate;
        }
    }
}
