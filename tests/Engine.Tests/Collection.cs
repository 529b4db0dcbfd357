// Engine tests share the current runtime and the game's statics: they run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
