// Game singletons and the preference facade are static: tests that build scenes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
