using System.Numerics;
using Plinkora.Engine;

// One gem icon of a burst: it waits where it was scattered, then flies to the gem counter in half a second.
public sealed class AniGamRun : Component
{
    public const float HoldSeconds = 0.5f;
    public const float LifeSeconds = 1f;

    public SceneObject? End;
    public Vector3 ToEnd;
    public float Reciprocal;

    protected override void Start()
    {
        if (End != null) ToEnd = End.Position - Owner.Position;
    }

    protected override void Update()
    {
        if (Owner.GetComponent<UiImage>() is { Enabled: false }) return;
        float dt = Clock.DeltaTime;
        Reciprocal += dt;
        if (Reciprocal > HoldSeconds) Owner.Position += 2f * ToEnd * dt;
        if (Reciprocal > LifeSeconds) SceneObject.Destroy(Owner);
    }
}
