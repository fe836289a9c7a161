// The managers are process-wide singletons, as in the game; tests that boot the game take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
