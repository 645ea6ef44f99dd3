// Every game value that lives beyond one object is kept per engine, and each test makes its own engine, so the
// game's tests run in parallel like the engine's.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
