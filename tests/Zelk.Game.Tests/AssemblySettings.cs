// Game components share a few process-wide statics (input switches, team scores), so the game's tests
// run one at a time rather than guarding those statics with locks.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
