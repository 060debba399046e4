// Each test's world, data folder, seeds and stand-ins belong to its own flow of work, so test
// classes run side by side; the few that change what the whole process shares sit in ProcessWide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
// The window tests that share this process's window run one at a time: they start first, so that
// the games started beside them fill the other places meanwhile instead of leaving that group last.
[assembly: TestCollectionOrderer("Vexo.Tests.InProcessWindowFirst", "Vexo.Tests")]
