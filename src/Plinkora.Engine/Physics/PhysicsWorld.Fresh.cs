using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plinkora.Engine.Physics;

// Bodies and fixtures made ahead while a level loads (see FreshStock), so a shot's new bubble or a falling one
// makes none in play. Each is new, never in a world: taking one is making one, at another time.
public sealed partial class PhysicsWorld
{
    private readonly Stack<Body> freshBodies = new();
    private readonly Stack<PhysicsBody> freshWrappers = new();
    // By the key of the shape they were made for; a short list, searched in order, as keys are few.
    private readonly List<(Collider.ShapeKey key, Stack<Fixture> fixtures)> freshFixtures = new();

    internal int FreshBodyCount => freshBodies.Count;
    internal int FreshFixtureCount(Collider c, Vector2 scale) => FixturesFor(c.FreshKey(scale))?.Count ?? 0;

    /// What an object made ahead will need when it enters: a body, and a fixture for each collider at the
    /// object's scale as built.
    internal void PrepareFor(IReadOnlyList<Component> components)
    {
        bool any = false;
        foreach (var c in components)
        {
            if (c is not Collider collider) continue;
            any = true;
            var s = collider.Owner.LossyScale;
            var scale = new Vector2(s.X, s.Y);
            StackFor(collider, scale).Push(new Fixture(collider.CreateShape(scale)));
        }
        if (!any) return;
        freshBodies.Push(new Body());
        freshWrappers.Push(new PhysicsBody());
    }

    /// Makes fixtures ahead for colliders like this one at its object's scale until `count` wait.
    internal void PrepareFixtures(Collider c, int count)
    {
        var s = c.Owner.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        var stack = StackFor(c, scale);
        while (stack.Count < count) stack.Push(new Fixture(c.CreateShape(scale)));
    }

    private Stack<Fixture> StackFor(Collider c, Vector2 scale)
    {
        var key = c.FreshKey(scale);
        var stack = FixturesFor(key);
        if (stack == null) freshFixtures.Add((key, stack = new Stack<Fixture>()));
        return stack;
    }

    /// A scene's stock goes with it.
    internal void ClearFresh()
    {
        freshBodies.Clear();
        freshWrappers.Clear();
        freshFixtures.Clear();
    }

    private Stack<Fixture>? FixturesFor(Collider.ShapeKey key)
    {
        foreach (var (k, s) in freshFixtures)
            if (k == key) return s;
        return null;
    }

    // World.CreateBody, with a body made ahead when one waits.
    private Body CreateBody(World into, AVector2 position, float rotation)
    {
        var body = freshBodies.Count > 0 ? freshBodies.Pop() : new Body();
        body.Position = position;
        body.Rotation = rotation;
        body.BodyType = AetherBodyType.Static;
        into.Add(body);
        return body;
    }

    private PhysicsBody NewWrapper(SceneObject owner, Body body) =>
        (freshWrappers.Count > 0 ? freshWrappers.Pop() : new PhysicsBody()).Bind(this, owner, body);

    // Body.CreateFixture(c.CreateShape(scale)), with a fixture made ahead for that shape when one waits.
    private Fixture NewFixture(Body body, Collider c, Vector2 scale)
    {
        if (freshFixtures.Count == 0 || FixturesFor(c.FreshKey(scale)) is not { Count: > 0 } stack)
            return body.CreateFixture(c.CreateShape(scale));
        var f = stack.Pop();
        c.FitFresh(f.Shape, scale);
        body.Add(f);
        return f;
    }
}
