/*
 * Steps a physics world frame by frame while an object's LocalScale changes, then inspects the
 * collider or queries the world. One test compares the live shape with one built by CreateShape at
 * the same scale; the other probes points through Physics2D to see that queries follow the new
 * size. A scale change takes effect only in the frame after it, so each change is followed by
 * Frames(1) before anything is checked.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Physics;

/// A shape whose object changes scale every step (a breathing bubble) is reshaped where it stands: the same
/// fixture, and the same geometry and mass a shape made afresh at that scale would have.
[Collection(PhysicsCollection.Name)]
public class ScaleTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_shape_follows_its_object_scale_step_by_step_as_if_made_afresh(bool box, bool dynamic)
    {
        var f = new PhysicsFixture();
        var o = box ? f.Box("b", 1f, 2f, 0.5f, 0.8f) : f.Circle("b", 1f, 2f, 0.3f);
        var collider = o.GetComponent<Collider>()!;
        // The offset is nonzero so that the position, vertex and centroid checks also cover how
        // the offset scales, not just the size.
        collider.Offset = new Vector2(0.1f, -0.2f);
        if (dynamic) PhysicsFixture.Body(o);
        // The first frame must run before the fixture is read, because that reference is what
        // later steps are compared with.
        f.Frames(1);
        var fixture = collider.Fixture!;

        // Each factor is assigned, not multiplied onto the last. Y gets 0.9 of X, so 1.5 gives a
        // scale of (1.5, 1.35) and the scaling is never uniform.
        foreach (var k in new[] { 1.04f, 0.96f, 1.5f, 0.5f })
        {
            o.LocalScale = new Vector3(k, k * 0.9f, 1f);
            f.Frames(1);
            Assert.Same(fixture, collider.Fixture);
            var fresh = collider.CreateShape(new Vector2(k, k * 0.9f));
            var shape = collider.Fixture!.Shape;
            AssertSameGeometry(fresh, shape);
            Assert.Equal(fresh.MassData.Area, shape.MassData.Area, 5);
            Assert.Equal(fresh.MassData.Mass, shape.MassData.Mass, 5);
            Assert.Equal(fresh.MassData.Inertia, shape.MassData.Inertia, 5);
            Assert.Equal(fresh.MassData.Centroid.X, shape.MassData.Centroid.X, 5);
            Assert.Equal(fresh.MassData.Centroid.Y, shape.MassData.Centroid.Y, 5);
        }
    }

    [Fact]
    public void A_grown_trigger_is_found_where_it_now_reaches_and_no_longer_where_it_shrank_from()
    {
        var f = new PhysicsFixture();
        var o = f.Box("cell", 0f, 0f, 1f, 1f, trigger: true);
        f.Frames(1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.55f, 0f)));

        o.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        f.Frames(1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.55f, 0f)));

        o.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        f.Frames(1);
        // At scale 1.2 the box reached 0.6, so 0.45 lay inside it; at 0.8 it reaches only 0.4. A
        // hit here would mean the query still used the old extent.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.45f, 0f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.35f, 0f)));
    }

    private static void AssertSameGeometry(Shape expected, Shape actual)
    {
        // The expected shape picks the comparison, and IsType demands exactly the same shape class
        // from the actual one.
        switch (expected)
        {
            case CircleShape c:
                var a = Assert.IsType<CircleShape>(actual);
                Assert.Equal(c.Radius, a.Radius, 5);
                Assert.Equal(c.Position.X, a.Position.X, 5);
                Assert.Equal(c.Position.Y, a.Position.Y, 5);
                break;
            case PolygonShape p:
                var q = Assert.IsType<PolygonShape>(actual);
                Assert.Equal(p.Vertices.Count, q.Vertices.Count);
                // Vertices are compared index by index, so the same polygon listed from another
                // starting corner would fail.
                for (int i = 0; i < p.Vertices.Count; i++)
                {
                    Assert.Equal(p.Vertices[i].X, q.Vertices[i].X, 5);
                    Assert.Equal(p.Vertices[i].Y, q.Vertices[i].Y, 5);
                    Assert.Equal(p.Normals[i].X, q.Normals[i].X, 5);
                    Assert.Equal(p.Normals[i].Y, q.Normals[i].Y, 5);
                }
                break;
        }
    }
}
