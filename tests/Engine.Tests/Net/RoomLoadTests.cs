using ValleyDrive.RoomServer;

namespace ValleyDrive.Engine.Tests.Net;

public class RoomLoadTests
{
    /// <summary>The load run's ten-second form: the speed figures are the benchmark's (bench --room), the losses are checked here.</summary>
    [Fact]
    public void FourPlayersKeepTheirRoomWhileTwoHostilePeersAreDropped()
    {
        var r = RoomLoad.Run(10);
        Assert.True(r.GoodLost == 0, $"{r.GoodLost} good connection(s) lost\n{r.ServerLog}");
        Assert.Equal(2, r.HostileDropped);
        Assert.True(r.DeliveredShare >= 0.95, $"{r.Delivered} of {r.Expected} states delivered");
        Assert.True(r.MemoryEndKb - r.MemoryAfter2sKb <= 5 * 1024, $"the server grew from {r.MemoryAfter2sKb} kB to {r.MemoryEndKb} kB");
        Assert.Contains("stopped", r.ServerLog);
    }
}
