using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

// The fire button: a press on it asks the shooter to fire.
public sealed class ShootUI : Component
{
    private static readonly List<Collider> hits = new();

    protected override void Update()
    {
        if (!GameInput.PointerDown)
            return;
        var p = GameInput.PointerWorld;
        Physics2D.OverlapPointAll(new Vector2(p.X, p.Y), hits);
        foreach (var c in hits)
            if (c.Owner == Owner)
            {
                Shooter.instance.bShootClick = true;
                return;
            }
    }
}
