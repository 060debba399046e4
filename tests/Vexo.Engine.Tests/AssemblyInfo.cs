// Each test's world, data folder, seeds and stand-ins belong to its own flow of work, so test
// classes run side by side; the few that change what the whole process shares sit in ProcessWide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
