/*
 * Plays a list of script commands against a Runtime, a frame at a time, and records how the script
 * ended. BeforeFrame keeps calling Step, which returns true to move on to the next command and
 * false to try the same one again next frame. The command's position, start time and phase live in
 * fields between those calls and are reset when it completes. A failed check goes through Fail,
 * which sets the state that stops the loop and a reason with the script line. RunHeadless supplies
 * the frame loop itself, while other callers alternate BeforeFrame and Tick.
 */
using System.Numerics;
using Plinkora.Desktop.Hosting;
using Plinkora.Desktop.Rendering;
using Plinkora.Engine;
using Plinkora.Engine.Platform;

namespace Plinkora.Desktop.Scripting;

public enum ScriptState { Running, Finished, Quit, Failed }

// Plays a UI script into a runtime through its real input path. Call BeforeFrame once before every Tick;
// commands that touch input take a frame each, so a press and its release fall on different frames.
public sealed class ScriptRunner
{
    private readonly Runtime runtime;
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly IScriptHost host;
    private int index;
    /// <summary>
    /// Sum of the frame lengths passed in so far; waits and timeouts are measured on this, not on
    /// the wall clock.
    /// </summary>
    private double elapsed;
    /// <summary>
    /// Value of elapsed when the current command was first tried, negative before that. Zero cannot
    /// be the mark, because the first command starts at 0.
    /// </summary>
    private double commandStarted = -1;
    /// <summary>
    /// How far the current command has got. Press, release, move, key and screenshot use it as well
    /// as click.
    /// </summary>
    private int clickPhase;
    private Vector2 clickAt;
    private string? heldKey;
    /// <summary>
    /// A quit request that already stood when the runner was built must not end the script at once,
    /// so the flag is then ignored for the whole run.
    /// </summary>
    private readonly bool quitBeforeStart = AppInfo.IsQuitRequested;

    public ScriptRunner(Runtime runtime, IReadOnlyList<ScriptCommand> commands, IScriptHost host)
    {
        this.runtime = runtime;
        this.commands = commands;
        this.host = host;
    }

    public ScriptState State { get; private set; } = ScriptState.Running;
    public string? FailureReason { get; private set; }
    public bool IsDone => State != ScriptState.Running;

    /// <summary>
    /// A quit counts as success, just like running out of commands; a failed script alone gets its
    /// own code.
    /// </summary>
    public int ExitCode => State switch
    {
        ScriptState.Failed => ExitCodes.ScriptFailed,
        _ => ExitCodes.Ok,
    };

    // Runs commands up to the next one that needs a frame. `frameSeconds` is the frame about to be ticked.
    public void BeforeFrame(float frameSeconds)
    {
        // The key has been down for the one frame ticked since the last call. This comes before
        // the state check, so a key is let go even when the script has ended.
        if (heldKey != null) { runtime.Input.ReleaseKey(heldKey); heldKey = null; }
        // The game ending itself (a quit button) ends the script too.
        if (State == ScriptState.Running && !quitBeforeStart && AppInfo.IsQuitRequested) State = ScriptState.Quit;
        // Commands that need no frame share one call: two passing expects and the press of a click
        // after them all happen before the same tick.
        while (State == ScriptState.Running)
        {
            if (index >= commands.Count) { State = ScriptState.Finished; break; }
            var cmd = commands[index];
            if (commandStarted < 0) commandStarted = elapsed;
            if (!Step(cmd)) break;
            index++;
            commandStarted = -1;
            clickPhase = 0;
        }
        // Added last, so the frame about to be ticked counts from the next call on. With frames of
        // 0.25 s, "wait 0.5" sees 0, 0.25 and 0.5 and completes on the third call.
        elapsed += frameSeconds;
    }

