/*
 * Applies three answers of the game server: the player's saved progress, the progress board and a
 * level's score board. Each handler checks the whole parsed JSON first, through IsStatusRecord or
 * IsEntry, so a malformed answer is logged and leaves saves, fields and rows untouched. After the
 * check, UserStatusAnswer compares levels and may rewrite Prefs, while the two board handlers fill
 * rows in the order the server sent. Each handler takes down the loading cover on its early exits
 * as well as at its end.
 */
using System.Collections;
using System.Globalization;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.online;
using Plinkora.Game.progress;

// What the reads answer: the progress reconciliation and the two leaderboards.
public sealed partial class FBManagerC
{
    public const string EmptyLevelBoardText = "Be the first one clear this level !";
    public const string ProgressRowsPath = "Canvas/LeaderBoard/LBContent/ScrollContain";
    // The map's friends' board names its list LBSContent, like the popups' boards.
    public const string ProgressRowsFallbackPath = "Canvas/LeaderBoard/LBSContent/ScrollContain";
    public const float AcceptedCoverSeconds = 1f;

    /// <summary>
    /// The order is fixed: UserStatusAnswer picks the values by position, so Levels must stay at
    /// index 1 and a new name belongs at the end.
    /// </summary>
    private static readonly string[] StatusNumbers =
        ["Launched", "Levels", "LifesCur", "GemsCur", "FiveBallsCur", "ColorBallCur", "FireBallCur"];

    // "Get User Status": the further of device and server wins; a server record that is further rewrites the save.
    private IEnumerator UserStatusAnswer(string text)
    {
        if (ProtocolJson.Parse(text) is not Dictionary<string, object?> record || !IsStatusRecord(record, out var numbers))
        {
            GameLog.Info(LogClass, "GetJson", "Get User Status: the answer is not a progress record");
            HideLoading();
            yield break;
        }
        SProfileID = record["FBID"] as string ?? "";
        SLaunched = numbers[0];
        SLevels = numbers[1];
        SLifesCur = numbers[2];
        SGemsCur = numbers[3];
        SFiveBallsCur = numbers[4];
        SColorBallCur = numbers[5];
        SFireBallCur = numbers[6];

        // Only the level count decides. At 12 against 12 the device wins: nothing is written to
        // the save, and UserStatus goes to FBPresend. At 13 against 12 the server's record is
        // taken whole, even where its gems or lives are lower.
        if (SLevels <= CLevels)
        {
            FBPresend("Reject Json");
            FBPresend(OnlineStatus.UserStatus);
            HideLoading();
            yield break;
        }

        FBPresend("Accept Json");
        CLevels = SLevels;
        Prefs.SetInt(PrefKeys.Lauched, SLaunched);
        Prefs.SetInt(PrefKeys.OpenLevel, SLevels);
        Prefs.SetInt(PrefKeys.Lifes, SLifesCur);
        Prefs.SetInt(PrefKeys.Gems, SGemsCur);
        Prefs.SetInt(PrefKeys.FiveBallsBoost, SFiveBallsCur);
        Prefs.SetInt(PrefKeys.ColorBallBoost, SColorBallCur);
        Prefs.SetInt(PrefKeys.FireBallBoost, SFireBallCur);
        int level = 0;
        // The cast leans on IsStatusRecord having checked the list. Position gives the level, from
        // 1: [["1200","3"],["800","2"]] saves score 1200 and 3 stars for level 1, then 800 and 2
        // for level 2. Levels past the end of the list keep what was saved.
        foreach (var element in (List<object?>)record["LevelStatus"]!)
        {
            level++;
            var pair = element as List<object?>;
            Prefs.SetInt(PrefKeys.Score(level), ProtocolJson.IntFromText(pair is { Count: > 0 } ? pair[0] : null));
            Prefs.SetInt(PrefKeys.Stars(level), ProtocolJson.IntFromText(pair is { Count: > 1 } ? pair[1] : null));
        }
        Prefs.Save();
        yield return Wait.Seconds(AcceptedCoverSeconds);
        HideLoading();
    }

    // Every number present and whole, and a level list of at most 999 levels, before anything is copied.
    private static bool IsStatusRecord(Dictionary<string, object?> record, out int[] numbers)
    {
        // Filled in the order of StatusNumbers. When the method returns false it may be only
        // partly filled, so callers may use it only after true.
        numbers = new int[StatusNumbers.Length];
        for (int i = 0; i < StatusNumbers.Length; i++)
        {
            if (!record.TryGetValue(StatusNumbers[i], out var value) || !ProtocolJson.TryInt(value, out numbers[i]))
                return false;
        }
        return record.TryGetValue("FBID", out var id) && id is string
            && record.TryGetValue("LevelStatus", out var list) && list is List<object?> { Count: <= PostTable.MaxLevels };
    }

