[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 8)]
