// The engine world and the game's run state are process-wide, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
