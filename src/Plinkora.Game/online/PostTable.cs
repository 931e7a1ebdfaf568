/*
 * Turns a named state into one post for the game server: the path below the base address and the
 * form fields that go with it. Build reads ids, names and counters from the manager at the moment
 * of the call, so these have to be set before a post is asked for. A null result means there is no
 * id to report under, while an empty path is still a valid post. LevelList supplies the per-level
 * results for the user status, and reads them from the saved preferences rather than from the
 * manager.
 */
using System.Globalization;
using Plinkora.Game.progress;

namespace Plinkora.Game.online;

// The rows of the post protocol: for a state, the path under the base address and the form fields in order.
public static class PostTable
{
    public const int MaxLevels = 999;

    public readonly record struct Post(string Path, List<KeyValuePair<string, string>> Fields);

    // Null when the state needs an id and there is none.
    public static Post? Build(string state, FBManagerC m)
    {
        var fields = new List<KeyValuePair<string, string>>();
        void Add(string key, string value) => fields.Add(new(key, value));
        void Num(string key, int value) => Add(key, value.ToString(CultureInfo.InvariantCulture));

        // Answered before the id check below, so the outcome of start-up can be reported while
        // neither id is known.
        if (state is "FB Init Successful" or "FB Init Failed")
        {
            Add("Type", "FB Init");
            Add("Status", state == "FB Init Successful" ? "Successful" : "Failed");
            return new Post("fb", fields);
        }
        string device = m.ProfileID2;
        // One of the two ids is enough to go on; only when both are null or empty is there no
        // post.
        if (string.IsNullOrEmpty(m.ProfileID) && string.IsNullOrEmpty(device))
            return null;
        bool signedIn = m.IsSignedIn;
        // Signed out, the device id takes the account id's place, so a form that carries both FBID
        // and UID then holds the same value twice, and the name is sent empty.
        string fbid = signedIn ? m.ProfileID! : device;
        string name = signedIn ? m.ProfileName ?? "" : "";
        string token = m.ProfileToken ?? "";

        switch (state)
        {
            // The three replies about synced data report under SProfileID and the S values, not
            // under the id chosen above.
            case "Accept Json":
                Add("FBID", m.SProfileID); Add("Type", "Accept Json"); Add("FBName", m.SProfileName);
                Num("Launched", m.SLaunched); Num("Levels", m.SLevels); Num("LifesCur", m.SLifesCur); Num("GemsCur", m.SGemsCur);
                Num("FiveBallsCur", m.SFiveBallsCur); Num("ColorBallCur", m.SColorBallCur); Num("FireBallCur", m.SFireBallCur);
                return new Post("json", fields);
            case "Reject Json":
                Add("FBID", m.SProfileID); Add("Type", "Reject Json");
                return new Post("json", fields);
            case "Test Json":
                Add("Type", "Data Sync Failed"); Add("FBID", m.SProfileID);
                return new Post("json", fields);
            case "User Status":
                Add("FBID", fbid); Add("UID", device); Add("FBName", name); Add("Type", "User Status");
                Num("Launched", m.CLaunched); Num("Levels", m.CLevels); Num("LevelCur", m.CLevelsCur);
                Add("LevelStatus", LevelList());
                Num("LifesCur", m.CLifesCur); Num("GemsCur", m.CGemsCur);
                Num("FiveBallsCur", m.CFiveBallsCur); Num("ColorBallCur", m.CColorBallCur); Num("FireBallCur", m.CFireBallCur);
                return new Post("user", fields);
            // One form serves three states, and adding and getting share a counter: with CLifesAdd
            // at 5, "Lifes Get" sends LifesGet=5 and "Lifes Add" sends LifesAdd=5.
            case "Lifes Add" or "Lifes Spend" or "Lifes Get":
                Add("FBID", fbid); Add("UID", device); Add("Type", "Lifes");
                if (state == "Lifes Spend") Num("LifesSpend", m.CLifesSpend);
                else Num(state == "Lifes Add" ? "LifesAdd" : "LifesGet", m.CLifesAdd);
                Num("LifesCur", m.CLifesCur);
                return new Post("life", fields);
            case "Gems Add" or "Gems Spend":
                Add("FBID", fbid); Add("UID", device); Add("Type", "Gems");
                if (state == "Gems Add") Num("GemsAdd", m.CGemsAdd); else Num("GemsSpend", m.CGemsSpend);
                Num("GemsCur", m.CGemsCur);
                return new Post("gem", fields);
            case "Items Add" or "Items Spend":
                Add("FBID", fbid); Add("UID", device); Add("Type", "Items"); Add("ItemID", m.CItemsID);
                if (state == "Items Add") Num("ItemsAdd", m.CItemsAdd); else Num("ItemsSpend", m.CItemsSpend);
                Num("ItemsCur", m.CItemsCur);
                return new Post("item", fields);
            case "Level Update":
                Add("FBID", fbid); Add("Type", "Level Update");
                Num("Level", m.CLevelsCur); Num("Score", m.CLevelsScore); Num("Stars", m.CLevelsStar);
                return new Post("level", fields);
            // The boards carry everything in the path, with the token as its last segment, and
            // leave the form empty. Signed out, the path is empty as well.
            case "LB Progress":
                return new Post(signedIn ? "leaderboard/progress/" + token : "", fields);
            case "LB ThreeStars":
                return new Post(signedIn ? "leaderboard/threestars/" + token : "", fields);
            case "LB Level":
                return new Post(signedIn ? "leaderboard/level/" + FBManagerC.BoardLevel().ToString(CultureInfo.InvariantCulture) + "/" + token : "", fields);
            default:
                // "Login Failed", "Login Cancelled" …: the form as built so far, to the bare address.
                return new Post("", fields);
        }
    }

    // [score, stars] of levels 1, 2, … while "Score"+i exists, at most 999.
    public static string LevelList()
    {
        var levels = new List<(int, int)>();
        // The list ends at the first gap: with scores saved for levels 1, 2 and 4, only 1 and 2
        // are sent. Position in the list stands for the level number, so skipping a gap would
        // shift the later levels.
        for (int i = 1; i <= MaxLevels && Prefs.HasKey(PrefKeys.Score(i)); i++)
            levels.Add((Prefs.GetInt(PrefKeys.Score(i)), Prefs.GetInt(PrefKeys.Stars(i))));
        return ProtocolJson.LevelList(levels);
    }
}
