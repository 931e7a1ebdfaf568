namespace Plinkora.Game.progress;

// SEAM until the sound bank is on main: what the profile needs from it. Its owner plugs the real calls
// in; until then the click is played straight from the sound files.
public static class ProfileLinks
{
    // The sound bank's click as a one-shot on its effect source.
    public static Action? PlayClick { get; set; }

    // Volume of the sound bank's effect source (0 or 1 from "Sound").
    public static Action<float>? SetEffectsVolume { get; set; }

    // Replaces handing a colour or fire boost to the launcher bubble (tests without a board).
    public static Action<BoostType>? BoostLauncherBall { get; set; }

    public static void Reset()
    {
        BoostLauncherBall = null;
        PlayClick = null;
        SetEffectsVolume = null;
    }
}

// The map's former stand-in for LevelsMap.LevelSelected; the profile listens on the map's own event now,
// so nothing needs to raise this any more.
public static class MapLinks
{
    public static event EventHandler<int>? LevelSelected;

    public static void RaiseLevelSelected(object? sender, int level) => LevelSelected?.Invoke(sender, level);

    public static void Reset() => LevelSelected = null;
}
