/// Counts a level's progress against the goals its level text lists.
public class MissionManager
{
    public static MissionManager? Instance;

    public List<Mission> missionScores;

    public MissionManager()
    {
        missionScores = new List<Mission>();
        Instance = this;
    }

    public void InitScore(List<Mission> missions)
    {
        missionScores.Clear();
        // Progress lives in new objects starting at 0, so counting leaves the goals' own amounts
        // untouched.
        foreach (var m in missions) missionScores.Add(new Mission(0, m.type));
    }

    public void AddScore(int amount, MissionType missionType)
    {
        var m = GetMission(missionType);
        // Points for a kind the level does not list are dropped.
        if (m != null) m.amount += amount;
    }

    public Mission? GetMission(MissionType missionType) => missionScores.Find(m => m.type == missionType);

    /// <summary>
    /// Reaching a goal's amount exactly is enough, and an empty goal list counts as won. InitScore
    /// must have run with the same kinds, or the lookup throws.
    /// </summary>
    public bool IsWin()
    {
        foreach (var goal in LevelData.requestMissions)
        {
            var progress = GetMission(goal.type)
                ?? throw new InvalidOperationException($"no progress is tracked for the mission {goal.type}");
            if (progress.amount < goal.amount) return false;
        }
        return true;
    }
}
