using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.popups;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.online;

// The rows of the two boards ("LBEntry" on the map's friends' board, "LBSEntry" under the popups) and how
// an entry fills one.
public static class LeaderboardRows
{
    public const string ProgressRow = "LBEntry";
    public const string LevelRow = "LBSEntry";
    public const string DefaultPicture = "ui/avatar_default";
    public const float RowHeight = 72f;
    public const float HeadingRoom = 62f;
    public const float EdgeRoom = 10f;
    public const float TopRankFontSize = 35f;
    public static readonly Vector2 RowSize = new(500f, 66f);

    public static readonly Rgba[] RankColours =
    [
        new(0.8235294f, 0.6117647f, 0.1254902f, 1f),
        new(0.45882353f, 0.45882353f, 0.45882353f, 1f),
        new(0.64705884f, 0.28627452f, 0f, 1f),
    ];

    public static void Register()
    {
        Resources.RegisterTemplate(ProgressRow, () => Build(ProgressRow));
        Resources.RegisterTemplate(LevelRow, () => Build(LevelRow));
    }

    // A row under the list, one row height below the one before. The lists do not scroll: rows below the
    // list's panel are kept (the count and the order stay whole) but not shown.
    public static SceneObject? Create(string template, SceneObject rows, int rank)
    {
        var row = Resources.Instantiate(template, parent: rows);
        if (row == null)
            return null;
        row.LocalScale = Vector3.One;
        var (top, bottom) = Room(rows);
        float y = top - RowHeight / 2f - (rank - 1) * RowHeight;
        row.LocalPosition = new Vector3(0f, y, 0f);
        if (y - RowSize.Y / 2f < bottom)
            row.SetActive(false);
        return row;
    }

    // The list's room in its own frame: below the panel's heading, above its bottom edge.
    private static (float Top, float Bottom) Room(SceneObject rows)
    {
        if (rows.Parent?.GetComponent<UiImage>() is not { } panel)
            return (0f, float.NegativeInfinity);
        float half = panel.Size.Y / 2f, at = rows.LocalPosition.Y;
        return (half - HeadingRoom - at, -half + EdgeRoom - at);
    }

    public static void Fill(SceneObject? row, Dictionary<string, object?> entry, string numberKey, int rank, bool progressBoard)
    {
        if (row == null)
            return;
        // The friend's face from the social network; the default face until it has arrived.
        if (row.FindChild("LBImage")?.GetComponent<UiImage>() is { } face)
            face.Sprite = SocialPictures.For(entry.GetValueOrDefault("FBID") as string, sprite => { if (!row.IsDestroyed) face.Sprite = sprite; });
        SetText(row, "LBName", entry["name"] as string ?? "");
        SetText(row, "LBScore", FBManagerC.Number(entry[numberKey]));
        var rankText = row.FindChild("LBRank")?.GetComponent<UiText>();
        if (rankText != null)
            rankText.Text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var rankImage = row.FindChild("LBRankImage");
        if (rank <= 3)
        {
            if (rankImage?.GetComponent<UiImage>() is { } medal)
                medal.Sprite = "Sprite/UI/Menu/TB_LBRank_0" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rankImage?.SetActive(true);
            if (rankText != null)
            {
                rankText.Color = RankColours[rank - 1];
                if (progressBoard)
                    rankText.FontSize = TopRankFontSize;
            }
        }
        else if (progressBoard)
        {
            rankImage?.SetActive(false);
        }
    }

    private static SceneObject Build(string name)
    {
        var row = new SceneObject(name);
        Image(row, "ui/panel_inset", RowSize, slice: 24f);
        var medal = Icon("LBRankImage", row, At(-208f, 0f), "ui/rank_1", 56f);
        medal.SetActive(false);
        Label("LBRank", row, At(-208f, 0f), "", 28f, new Vector2(56f, 40f), Ink);
        Icon("LBImage", row, At(-142f, 0f), DefaultPicture, 52f);
        Text(Node("LBName", row, At(10f, 0f)), "", 28f, new Vector2(240f, 40f), Ink, align: TextAlign.Left);
        Text(Node("LBScore", row, At(170f, 0f)), "", 30f, new Vector2(120f, 40f), SoftInk, align: TextAlign.Right);
        return row;
    }

    private static void SetText(SceneObject row, string child, string text)
    {
        if (row.FindChild(child)?.GetComponent<UiText>() is { } label)
            label.Text = text;
    }
}
