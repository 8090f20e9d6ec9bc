// The engine loop, the log sink and the random source are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
