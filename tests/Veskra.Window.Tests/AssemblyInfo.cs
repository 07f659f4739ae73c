// One process has one raylib window: window tests must never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