    // True when the command is complete and the next may run in the same frame.
    private bool Step(ScriptCommand cmd)
    {
        double waited = elapsed - commandStarted;
        switch (cmd)
        {
            case WaitCommand w:
                // The small margin keeps rounding in the summed frame times from costing an extra
                // frame.
                return waited + 1e-6 >= w.Seconds;

            case WaitForCommand wf:
                // Looked up before the timeout is tested, so an object that appears right at the
                // limit still passes.
                if (runtime.Find(wf.Path) != null) return true;
                if (waited + 1e-6 >= wf.TimeoutSeconds)
                    Fail(cmd, $"waitfor {wf.Path}: not shown after {wf.TimeoutSeconds:0.##} s{Describe(wf.Path)}");
                return false;

            case ClickCommand c:
                return Click(c);

            case PressCommand p:
                // The first call acts and gives up the frame; the second finds the phase raised
                // and completes. The pointer stays down until a release.
                if (clickPhase++ > 0) return true;
                runtime.Input.Press(Letterbox.TopLeftToLogical(p.X, p.Y));
                return false;

            case ReleaseCommand r:
                if (clickPhase++ > 0) return true;
                runtime.Input.Release(Letterbox.TopLeftToLogical(r.X, r.Y));
                return false;

            case MoveCommand m:
                // A pointer held down drags: aiming, the map.
                if (clickPhase++ > 0) return true;
                runtime.Input.MovePointer(Letterbox.TopLeftToLogical(m.X, m.Y));
                return false;

            case KeyCommand k:
                if (clickPhase++ > 0) return true;
                runtime.Input.PressKey(k.Name);
                heldKey = k.Name;
                return false;

            case ScreenshotCommand s:
                // The request needs a frame to be drawn, so completion is tested from the next
                // call on and repeated until the host has finished.
                if (clickPhase++ > 0) return !host.ScreenshotPending;
                host.RequestScreenshot(s.File);
                return false;

            case ExpectSceneCommand e:
                // Returning true after Fail does not run the next command, because the loop stops
                // on the changed state.
                if (runtime.Scene.Name != e.Scene)
                    Fail(cmd, $"expect-scene {e.Scene}: the scene is '{runtime.Scene.Name}'");
                return true;

            case ExpectShownCommand es:
                if (runtime.Find(es.Path) == null)
                    Fail(cmd, $"expect-shown {es.Path}: it is not shown{Describe(es.Path)}");
                return true;

            case ExpectHiddenCommand eh:
                if (runtime.Find(eh.Path) != null)
                    Fail(cmd, $"expect-hidden {eh.Path}: it is shown");
                return true;

            case ExpectTextCommand et:
                ExpectText(et);
                return true;

            case QuitCommand:
                State = ScriptState.Quit;
                return true;
        }
        // A command type without a case above ends the script here instead of being retried
        // forever.
        Fail(cmd, $"cannot run {cmd}");
        return false;
    }

    private bool Click(ClickCommand c)
    {
        switch (clickPhase)
        {
            case 0:
                var obj = runtime.Find(c.Path);
                if (obj == null) { Fail(c, $"click {c.Path}: no such object is shown{Describe(c.Path)}"); return false; }
                var at = ScreenPointOf(obj);
                if (at == null) { Fail(c, $"click {c.Path}: it is a world object and the scene has no camera"); return false; }
                // Kept for the release, which must hit the same point even if the object moves or
                // disappears in between.
                clickAt = at.Value;
                runtime.Input.Press(clickAt);
                clickPhase = 1;
                return false;
            case 1:
                runtime.Input.Release(clickAt);
                clickPhase = 2;
                return false;
            default:
                return true;
        }
    }

    // The label's own text, or that of the first label under it (a button's caption), shown or not.
    private void ExpectText(ExpectTextCommand et)
    {
        var obj = runtime.FindIncludingInactive(et.Path);
        if (obj == null)
        {
            Fail(et, $"expect-text {et.Path}: no object at that path in scene '{runtime.Scene.Name}'");
            return;
        }
        // The object's own label wins over one beneath it, and the text must then match exactly,
        // including case.
        var label = obj.GetComponent<UiText>() ?? obj.GetComponentInChildren<UiText>(true);
        if (label == null) Fail(et, $"expect-text {et.Path}: it has no text");
        else if (label.Text != et.Text) Fail(et, $"expect-text {et.Path}: the text is '{label.Text}', not '{et.Text}'");
    }

    // Logical screen point (bottom-left origin) of an object's centre; interface widgets map through their canvas.
    public static Vector2? ScreenPointOf(SceneObject obj)
    {
        var canvas = obj.GetComponentInParent<Canvas>();
        if (canvas != null) return canvas.ToScreen(obj.Position);
        var camera = Camera.Main;
        return camera?.WorldToScreen(obj.Position);
    }

    /// <summary>
    /// Ending for a failure message that tells a wrong path from an object that exists but is
    /// hidden; empty when the object is active.
    /// </summary>
    private string Describe(string path)
    {
        var hidden = runtime.FindIncludingInactive(path);
        if (hidden == null) return $" (no object at that path in scene '{runtime.Scene.Name}')";
        return hidden.ActiveInHierarchy ? "" : " (it exists but is hidden)";
    }

    private void Fail(ScriptCommand cmd, string reason)
    {
        State = ScriptState.Failed;
        FailureReason = $"script line {cmd.Line}: {reason}";
    }

    // Drives a runtime without a window until the script ends or time runs out; for tests and tools.
    public static ScriptRunner RunHeadless(Runtime runtime, IReadOnlyList<ScriptCommand> commands,
        IScriptHost? host = null, float maxSeconds = 120f, float frameSeconds = 1f / 60f)
    {
        var runner = new ScriptRunner(runtime, commands, host ?? new HeadlessScriptHost());
        // Part frames are dropped: 2 s at 0.25 s a frame allows 8 frames.
        int maxFrames = (int)(maxSeconds / frameSeconds);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            runner.BeforeFrame(frameSeconds);
            // Tested before the tick, so the runtime does not advance once the script has ended.
            if (runner.IsDone) break;
            runtime.Tick(frameSeconds);
        }
        // Blames the command the runner was stuck on, so the message carries its script line.
        if (!runner.IsDone) runner.Fail(commands[Math.Min(runner.index, commands.Count - 1)], $"still running after {maxSeconds} s");
        return runner;
    }
}
