// Engine tests share the current runtime: they run one after another, each class its own collection.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: ValleyDrive.Tests.OneWindowAtATime]
[assembly: Xunit.TestCollectionOrderer("ValleyDrive.Tests.ClassOrder", "ValleyDrive.Tests.Shared")]
