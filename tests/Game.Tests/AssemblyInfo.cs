// Tests share process-wide engine state (the log sinks, the tables), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
