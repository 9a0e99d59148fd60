// The engine, the settings and the language table are process-wide, as in the game: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
