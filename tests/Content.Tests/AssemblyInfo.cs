// Game and engine state is per thread and partly process-wide: run test classes one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
