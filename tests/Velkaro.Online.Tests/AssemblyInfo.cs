// The tests share the game's static store, settings and save data: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
