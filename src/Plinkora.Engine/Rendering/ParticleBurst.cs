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
    private Random random = new(7);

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

    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, alive);
    public bool IsPlaying => alive > 0;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        // Seeded from the object's name and position: deterministic, and independent of the game's random source.
        var p = Owner.Position;
        // HashCode.Combine is seeded per process; this mix is the same in every run, so pictures replay too.
        random = new Random(unchecked(Owner.Name.Length * 73856093 ^ (int)(p.X * 100) * 19349663 ^ (int)(p.Y * 100) * 83492791 ^ Count));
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
