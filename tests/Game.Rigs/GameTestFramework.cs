using ValleyDrive.Engine.Testing;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace ValleyDrive.Game.Tests;

/// <summary>
/// xunit for the game's test projects (tests/GameTests.props names it): every test host starts the game
/// as a new process would, its statics at program start. Set here, before any test or fixture makes a host.
/// </summary>
public sealed class GameTestFramework : XunitTestFramework
{
    public GameTestFramework(IMessageSink messageSink) : base(messageSink) => TestHost.GameReset = GameStatics.ResetToProgramStart;
}
