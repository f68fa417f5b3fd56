// Game state is process-wide (static), so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
