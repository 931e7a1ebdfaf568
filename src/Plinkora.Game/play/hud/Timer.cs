using Plinkora.Engine;
using Plinkora.Game.play.hud;

// The seconds of a colour-mixing level on the "Moves" label: counts down once a second, warns in the
// last ten and loses the level when time is up while the player is playing.
public class Timer : Component
{
    public const int WarningAt = 10;
    public const float CountdownInterval = 1f;

    public bool switchTimer = true;
    public UiText? label;

    private UiText? ownText;
    private UiOutline? outline;
    private float shown = float.NaN;

    protected override void Start()
    {
        ownText = GetComponent<UiText>();
        outline = GetComponent<UiOutline>();
    }

    protected override void Update()
    {
        if (switchTimer)
            LevelData.limitAmount = MathF.Truncate(LevelData.limitAmount);
        var state = mainscript.State;
        if (state == GameState.Playing && switchTimer)
        {
            // Time that ran out outside play leaves its countdown running: never run two.
            CancelInvoke(nameof(Countdown));
            InvokeRepeating(Countdown, CountdownInterval, CountdownInterval);
            switchTimer = false;
        }
        if (LevelData.limitAmount == 0f)
            switchTimer = true;
        if (LevelData.limitAmount <= WarningAt)
            CounterLook.Warn(this, ownText, outline);
        // A new text only when the seconds change: a frame of play allocates nothing.
        if (ownText != null && LevelData.limitAmount != shown)
        {
            shown = LevelData.limitAmount;
            ownText.Text = Counter.Number(shown);
        }
        if (state == GameState.Win)
        {
            CancelInvoke(nameof(Countdown));
            var counter = GetComponent<Counter>();
            if (counter != null)
                counter.Enabled = true;
        }
        if (LevelData.limitAmount <= 0f && state == GameState.Playing)
        {
            mainscript.SetState(GameState.GameOver);
            CancelInvoke(nameof(Countdown));
        }
    }

    public void Countdown()
    {
        if (mainscript.State != GameState.Pause)
            LevelData.LimitAmount -= 1;
    }
}
