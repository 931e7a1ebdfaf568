/*
 * Drives a shooter level through its states: PREPARE, PLAYING, then either LOSE or WINPRESHOW,
 * WINSHOW and WIN. Update applies a pending nextState through Leave and Enter, then Tick advances
 * gameTimer and picks the next state. Other classes ask IsPlaying and IsNearWand, and end buttons
 * report through Choose. Leaving PLAYING stores remainTime, which ScoreManager needs by the time
 * WIN is entered. Scene loads happen only from the WIN and LOSE ticks.
 */
#pragma warning disable CS8981 // the mode names its state types in lower case
using System.Numerics;
using Plinkora.Engine;

// The shooter level's controller: get ready, play against the time bar, then the win show or the loss,
// and the end screen's choices. A state asked for during an update is entered at the start of the next frame.
public sealed class GamePlayManager : MonoSingleton<GamePlayManager>
{
    public enum state
    {
        NONE = 0,
        PREPARE = 1,
        PLAYING = 2,
        WINPRESHOW = 3,
        WINSHOW = 4,
        WIN = 5,
        LOSE = 6,
        SCORE = 7,
    }

    public const string GetReadyName = "GetReady";
    public const string YouWinName = "YouWin";
    public const string YouLoseName = "YouLose";
    public const string TryAgainName = "TryAgain";
    public const string ExitName = "Exit";
    public const string NextLevelName = "NextLevel";
    public const string ScoreCountName = "ScoreCount";
    public const string LevelSelectScene = "LevelOption";
    /// <summary>
    /// Build indices of the level scenes; the level number saved with a score is the build index
    /// minus one.
    /// </summary>
    public const int FirstLevelScene = 2;
    public const int LastLevelScene = 4;

    public state curState = state.NONE;
    public state nextState = state.PREPARE;
    public UiImage? timeBarTexture;
    public UiImage? moonTexture;
    public float RightBound = 3.3f;
    public float LeftBound = -3.3f;
    public float wandDetectRange = 0.6f;
    public float timeBarOffset;
    public SceneObject? wandPoint;
    public SceneObject? zodiacImage;
    public float prepareTime = 1.5f;
    public float playTime = 60f;
    public float winPreShowTime = 3f;
    public float winShowTime = 3f;
    public float obstacleFadeTime = 1f;
    public bool bUserChooseTryAgain;
    public bool bUserChooseNextLevel;
    public bool bUserChooseExit;
    /// <summary>
    /// Seconds left when PLAYING ended, written by Leave and read by ScoreManager for the time
    /// bonus.
    /// </summary>
    public float remainTime;
    /// <summary>
    /// Seconds spent in the current state, shared by all of them, so Enter has to set it back to
    /// zero each time.
    /// </summary>
    public float gameTimer;

    public bool IsPlaying() => curState == state.PLAYING;

    /// <summary>
    /// Measures in the x-y plane only, so depth does not matter, and the edge of the range counts
    /// as near. Without a living wandPoint nothing is near.
    /// </summary>
    public bool IsNearWand(Vector3 Pos) =>
        wandPoint.Alive() && Vector2.Distance(new Vector2(Pos.X, Pos.Y), new Vector2(wandPoint!.Position.X, wandPoint.Position.Y)) <= wandDetectRange;

    // What the end buttons set.
    public void Choose(LevelEndUI.myType choice)
    {
        switch (choice)
        {
            case LevelEndUI.myType.TRYAGAIN: bUserChooseTryAgain = true; break;
            case LevelEndUI.myType.NEXTLEVEL: bUserChooseNextLevel = true; break;
            case LevelEndUI.myType.EXIT: bUserChooseExit = true; break;
        }
    }

    protected override void Start()
    {
        curState = state.NONE;
        nextState = state.PREPARE;
        // The obstacles fade during WINSHOW only, so a longer fade would be cut off half done: 5
        // seconds against a 3 second show becomes 3.
        if (obstacleFadeTime > winShowTime)
            obstacleFadeTime = winShowTime;
        ShowTimeBar(false);
    }

