// The runtime, the random source and the resource registry are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
