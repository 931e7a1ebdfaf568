/*
 * Turns the parameters set by the keeper's controller into one playing clip. Setters only record
 * what is wanted; LateUpdate decides once a frame, a pending trigger first, then a one-shot still
 * running, then the bools. State names double as clip names, so each must match a clip added by
 * KeeperLook.
 */
using Plinkora.Engine;

/// The keeper's animation graph: bool and trigger parameters choose one clip. A trigger plays its clip once
/// (again while it keeps coming); otherwise the bools choose, firing before tension before sleep before idle.
public class KeeperAnimator : Component
{
    public const string Begin = "ShooterStart", Idle = "ShooterIdle", Fire = "ShooterFire", Tension = "ShooterTension", Sleep = "ShooterSleep";
    public const string GameOverTrigger = "ShooterGameover", ChangeTrigger = "ShooterChange", WinTrigger = "ShooterWin";

    public const string IdleState = "Idle", FireState = "Fire", TensionState = "Tension", SleepState = "Sleep";
    public const string GameOverState = "GameOver", ChangeState = "Change", WinState = "Win";

    private readonly Dictionary<string, bool> bools = new();
    /// <summary>
    /// One slot only: of two triggers set before the same LateUpdate, the later one wins.
    /// </summary>
    private string? pendingTrigger;
    private string? oneShot;
    private float oneShotLeft;

    public string State { get; private set; } = IdleState;

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => pendingTrigger = name;

    protected override void LateUpdate()
    {
        if (pendingTrigger != null)
        {
            string state = StateOfTrigger(pendingTrigger);
            pendingTrigger = null;
            // A repeated trigger refills the time but does not restart the clip, so one sent every
            // frame holds its state.
            oneShotLeft = ClipLength(state);
            if (oneShot != state) Show(state);
            oneShot = state;
            return;
        }
        if (oneShot != null)
        {
            // With 0.25 s frames a 0.6 s change goes 0.35, 0.1, -0.15; on that third frame the
            // bools choose again at once.
            oneShotLeft -= Clock.DeltaTime;
            if (oneShotLeft > 0f) return;
            oneShot = null;
        }
        string wanted = GetBool(Fire) ? FireState
            : GetBool(Tension) ? TensionState
            : GetBool(Sleep) ? SleepState
            : IdleState;
        // Playing only on a difference keeps a looping clip from starting over every frame.
        if (wanted != State) Show(wanted);
    }

    private static string StateOfTrigger(string trigger) => trigger switch
    {
        GameOverTrigger => GameOverState,
        WinTrigger => WinState,
        _ => ChangeState,
    };

    private float ClipLength(string state) => KeeperLook.Length(state);

    private void Show(string state)
    {
        State = state;
        GetComponent<SpriteAnimation>()?.Play(state);
    }
}
