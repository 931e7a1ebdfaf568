using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;
using Plinkora.Game.Play.Creatures;

// A spider: it hops onto a free place beside the board, scores for every bubble that hits it and leaves
// when the player's combo breaks. Stronger kinds arrive on long combos; a kind-2 spider drops a bubble.
public sealed class Bug : Component
{
    public const int BaseScore = 25;
    public const float HopHeight = 3f;
    public const float HopSpeedMin = 0.4f;
    public const float HopSpeedMax = 0.6f;
    public const float SwishAt = 0.8f;
    public const float LeaveSpeed = 0.6f;
    public const float LeaveTop = 10f;
    public const float PushDistance = 0.5f;
    public const float SpringPhase = 1f / 25f;
    public static readonly Vector3 SquashScale = new(1.2f, 0.8f, 1f);
    public const float DropAbove = 1f;
    public const float DropRollSpeed = 1.5f;
    public const int SoundsAtOnce = 4;
    public const float SoundWindow = 0.3f;
    public const int ComboClipOfKind2 = 5;

    public SceneObject? spiders;
    public string[] textures = ["board/spider_0", "board/spider_1", "board/spider_2"];
    public int color;
    public int score = BaseScore;

    private bool leaving;
    private Routine? hop;
    private Routine? spring;

    public bool Leaving => leaving;
    public bool Arrived { get; private set; }

    public bool OnPlace => !leaving && Owner.Parent != null && Owner.Parent.Parent == spiders && spiders != null;

    protected override void Start()
    {
        Arrived = true;
        spiders = SceneObject.Find("Spiders");
        ChangeColor(0);
        int c = mainscript.Instance?.ComboCount ?? 0;
        if (c >= 1 && c % 3 == 0) ChangeColor(1);
        if (c >= 1 && c % 5 == 0) ChangeColor(2);
        SelectPlace();
    }

    public void ChangeColor(int i)
    {
        color = i;
        var pic = Owner.GetComponent<SpriteRenderer>();
        if (pic != null && i >= 0 && i < textures.Length) pic.Sprite = textures[i];
    }

    public void SelectPlace()
    {
        if (spiders == null)
        {
            GameLog.Error("Bug", "SelectPlace", "missing object: Spiders");
            return;
        }
        var free = new List<SceneObject>();
        foreach (var place in spiders.Children)
            if (place.ChildCount == 0) free.Add(place);
        // Every place taken: it stays where it was made.
        if (free.Count == 0) return;
        hop = StartRoutine(MoveToPlace(free[GameRandom.Range(0, free.Count)]));
    }

    public IEnumerator MoveToPlace(SceneObject place)
    {
        Owner.SetParent(place, true);
        var from = Owner.LocalPosition;
        float speed = GameRandom.Range(HopSpeedMin, HopSpeedMax);
        float start = Clock.Time;
        bool swished = false;
        while (true)
        {
            float d = (Clock.Time - start) * speed;
            // Once, on the way down: a frame can step over a narrow window.
            if (d >= SwishAt && !swished)
            {
                swished = true;
                CreatureSounds.Swish();
            }
            if (d >= 1f)
            {
                Owner.LocalPosition = Vector3.Zero;
                // On its place bubbles bounce off it.
                if (Owner.GetComponent<CircleCollider>() is { } circle) circle.IsTrigger = false;
                hop = null;
                yield break;
            }
            Owner.LocalPosition = new Vector3(Curves.Ease(from.X, 0f, d), Curves.Arc(from.Y, from.Y + HopHeight, 0f, d), from.Z);
            yield return null;
        }
    }

    public void MoveOut()
    {
        if (leaving) return;
        leaving = true;
        hop?.Stop();
        spring?.Stop();
        Owner.SetParent(null, true);
        Owner.LocalScale = Vector3.One;
        // On its way out it no longer takes hits: bubbles pass it.
        if (Owner.GetComponent<CircleCollider>() is { } circle) circle.IsTrigger = true;
        StartRoutine(MoveOutCor());
    }

    public IEnumerator MoveOutCor()
    {
        CreatureSounds.Play(SoundBase.Instance?.bugDissapier);
        var from = Owner.Position;
        float start = Clock.Time;
        while (true)
        {
            float d = (Clock.Time - start) * LeaveSpeed;
            if (d >= 1f)
            {
                SceneObject.Destroy(Owner);
                yield break;
            }
            Owner.Position = new Vector3(from.X, Curves.Arc(from.Y, from.Y + HopHeight, LeaveTop, d), from.Z);
            yield return null;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Other;
        if (leaving || other.IsDestroyed || !other.Name.Contains("ball", StringComparison.Ordinal)) return;
        var m = mainscript.Instance;
        if (m == null) return;
        // Counted on the controller, so a spider that leaves cannot keep its hit in the count.
        m.StartRoutine(SoundsCounter());

        int h = 1;
        if (other.GetComponent<ball>() is { } b)
        {
            // The count a bubble keeps stops at 2, so from its third hit on every hit scores as the third.
            h = b.HitBug1 + 1;
            b.HitBug1 = h;
        }
        m.PopupScore(score * h * (color + 1), Owner.Position);
        spring?.Stop();
        spring = StartRoutine(StartAnim(other.Position));

        if (color == 2)
        {
            CreatureSounds.Combo(ComboClipOfKind2);
            ChangeColor(1);
            DropBubble();
        }
    }

    private void DropBubble()
    {
        var builder = creatorBall.Instance;
        if (builder == null || builder.IsDestroyed) return;
        var bubble = builder.createBall(Owner.Position + new Vector3(0f, DropAbove, 0f), BallColor.random, false, 1);
        if (bubble?.GetComponent<ball>() is not { } dropped) return;
        dropped.StartRoutine(dropped.StartFall());
        // Straight down it would land on this spider for ever; it rolls off towards the board instead.
        if (dropped.Body is { } body)
            body.Velocity = new Vector2(Owner.Position.X > 0f ? -DropRollSpeed : DropRollSpeed, body.Velocity.Y);
    }

    public IEnumerator SoundsCounter()
    {
        var m = mainscript.Instance;
        if (m == null) yield break;
        m.bugSounds++;
        if (m.bugSounds <= SoundsAtOnce) CreatureSounds.Play(SoundBase.Instance?.bug);
        yield return Wait.Seconds(SoundWindow);
        m.bugSounds--;
    }

    // Pushed away from the bubble with a squash, then back onto its place.
    public IEnumerator StartAnim(Vector3 dir)
    {
        var home = OnPlace ? Vector3.Zero : Owner.LocalPosition;
        var away = Owner.Position - dir;
        away.Z = 0f;
        var push = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) * PushDistance : Vector3.Zero;
        for (int phase = 0; phase < 2; phase++)
        {
            float t = 0f;
            while (true)
            {
                float k = Math.Min(t / SpringPhase, 1f);
                float w = phase == 0 ? k : 1f - k;
                Owner.LocalPosition = home + push * w;
                Owner.LocalScale = Vector3.Lerp(Vector3.One, SquashScale, w);
                if (k >= 1f) break;
                yield return null;
                t += Clock.DeltaTime;
            }
        }
        spring = null;
    }
}
