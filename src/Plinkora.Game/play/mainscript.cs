#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using InitScriptName;
using Plinkora.Game.progress;

/// The level controller: score, combo and stars, the bookkeeping of the shot in progress, the after-shot
/// sweep, and the per-frame decision whether the level is won or lost. It lives on the main camera.
public partial class mainscript : Component
{
    public const int BoardLayer = 9;
    public const int LauncherLayer = 17;
    public const float DropCheckDelay = 0.5f;
    public const float ArcadeDropInterval = 10f;
    public const float ArcadeDropDelay = 0.2f;

    // ---- class-wide ----
    public static mainscript? Instance;
    public static int score;
    public static int stage = 1;
    public static bool ElectricBoost;
    public static bool StopControl;
    public static Vector3 lastBall;
    public static int doubleScore = 1;
    public static Dictionary<int, BallColor> colorsDict = new();

    public static int Score
    {
        get => score;
        set => score = value;
    }

    // ---- the level in progress ----
    public int currentLevel;
    public int bounceCounter;
    public SceneObject[] fixedBalls = [];
    public SceneObject? checkBall;
    public SceneObject? newBall;
    public SceneObject? newBall2;
    public int revertButterFly = 1;
    public int arraycounter;
    // Bubbles a sweep has found hanging; a set, as the walk asks it of every bubble it passes.
    public HashSet<SceneObject> controlArray = new();
    public bool destringAloneBall;
    public bool dropingDown;
    public float dropDownTime;
    public bool isPaused;
    public bool noSound;
    public bool gameOver;
    public bool arcadeMode;
    public float bottomBorder, topBorder, leftBorder, rightBorder, gameOverBorder;
    public float ArcadedropDownTime;
    public bool gameOverShown;
    public SceneObject? boxCatapult, boxFirst, boxSecond;
    public SceneObject? ElectricLiana;
    public string BonusLiana = "Prefab/BonusLiana";
    public string BonusScore = "Prefab/BonusScore";
    public creatorBall? creatorBall;
    public SceneObject? TopBorder;
    public SceneObject? Balls;
    public Hashtable animTable = new();
    public SceneObject? FireEffect;
    public int TotalTargets;
    public int countOfPreparedToDestroy;
    public int bugSounds, potSounds;
    public int _ComboCount;
    public string popupScore = ScorePopup.TemplatePath;
    public int TargetCounter;
    public SceneObject?[] starsObject = [];
    public int stars;
    public SceneObject? perfect;
    public SceneObject? arrows;

    public int TargetCounter1
    {
        get => TargetCounter;
        set => TargetCounter = value;
    }

    private AudioSource? ownSound;

    /// The shot markers as the rules read them: a bubble destroyed in flight no longer holds the launcher.
    public bool ShotInFlight => newBall2.Alive();
    public bool ShotUnresolved => newBall.Alive();

    protected override void Awake()
    {
        // Published at creation already, so the grid builder's start finds the level to load.
        Instance = this;
        if (!InitScript.Instance.Alive()) Owner.AddComponent<InitScript>();
        currentLevel = Prefs.GetInt(PrefKeys.OpenLevel, 1);
        stage = 1;
        StopControl = false;
        animTable.Clear();
        ownSound = Owner.GetComponent<AudioSource>();
        var music = SceneObject.Find("Music")?.GetComponent<AudioSource>();
        if (music != null) music.Volume = Prefs.GetInt(PrefKeys.Music);
        else GameLog.Error("mainscript", "Awake", "missing object: Music");
        LevelSounds.SetVolume(Prefs.GetInt(PrefKeys.Sound));
        var creator = SceneObject.Find("Creator");
        creatorBall = creator?.GetComponent<creatorBall>();
        if (creatorBall == null) GameLog.Error("mainscript", "Awake", "missing object: Creator");
        RunRoutine(CheckColors());
    }

    protected override void Start()
    {
        Instance = this;
        score = 0;
        // Class-wide, but the vines of an earlier level are gone: each level begins with the liana off,
        // or its pick-up could never switch it on again.
        ElectricBoost = false;
        noSound = Prefs.GetInt(PrefKeys.NoSound) == 1;
        SetState(GameState.BlockedGame);
    }

