namespace Plinkora.Game.progress;

// SEAM until the sound bank and the bubbles are on main: what the
// profile needs from them. Their owners (or this file, once they land) plug the real calls in.
// Without a link the step is skipped and logged, as a missing scene object would be.
public static class ProfileLinks
{
    // The sound bank's click as a one-shot on its effect source.
    public static Action? PlayClick { get; set; }

    // Volume of the sound bank's effect source (0 or 1 from "Sound").
    public static Action<float>? SetEffectsVolume { get; set; }

    // The colour and fire boosts: hand the boost to the bubble waiting in the launcher.
    public static Action<BoostType>? BoostLauncherBall { get; set; }

    public static void Reset()
    {
        PlayClick = null;
        SetEffectsVolume = null;
        BoostLauncherBall = null;
    }
}

// SEAM until the level map is on main: the map's level-selected event, with the level number.
public static class MapLinks
{
    public static event EventHandler<int>? LevelSelected;

    public static void RaiseLevelSelected(object? sender, int level) => LevelSelected?.Invoke(sender, level);

    public static void Reset() => LevelSelected = null;
}
