// The engine keeps its state in statics (one game, one frame loop), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
