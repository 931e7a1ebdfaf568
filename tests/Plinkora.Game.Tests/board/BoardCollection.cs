namespace Plinkora.Game.Tests.Board;

// The current level, the runtime and the random source are process-wide: board tests run alone.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BoardCollection
{
    public const string Name = "board";
}
