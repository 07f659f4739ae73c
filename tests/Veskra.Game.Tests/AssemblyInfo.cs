// Single instances live in their scene and each loop sees its own, so test classes run side by side; those that
// share something the process has only once are in the ProcessWideState collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
