// The game keeps its singletons in statics: one simulator per process, and tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
