// The game keeps class-wide state (the level description, the controller's score, the runtime): tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