    protected override void Update()
    {
        if (curState != nextState)
        {
            // Leave must come before Enter, since it reads the gameTimer that Enter resets.
            Leave(curState);
            curState = nextState;
            Enter(curState);
        }
        Tick(curState);
        // Choices live for one Update. One made in a state that does not look at them is dropped
        // here rather than acted on when the end screen appears.
        bUserChooseTryAgain = false;
        bUserChooseNextLevel = false;
        bUserChooseExit = false;
    }

    private void Enter(state s)
    {
        switch (s)
        {
            case state.PREPARE:
                gameTimer = 0f;
                ShooterLook.Show(ShooterLook.FindAny(GetReadyName));
                ShooterLook.Hide(zodiacImage);
                break;
            case state.PLAYING:
                gameTimer = 0f;
                ShowTimeBar(true);
                break;
            case state.WINPRESHOW:
            case state.SCORE:
                gameTimer = 0f;
                break;
            case state.WINSHOW:
                gameTimer = 0f;
                if (zodiacImage != null)
                    ShooterLook.Show(zodiacImage);
                break;
            case state.WIN:
                AudioManager.instance.Play(AudioManager.instance.win);
                ShowEndScreen(YouWinName, TryAgainName, ExitName, NextLevelName);
                ShooterLook.FindAny(ScoreCountName)?.GetComponent<StarCount>()?.SetStar();
                // Build indices 2 to 4 become levels 1 to 3, so scene 3 saves as level 2. GameData
                // logs an error for any other level and keeps an old rating unless the new one is
                // higher.
                GameData.SetLevelScore(Runtime.Current.Scene.BuildIndex - 1, ScoreManager.instance.GetStar());
                gameTimer = 0f;
                break;
            case state.LOSE:
                AudioManager.instance.Play(AudioManager.instance.lose);
                ShowEndScreen(YouLoseName, TryAgainName, ExitName);
                gameTimer = 0f;
                break;
        }
    }

    private void Leave(state s)
    {
        switch (s)
        {
            case state.PREPARE:
                ShooterLook.Hide(ShooterLook.FindAny(GetReadyName));
                break;
            case state.PLAYING:
                // With a playTime of 60 and a win at 42.5 seconds, 17.5 seconds are left to score.
                remainTime = playTime - gameTimer;
                ShowTimeBar(false);
                break;
            case state.WINSHOW:
                ShooterLook.Hide(zodiacImage);
                break;
        }
    }