    // "Get LB Progress": {"progress":[{name, FBID, progress}, …]}.
    private void ProgressAnswer(string text)
    {
        // One bad entry turns down the whole board, since the loop below casts and reads entries
        // without further checks. An empty list passes and clears the old rows.
        if (ProtocolJson.Parse(text) is not Dictionary<string, object?> answer
            || !answer.TryGetValue("progress", out var listed) || listed is not List<object?> entries
            || !entries.All(e => IsEntry(e, "progress")))
        {
            HideLoading();
            GameLog.Info(LogClass, "GetJson", "Get LB Progress: the answer is not a progress board");
            return;
        }
        LBCount = entries;
        // The board may be closed while its rows arrive.
        var rows = Runtime.Current.FindIncludingInactive(ProgressRowsPath) ?? Runtime.Current.FindIncludingInactive(ProgressRowsFallbackPath);
        if (rows != null)
        {
            // ToArray takes a copy first, because destroying a row can change the children being
            // walked.
            foreach (var row in rows.Children.ToArray())
                SceneObject.Destroy(row);
        }
        bool onMap = Runtime.Current.Scene.Name == "map";
        int rank = 1;
        foreach (var entry in entries.Cast<Dictionary<string, object?>>())
        {
            if (rows != null)
                LeaderboardRows.Fill(LeaderboardRows.Create(LeaderboardRows.ProgressRow, rows, rank), entry, "progress", rank, progressBoard: true);
            rank++;
            // Runs even when no rows were found. The player's own entry is left out; while
            // ProfileID is still null no id matches it, so each entry is placed.
            if (onMap && entry["FBID"] as string != ProfileID)
                MapFriends.Place(ProtocolJson.IntFromText(entry["progress"]), CLevels, entry["FBID"] as string);
        }
        HideLoading();
    }

    // "Get LB Level": [{name, FBID, score}, …].
    private void LevelAnswer(string text)
    {
        if (ProtocolJson.Parse(text) is not List<object?> entries || !entries.All(e => IsEntry(e, "score")))
        {
            GameLog.Info(LogClass, "GetJson", "Get LB Level: the answer is not a level board");
            HideLoading();
            return;
        }
        LBLCount = entries.Count;
        var popup = LevelBoardPopup();
        // An empty board shows its message in the loading label; otherwise the label is hidden as
        // soon as the first row is in.
        if (entries.Count == 0 && popup?.FindChild("LBSLoading") is { } loading)
        {
            if (loading.GetComponentInChildren<UiText>(true) is { } label)
                label.Text = EmptyLevelBoardText;
            loading.SetActive(true);
        }
        var rows = popup?.FindChild("LBSContent/ScrollContain");
        int rank = 1;
        foreach (var entry in entries.Cast<Dictionary<string, object?>>())
        {
            if (rows != null && popup != null)
            {
                LeaderboardRows.Fill(LeaderboardRows.Create(LeaderboardRows.LevelRow, rows, rank), entry, "score", rank, progressBoard: false);
                popup.FindChild("LBSLoading")?.SetActive(false);
            }
            rank++;
        }
        HideLoading();
    }

    // On the map the level popup; in a level the game-over popup when it is open, else the level-complete one.
    private static SceneObject? LevelBoardPopup()
    {
        var canvas = Runtime.Current.Find("Canvas");
        if (canvas == null)
            return null;
        if (Runtime.Current.Scene.Name == "map")
            return canvas.FindChild("MenuPlay");
        var gameOver = canvas.FindChild("MenuGameOver");
        if (gameOver is { ActiveInHierarchy: true })
            return gameOver;
        var complete = canvas.FindChild("MenuComplete");
        // With neither popup open this gives the closed game-over popup, or null if the canvas has
        // none.
        return complete is { ActiveInHierarchy: true } ? complete : gameOver;
    }

    /// <summary>
    /// The number may come as text, such as "1200", because IntFromText and Number take that as
    /// well; a null or missing one fails the entry.
    /// </summary>
    private static bool IsEntry(object? value, string numberKey) =>
        value is Dictionary<string, object?> e
        && e.TryGetValue("name", out var name) && name is string
        && e.TryGetValue("FBID", out var id) && id is string
        && e.TryGetValue(numberKey, out var number) && number is long or double or string;

    /// <summary>
    /// Invariant culture keeps 1.5 from becoming 1,5 under some system languages; null gives an
    /// empty text.
    /// </summary>
    internal static string Number(object? value) => value switch
    {
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };
}
