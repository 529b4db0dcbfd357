// Game tests share the game's static state: they run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
