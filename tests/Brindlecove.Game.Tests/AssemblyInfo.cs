// Game classes keep class-wide state (the coin count, current managers), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