    /// <summary>
    /// Advances the current state by one frame. Setting nextState does not end the tick, so the
    /// fades below still write their final alpha of 0 in the frame that asks for the change.
    /// </summary>
    private void Tick(state s)
    {
        float dt = Clock.DeltaTime;
        switch (s)
        {
            case state.PREPARE:
                gameTimer += dt;
                if (gameTimer >= prepareTime)
                    nextState = state.PLAYING;
                break;
            case state.PLAYING:
                gameTimer += dt;
                if (gameTimer >= playTime)
                    nextState = state.LOSE;
                // A win found in the frame of the time-out still wins.
                if (StarManager.instance.AllStarHit())
                    nextState = state.WINPRESHOW;
                PlaceTimeBar();
                break;
            case state.WINPRESHOW:
                gameTimer += dt;
                if (gameTimer >= winPreShowTime)
                    nextState = state.WINSHOW;
                // Falls evenly from 1 to 0 over the state: 1.5 seconds into 3 gives 0.5.
                float starAlpha = Math.Clamp(1f - gameTimer / winPreShowTime, 0f, 1f);
                foreach (var star in StarManager.instance.StarList)
                    if (star.Alive())
                        ShooterLook.SetAlpha(star.Owner, starAlpha);
                break;
            case state.WINSHOW:
                gameTimer += dt;
                if (winShowTime <= gameTimer)
                    nextState = state.WIN;
                // Has its own length, so the obstacles can be gone before the show ends: with a
                // fade of 1 second, alpha is 0.75 after 0.25 seconds and stays 0 from 1 second on.
                // A fade time of zero hides them at once.
                float obstacleAlpha = obstacleFadeTime > 0f ? Math.Clamp(1f - gameTimer / obstacleFadeTime, 0f, 1f) : 0f;
                foreach (var obstacle in ObstacleManager.instance.obstacleList)
                    if (obstacle.Alive())
                        ShooterLook.SetAlpha(obstacle.Owner, obstacleAlpha);
                break;
            case state.WIN:
                gameTimer += dt;
                // If several choices arrive in one frame, trying again wins over the next level,
                // and that over leaving.
                if (bUserChooseTryAgain)
                    Runtime.Current.LoadScene(Runtime.Current.Scene.Name);
                else if (bUserChooseNextLevel)
                {
                    int next = NextLevelScene(Runtime.Current.Scene.BuildIndex);
                    // A scene outside the level range gives -1, and the end screen simply stays.
                    if (next >= 0)
                        Runtime.Current.LoadScene(next);
                }
                else if (bUserChooseExit)
                    Runtime.Current.LoadScene(LevelSelectScene);
                break;
            case state.LOSE:
                gameTimer += dt;
                // The next level is not on offer after a loss, so that choice is ignored here.
                if (bUserChooseTryAgain)
                    Runtime.Current.LoadScene(Runtime.Current.Scene.Name);
                else if (bUserChooseExit)
                    Runtime.Current.LoadScene(LevelSelectScene);
                break;
            case state.SCORE:
                gameTimer += dt;
                break;
        }
    }

    // 2 → 3 → 4 → 2; nothing from any other scene.
    public static int NextLevelScene(int scene) =>
        scene is >= FirstLevelScene and <= LastLevelScene ? (scene == LastLevelScene ? FirstLevelScene : scene + 1) : -1;

    private static void ShowEndScreen(params string[] names)
    {
        foreach (var name in names)
            ShooterLook.Show(ShooterLook.FindAny(name));
    }

    private void ShowTimeBar(bool shown)
    {
        if (timeBarTexture != null) timeBarTexture.Enabled = shown;
        if (moonTexture != null) moonTexture.Enabled = shown;
        // Placed as soon as it is shown, so the bar does not appear for a frame where it last
        // stood.
        if (shown)
            PlaceTimeBar();
    }

    // Screen pixels from the top left, turned into the canvas's centred, y-up frame.
    private void PlaceTimeBar()
    {
        // The share of play time gone, from 0 to 1; a playTime of zero counts as all gone.
        float f = playTime > 0f ? Math.Clamp(gameTimer / playTime, 0f, 1f) : 1f;
        if (timeBarTexture != null)
        {
            float h = timeBarTexture.Size.Y;
            timeBarTexture.Size = new Vector2(Screen.Width, h);
            // The position is the bar's centre, measured from the middle of the screen: with a
            // height of 600, an offset of 10 and a bar 40 high, y is 300 - 10 - 20 = 270.
            timeBarTexture.Owner.LocalPosition = new Vector3(0f, Screen.Height / 2f - timeBarOffset - h / 2f, 0f);
        }
        if (moonTexture != null)
        {
            // The marker must be no wider than the screen, or the clamp below gets a lower bound
            // above its upper one and throws.
            var size = moonTexture.Size;
            // The marker's centre is the time gone, so it stays on screen at both ends.
            float x = Math.Clamp(f * Screen.Width, size.X / 2f, Screen.Width - size.X / 2f);
            // On a screen 800 wide with a marker 40 wide, the start clamps to 20 and lands at
            // -380, half time lands at 0 and the end at 380.
            moonTexture.Owner.LocalPosition = new Vector3(x - Screen.Width / 2f, Screen.Height / 2f - size.Y / 2f, 0f);
        }
    }
}
