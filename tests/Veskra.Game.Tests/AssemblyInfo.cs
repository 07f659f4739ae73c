// Game components publish single instances in static fields, so game tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
