namespace Plinkora.Engine.Tests.Physics;

// Runtime.Current is process-wide: tests that tick runtimes must not overlap.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsCollection
{
    public const string Name = "Physics runtime";
}
