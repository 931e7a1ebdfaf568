/*
 * Plays timed clips on a scene object and lets a small state machine choose among them. Animator
 * checks its transitions in Update and calls Play, which hands the state's name to the sibling
 * SpriteAnimation as a clip name. SpriteAnimation advances its time each frame and applies the
 * progress as a sprite frame, a Sample callback or both.
 */
using System.Numerics;

namespace Plinkora.Engine;

/// A named clip: sprite frames and/or a sampled change of the object (scale, alpha…) over its length.
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public string[] Frames { get; init; } = Array.Empty<string>();

    /// Applied every frame with the object and the clip's progress 0..1.
    public Action<SceneObject, float>? Sample { get; init; }
}

/// Plays named clips on its object; a sibling SpriteRenderer shows the frames.
public sealed class SpriteAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private AnimationClip? playing;
    private float time;

    public string? DefaultClip { get; set; }
    public string? CurrentClip => playing?.Name;
    public bool IsPlaying => playing != null;
    public float Speed { get; set; } = 1f;

    public event Action<string>? Finished;

    /// <summary>
    /// A clip of the same name is replaced, but one already playing runs on, since it is held by
    /// reference.
    /// </summary>
    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;
    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>
    /// Playing the current clip again restarts it; an unknown name leaves the current one running.
    /// </summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            EngineLog.Error($"{this}: no animation clip '{name}'");
            return false;
        }
        playing = clip;
        time = 0;
        // Shows the opening pose at once instead of waiting for the next Update.
        Apply(0);
        return true;
    }

    /// <summary>
    /// The object keeps its last pose, and Finished is not raised.
    /// </summary>
    public void Stop() => playing = null;

    protected internal override void Start()
    {
        // A clip started before Start takes precedence over the default.
        if (playing == null && DefaultClip != null) Play(DefaultClip);
    }

    protected internal override void Update()
    {
        if (playing == null) return;
        time += Clock.DeltaTime * Speed;
        if (time >= playing.Length)
        {
            // The remainder is kept so loops do not drift: at length 0.5, a time of 0.52 goes on
            // from 0.02. A clip without length cannot loop and ends below.
            if (playing.Loop && playing.Length > 0) time %= playing.Length;
            else
            {
                Apply(1f);
                var done = playing.Name;
                // Cleared before the event, so a handler can start the next clip without having it
                // wiped out afterwards.
                playing = null;
                Finished?.Invoke(done);
                return;
            }
        }
        Apply(playing.Length <= 0 ? 1f : time / playing.Length);
    }

    private void Apply(float progress)
    {
        if (playing == null) return;
        // With four frames, progress 0.5 picks index 2; progress 1 would give 4 and is held to 3.
        if (playing.Frames.Length > 0 && Owner.GetComponent<SpriteRenderer>() is { } sr)
            sr.Sprite = playing.Frames[Math.Min(playing.Frames.Length - 1, (int)(progress * playing.Frames.Length))];
        playing.Sample?.Invoke(Owner, progress);
    }
}

/// Bool and trigger parameters that choose which clip a character plays.
public sealed class Animator : Component
{
    /// <summary>
    /// "*" as From matches any state. WhenTrue concerns bools only; a trigger fires regardless of
    /// it.
    /// </summary>
    public sealed record Transition(string From, string To, string Parameter, bool WhenTrue = true);

    private readonly Dictionary<string, bool> bools = new();
    private readonly HashSet<string> triggers = new();
    private readonly List<Transition> transitions = new();

    public string State { get; private set; } = "Idle";

    public void AddTransition(string from, string to, string parameter, bool whenTrue = true) =>
        transitions.Add(new Transition(from, to, parameter, whenTrue));

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    /// <summary>
    /// Stays set until a transition consumes it or ResetTrigger removes it.
    /// </summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);

    public void Play(string state)
    {
        State = state;
        Owner.GetComponent<SpriteAnimation>()?.Play(state);
    }

    protected internal override void Update()
    {
        // Tried in the order they were added; the first to fire ends the search, so at most one
        // state change happens per frame.
        foreach (var t in transitions)
        {
            if (t.From != "*" && t.From != State) continue;
            // Without this, a "*" transition on a bool that stays true would restart its clip
            // every frame.
            if (t.To == State) continue;
            // Removing the trigger consumes it, and only after the state checks, so it can wait
            // for a fitting state. A bool never set matches neither true nor false.
            bool fires = triggers.Remove(t.Parameter) || (bools.TryGetValue(t.Parameter, out var b) && b == t.WhenTrue);
            if (!fires) continue;
            Play(t.To);
            break;
        }
    }

    /// <summary>
    /// Rises and returns to 1 over the clip: amount 0.2 gives a scale of 1.2 at progress 0.5.
    /// </summary>
    public static Vector3 Pulse(float progress, float amount) => Vector3.One * (1f + amount * MathF.Sin(progress * MathF.PI));
}
