namespace Plinkora.Game.Tests.progress;

// The profile, the life clock and the preference facade are class-wide: these tests run alone.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgressCollection
{
    public const string Name = "progress statics";
}
