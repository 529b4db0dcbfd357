using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using ValleyDrive.Engine.Testing;

// Game tests share the game's static state: they run one after another, each class its own collection.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: ValleyDrive.Tests.OneWindowAtATime]
[assembly: Xunit.TestCollectionOrderer("ValleyDrive.Tests.ClassOrder", "ValleyDrive.Game.Tests")]

namespace ValleyDrive.Game.Tests;

internal static class GameTestSetup
{
    /// <summary>Every test host starts the game as a new process would: its statics at program start.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The hook must be set before any test makes a host.")]
    internal static void ResetTheGameInEveryHost() => TestHost.GameReset = GameStatics.ResetToProgramStart;
}
