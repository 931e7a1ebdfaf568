namespace Plinkora.Tools.Tests.Autoplay;

// A headless game lives in class-wide state (the level, the runtime, the random source): such tests run alone.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "game statics";
}
