using System.Numerics;

namespace Plinkora.Engine;

/// A burst of simple particles; simulated here so headless runs see the same thing the window draws.
public sealed class ParticleBurst : Component
{
    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Rotation;
        public Rgba Color;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    // Made at the first play and reseeded at every one after.
    private SeededSequence? random;

    public string? Sprite { get; set; } = "fx/spark";
    public int Count { get; set; } = 12;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    public float LifeMin { get; set; } = 0.35f;
    public float LifeMax { get; set; } = 0.7f;
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.05f;
    public float Gravity { get; set; } = -4f;
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);
    public int SortingLayer { get; set; } = SortingLayers.Effects;
    public int SortingOrder { get; set; }
    public bool PlayOnStart { get; set; } = true;
    public bool DestroyWhenDone { get; set; }
    /// Seconds from its making to its destruction, done or not; 0 leaves it to the burst.
    public float Lifetime { get; set; }

    private sealed record Built(string? Sprite, int Count, float SpeedMin, float SpeedMax, float LifeMin, float LifeMax, float StartSize,
        float EndSize, float Gravity, Rgba Color, Rgba EndColor, int SortingLayer, int SortingOrder, bool PlayOnStart, bool DestroyWhenDone, float Lifetime);

    protected internal override object? CaptureBuilt() => new Built(Sprite, Count, SpeedMin, SpeedMax, LifeMin, LifeMax, StartSize, EndSize,
        Gravity, Color, EndColor, SortingLayer, SortingOrder, PlayOnStart, DestroyWhenDone, Lifetime);

    // The particle buffer and the generator stay for the next life; no particle of the last one is alive.
    protected internal override void RestoreBuilt(object built)
    {
        var b = (Built)built;
        (Sprite, Count, SpeedMin, SpeedMax, LifeMin, LifeMax, StartSize, EndSize) =
            (b.Sprite, b.Count, b.SpeedMin, b.SpeedMax, b.LifeMin, b.LifeMax, b.StartSize, b.EndSize);
        (Gravity, Color, EndColor, SortingLayer, SortingOrder, PlayOnStart, DestroyWhenDone, Lifetime) =
            (b.Gravity, b.Color, b.EndColor, b.SortingLayer, b.SortingOrder, b.PlayOnStart, b.DestroyWhenDone, b.Lifetime);
        alive = 0;
    }

    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, alive);
    public bool IsPlaying => alive > 0;

    // Asked for when the object wakes, so a pooled burst's next life asks again.
    protected internal override void Awake()
    {
        if (Lifetime > 0f) SceneObject.Destroy(Owner, Lifetime);
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        // Seeded from the object's name and position: deterministic, and independent of the game's random source.
        var p = Owner.Position;
        // HashCode.Combine is seeded per process; this mix is the same in every run, so pictures replay too.
        int seed = unchecked(Owner.Name.Length * 73856093 ^ (int)(p.X * 100) * 19349663 ^ (int)(p.Y * 100) * 83492791 ^ Count);
        if (random == null) random = new SeededSequence(seed);
        else random.Reseed(seed);
        if (particles.Length < Count) particles = new Particle[Count];
        alive = Count;
        for (int i = 0; i < Count; i++)
        {
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float speed = SpeedMin + (float)random.NextDouble() * (SpeedMax - SpeedMin);
            particles[i] = new Particle
            {
                Position = new Vector2(p.X, p.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = LifeMin + (float)random.NextDouble() * (LifeMax - LifeMin),
                Size = StartSize,
                Spin = (float)(random.NextDouble() * 720 - 360),
                Color = Color,
            };
        }
    }

    protected internal override void Update()
    {
        if (alive == 0) return;
        float dt = Clock.DeltaTime;
        for (int i = 0; i < alive; i++)
        {
            ref var q = ref particles[i];
            q.Age += dt;
            if (q.Age >= q.Life)
            {
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            q.Velocity.Y += Gravity * dt;
            q.Position += q.Velocity * dt;
            q.Rotation += q.Spin * dt;
            float t = q.Age / q.Life;
            q.Size = StartSize + (EndSize - StartSize) * t;
            q.Color = Rgba.Lerp(Color, EndColor, t);
        }
        if (alive == 0 && DestroyWhenDone) SceneObject.Destroy(Owner);
    }
}
