// Singletons, static events and the engine's static reset are process-wide: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
