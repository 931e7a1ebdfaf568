/*
 * Sets up the level scene for the screen tests and gives them short ways to reach its labels,
 * objects and state machine. The constructor clears statics, writes the player's saved values and
 * then hands over to Game_LoadAndDescribe, which loads the scene and fills in LevelData. After
 * that a test changes state, runs frames and reads labels by path.
 */
using Plinkora.Game.play.hud;
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.scenes.popups;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.hud;

// The level scene with a level description set as the level loader would set it, the result popups
// present, and the state machine driven directly.
public sealed class HudWorld : IDisposable
{
    public HudWorld(ModeGame mode = ModeGame.Vertical, float limit = 20, int star1 = 1000, int star2 = 2000, int star3 = 4000, int targets = 3, int level = 7,
        bool newPlayer = false)
    {
        Game = new GameHarness();
        // These statics outlive a test, so they are cleared both here and in Dispose.
        SequenceLinks.Reset();
        OnlineStatus.Reset();
        AudioOut.History.Clear();
        GameApp.DevMode = false;
        // Saved values are written before the scene is loaded further down, so that its start-up
        // code finds them.
        Game.Store.SetInt("OpenLevel", level);
        Game.Store.SetInt("Lauched", 1);
        Game.Store.SetInt("Lifes", 3);
        Game.Store.SetInt("Gems", 40);
        Game.Store.SetFloat("RestLifeTimer", 1800f);
        // A test that needs the guided levels still ahead of the player passes newPlayer.
        if (!newPlayer) Game.PastGuidedLevels();
        Game.Game_LoadAndDescribe(mode, limit, star1, star2, star3, targets);
    }

    public GameHarness Game { get; }
    public Runtime Runtime => Game.Runtime;

    public GamePlay Machine => GamePlay.Instance!;

    public void Play() => Machine.GameStatus = GameState.Playing;

    public UiText Label(string path) =>
        (Game.FindAny(path) ?? throw new InvalidOperationException("no object " + path)).GetComponent<UiText>()!;

    public string Text(string path) => Label(path).Text;

    public SceneObject Canvas(string path) =>
        Game.FindAny("Canvas/" + path) ?? throw new InvalidOperationException("no object Canvas/" + path);

    public void Seconds(float seconds) => Game.RunSeconds(seconds);

    public void Dispose()
    {
        GameApp.DevMode = false;
        SequenceLinks.Reset();
        OnlineStatus.Reset();
        Game.Dispose();
    }
}

public static class HudHarnessExtensions
{
    public static void Game_LoadAndDescribe(this GameHarness game, ModeGame mode, float limit, int star1, int star2, int star3, int targets)
    {
        game.LoadGame();
        // The description is set after the load and before the tick below, so the frame run there
        // already reads these values.
        LevelData.mode = mode;
        LevelData.limitAmount = limit;
        LevelData.star1 = star1;
        LevelData.star2 = star2;
        LevelData.star3 = star3;
        LevelData.TargetCounter = targets;
        var canvas = game.FindAny("Canvas")!;
        // The popups are built only when the canvas has none, to avoid a second set under the same
        // names.
        if (canvas.FindChild("MenuComplete") == null)
            GamePopups.Build(canvas);
        // In this mode the limit is a time in seconds, so the same label is driven by the Timer
        // and its move Counter is switched off.
        if (mode == ModeGame.ChooseColor)
        {
            var moves = game.FindAny("Canvas/MovesPanel/Moves")!;
            moves.GetComponent<Counter>()!.Enabled = false;
            moves.GetComponent<Timer>()!.Enabled = true;
        }
        game.Tick();
        InitScript.Instance!.ReloadBoosts();
    }
}
