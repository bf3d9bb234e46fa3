// The game keeps its services in statics, so no two tests may run a game at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
