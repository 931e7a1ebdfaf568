using System.Globalization;
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress;

namespace LIFESAddCounterName;

// Regenerates lives over real time, also the time the game was away, and shows the time to the
// next life. Keeps no state of its own: the timer, lives and exit date are the profile's.
public sealed class LIFESAddCounter : Component
{
    public const string FullText = "FULL";
    private const string LogClass = nameof(LIFESAddCounter);

    public static LIFESAddCounter? Instance;

    public UiText? text;
    public float TotalTimeForRestLife = 1800f;
    public bool startTimer;
    public bool FirstAdd = true;

    protected override void Awake() => Instance = this;

    protected override void Start() => text = GetComponent<UiText>();

    protected override void OnEnable() => startTimer = false;

    protected override void OnDisable() => InitScript.DateOfExit = ExitDate.NowText();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            InitScript.DateOfExit = ExitDate.NowText();
            Prefs.SetString(PrefKeys.DateOfExit, InitScript.DateOfExit);
            Prefs.Save();
            Log("OnApplicationPause", "InitScript.DateOfExit =: " + InitScript.DateOfExit);
        }
        else
        {
            startTimer = false;
            Log("OnApplicationPause", "startTimer = false");
        }
    }

    protected override void Update()
    {
        // Real seconds: a frozen board must not stop the lives from coming back.
        float frame = Runtime.Current.IsPaused ? 0f : Clock.UnscaledDeltaTime;
        if (!startTimer)
        {
            if (InitScript.Lifes < InitScript.CapOfLife)
            {
                if (ExitDate.IsUnset(InitScript.DateOfExit))
                    InitScript.DateOfExit = ExitDate.NowText();
                TimeCount(SecondsAway());
                startTimer = true;
            }
            else
            {
                startTimer = false;
                ResetTimer();
                FirstAdd = false;
            }
        }
        if (startTimer)
            TimeCount(frame);
        ShowLabel();
    }

    private void ShowLabel()
    {
        if (InitScript.Lifes < InitScript.CapOfLife)
        {
            int minutes = (int)MathF.Floor(InitScript.RestLifeTimer / 60f);
            int seconds = (int)MathF.Floor(InitScript.RestLifeTimer - minutes * 60f);
            if (text != null)
            {
                text.Enabled = true;
                text.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
            }
        }
        else
        {
            if (text != null)
                text.Text = FullText;
            startTimer = false;
            ResetTimer();
        }
    }

    // The time since the stored exit date. A date that cannot be read counts as no time away. A date
    // in the future (the clock was set back) gives a negative time: the wait for the next life grows by
    // it, so turning the clock back and forth wins nothing.
    private float SecondsAway()
    {
        string stored = InitScript.DateOfExit;
        if (!ExitDate.TryRead(stored, out DateTimeOffset exit))
        {
            GameLog.Warning(GameLog.Tagged(LogClass, "Update", "unreadable DateOfExit '" + stored + "': counting no time away"));
            return 0f;
        }
        double seconds = (WallClock.Current.Now - exit).TotalSeconds;
        if (seconds < 0)
        {
            GameLog.Warning(GameLog.Tagged(LogClass, "Update", "DateOfExit " + stored + " lies in the future (clock set back?): the timer grows by " + (-seconds).ToString("0", CultureInfo.InvariantCulture) + " s"));
            return (float)Math.Max(seconds, float.MinValue);
        }
        return (float)Math.Min(seconds, float.MaxValue);
    }

    public void TimeCount(float tick)
    {
        if (InitScript.RestLifeTimer < tick)
        {
            if (InitScript.Lifes < InitScript.CapOfLife)
            {
                float over = tick - InitScript.RestLifeTimer;
                int add = 1 + (int)MathF.Min(MathF.Floor(over / TotalTimeForRestLife), int.MaxValue - 1);
                Log("TimeCount", "add: " + add.ToString(CultureInfo.InvariantCulture));
                if ((long)InitScript.Lifes + add < InitScript.CapOfLife)
                {
                    AddLife(add);
                    InitScript.RestLifeTimer = TotalTimeForRestLife - over % TotalTimeForRestLife;
                    StoreExitNow();
                    FirstAdd = false;
                    Log("TimeCount", "FirstAdd 2: " + FirstAdd, spaced: false);
                }
                else
                {
                    InitScript.Lifes = InitScript.CapOfLife;
                    startTimer = false;
                    ResetTimer();
                    Prefs.SetInt(PrefKeys.Lifes, InitScript.Lifes);
                    StoreExitNow();
                    FirstAdd = false;
                    Log("TimeCount", "FirstAdd 1: " + FirstAdd, spaced: false);
                }
            }
            else
            {
                startTimer = false;
                ResetTimer();
                FirstAdd = false;
                Log("TimeCount", "FirstAdd 3: " + FirstAdd, spaced: false);
            }
            return;
        }

        InitScript.RestLifeTimer -= tick;
        if (InitScript.RestLifeTimer <= 1f && InitScript.Lifes < InitScript.CapOfLife)
        {
            AddLife(1);
            ResetTimer();
            // The timer and lives just stored count from now: a start after a crash must not count this run again.
            StoreExitNow();
            Log("TimeCount", "RestLifeTimer <=1 ResetTimer()");
        }
        FirstAdd = false;
    }

    public void ResetTimer()
    {
        InitScript.RestLifeTimer = TotalTimeForRestLife;
        Prefs.SetFloat(PrefKeys.RestLifeTimer, InitScript.RestLifeTimer);
        Prefs.Save();
    }

    private static void AddLife(int count)
    {
        if (InitScript.Instance.Alive())
            InitScript.Instance!.AddLife(count);
        else
            InitScript.AddLifes(count); // no profile in this scene: the life still counts
    }

    private static void StoreExitNow()
    {
        InitScript.DateOfExit = ExitDate.NowText();
        Prefs.SetString(PrefKeys.DateOfExit, InitScript.DateOfExit);
        Prefs.Save();
    }

    private static void Log(string op, string text, bool spaced = true) =>
        GameLog.Info(spaced ? GameLog.Tagged(LogClass, op, text) : $"---{LogClass} ({op})---{text}");
}
