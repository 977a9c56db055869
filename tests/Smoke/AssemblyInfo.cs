// The engine is one per process at a time, and the window runs are heavy: one test after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
