// The reset test starts hosts, and the engine's façades read one current world: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
