// The engine is one per process at a time; tests share it one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