    protected override void Update()
    {
        if (ownSound != null) ownSound.Volume = noSound ? 0f : 1f;
        if (gameOver && !gameOverShown) gameOverShown = true;

        var state = State;
        if (checkBall != null && (state == GameState.Playing || state == GameState.WaitForTarget2))
            CheckRestingShot();

        float now = Clock.Time;
        if (arcadeMode && now > ArcadedropDownTime && State == GameState.Playing)
        {
            bounceCounter = 0;
            ArcadedropDownTime = now + ArcadeDropInterval;
            dropDownTime = now + ArcadeDropDelay;
            dropDown();
        }

        if (dropDownTime != 0f && now > dropDownTime)
        {
            dropDownTime = 0f;
            RunRoutine(getBallsForMesh());
        }

        CheckWinAndLoss();
        UpdateStars();
    }

    private void CheckRestingShot()
    {
        var shot = checkBall!;
        checkBall = null;
        // A shot already popping (a colour bomb) has had its effect; its colour check would break the combo
        // before its own blast scores.
        if (shot.Alive() && shot.GetComponent<ball>() is { destroyed: false } rested) rested.checkNearestColor();
        RunRoutine(destroyAloneBall());
        if (arcadeMode) return;
        if (bounceCounter >= DropCheckThreshold)
        {
            bounceCounter = 0;
            dropDownTime = Clock.Time + DropCheckDelay;
        }
        else if (!destringAloneBall && !dropingDown)
            destringAloneBall = true;
    }

    public static int DropCheckThreshold => stage >= 3 && stage <= 8 ? 2 : 1;

    private void CheckWinAndLoss()
    {
        var mode = LevelData.mode;
        var state = State;
        if (mode == ModeGame.Vertical && TargetCounter >= LevelData.TargetCounter && state == GameState.Playing)
            SetState(GameState.Win);
        else if (mode == ModeGame.Rounded && TargetCounter >= 1 && state == GameState.WaitForTarget2)
            SetState(GameState.Win);
        else if (mode == ModeGame.Animals && AllAnimalsFreed && state == GameState.Playing)
            SetState(GameState.Win);
        else if (mode == ModeGame.ChooseColor && TargetCounter >= LevelData.TargetCounter && state == GameState.Playing)
        {
            var constellation = SceneObject.Find("-obj");
            if (constellation == null)
            {
                GameLog.Error("mainscript", "Update", "missing object: -obj");
                return;
            }
            constellation.SetActive(false);
            SetState(GameState.Win);
        }
        else if (LevelData.limitAmount <= 0 && state == GameState.Playing && !ShotUnresolved && !ShotInFlight && checkBall == null)
            SetState(GameState.GameOver);
    }

    private void UpdateStars()
    {
        int s = score;
        if (ProgressBarScript.Instance.Alive()) ProgressBarScript.Instance!.UpdateDisplay((float)s / LevelData.star3);
        if (s >= LevelData.star1 && stars <= 0) stars = 1;
        if (s >= LevelData.star2 && stars <= 1) stars = 2;
        if (s >= LevelData.star3 && stars <= 2) stars = 3;
        if (s >= LevelData.star2) ShowStarMark(3, true);
        if (s >= LevelData.star3)
        {
            ShowStarMark(3, false);
            ShowStarMark(4, true);
        }
    }

    private void ShowStarMark(int index, bool shown)
    {
        if (index < starsObject.Length && starsObject[index].Alive() && starsObject[index]!.ActiveSelf != shown)
            starsObject[index]!.SetActive(shown);
    }

    // ---- the game state, through the state machine of the running level ----

    public static GameState State => GamePlay.Instance.Alive() ? GamePlay.Instance!.GameStatus : GameState.BlockedGame;

    public static void SetState(GameState state)
    {
        if (GamePlay.Instance.Alive()) GamePlay.Instance!.GameStatus = state;
        else GameLog.Error("mainscript", "GameStatus", "no game-state machine in the scene");
    }

    /// For the board's own moves and checks: an open menu keeps the level paused and gets the state to give back.
    public static void SetStateUnlessPaused(GameState state)
    {
        if (GamePlay.Instance.Alive()) GamePlay.Instance!.SetUnlessPaused(state);
        else GameLog.Error("mainscript", "GameStatus", "no game-state machine in the scene");
    }

    public static GameState StateBehindMenu => GamePlay.Instance.Alive() ? GamePlay.Instance!.StateBehindMenu : GameState.BlockedGame;

    private static SceneObject[] Snapshot() => Runtime.Current.AllObjects.ToArray();

    public bool findInArray(List<SceneObject> b, SceneObject destObj) => b.Contains(destObj);
}
