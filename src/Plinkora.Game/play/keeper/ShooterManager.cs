using System.Collections;
using Plinkora.Engine;

/// The launcher's keeper: idles, cheers a shot, frets when few shots (or seconds) are left, dozes off when the
/// player waits, reacts to a swap, and takes the level's end to heart. Its one-second cool-down after a shot
/// holds the next one back.
public class ShooterManager : Component
{
    public const float FireShownSeconds = 0.5f;
    public const float CooldownSeconds = 1f;
    public const float WinPoseDelay = 1.5f;
    public const float TenseAt = 5f;

    public KeeperAnimator? _anim;
    public SceneObject? b;
    public float t;
    public bool Disp = true;
    public float SleepTime = 3f;

    public static bool FireCD;

    private Routine? winRoutine;
    // Made once: every shot schedules both.
    private Action? returnToIdle, endCooldown;

    protected override void Start()
    {
        _anim ??= GetComponent<KeeperAnimator>();
        // A cool-down left running by the last level ended with its scene: never let it block this one.
        FireCD = false;
        ball.ShooterFire = false;
        Disp = true;
    }

    protected override void Update()
    {
        var a = _anim;
        if (a == null) return;
        var state = mainscript.State;
        var mode = LevelData.mode;
        if (state == GameState.Playing)
        {
            a.SetBool(KeeperAnimator.Begin, true);
            a.SetBool(KeeperAnimator.Idle, true);
            if (ball.ShooterFire && Disp)
            {
                a.SetBool(KeeperAnimator.Fire, true);
                ball.ShooterFire = false;
                FireCD = true;
                Invoke(returnToIdle ??= ReturnToIdle, FireShownSeconds);
                Invoke(endCooldown ??= EndCooldown, CooldownSeconds);
                Disp = false;
            }
            if (LevelData.limitAmount <= TenseAt)
            {
                a.SetBool(KeeperAnimator.Tension, true);
                a.SetBool(KeeperAnimator.Idle, false);
            }
            else a.SetBool(KeeperAnimator.Tension, false);
            if (t < SleepTime + 1f) t += Clock.DeltaTime;
            if (t > SleepTime)
            {
                a.SetBool(KeeperAnimator.Sleep, true);
                Disp = true;
            }
        }
        else if (state == GameState.GameOver)
        {
            a.SetTrigger(KeeperAnimator.GameOverTrigger);
            a.SetBool(KeeperAnimator.Idle, false);
            a.SetBool(KeeperAnimator.Tension, false);
        }
        else if (state == GameState.Win && winRoutine == null)
            winRoutine = StartRoutine(WinPose());

        if (Button.ShooterChange && mode != ModeGame.ChooseColor)
        {
            a.SetTrigger(KeeperAnimator.ChangeTrigger);
            a.SetBool(KeeperAnimator.Sleep, false);
            Button.ShooterChange = false;
            t = 0f;
        }
        if (TouchColor.ShooterWakeUp && mode == ModeGame.ChooseColor)
        {
            a.SetBool(KeeperAnimator.Sleep, false);
            TouchColor.ShooterWakeUp = false;
            t = 0f;
        }
    }

    // One routine for the whole win: after a moment the keeper cheers for as long as the level stays won.
    private IEnumerator WinPose()
    {
        yield return Wait.Seconds(WinPoseDelay);
        while (mainscript.State == GameState.Win)
        {
            _anim?.SetTrigger(KeeperAnimator.WinTrigger);
            _anim?.SetBool(KeeperAnimator.Idle, false);
            yield return null;
        }
        winRoutine = null;
    }

    public void ReturnToIdle()
    {
        _anim?.SetBool(KeeperAnimator.Fire, false);
        _anim?.SetBool(KeeperAnimator.Sleep, false);
        Disp = true;
        t = 0f;
    }

    public void EndCooldown() => FireCD = false;
}
