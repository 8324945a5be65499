// Worlds register themselves as the current world and singletons are static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
