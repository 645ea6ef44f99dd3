// The game's singletons and a few input switches are process-wide statics, so the game's tests run one
// at a time instead of racing each other through them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
