namespace Plinkora.Engine.Tests.Diagnostics;

// Tests that reconfigure process-wide services (the log target, the quit flag, platform
// services) run alone so other tests never write into their folders.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
