using System.Diagnostics;
using System.Numerics;
using ValleyDrive.Rooms;

namespace ValleyDrive.Engine.Tests.Net;

public class RoomServerTests
{
    private static readonly Vector3 A = new(300, 32, 500), B = new(320, 32, 500), C = new(340, 32, 500);

    private static void Move(Player p, Vector3 to)
    {
        p.Host.Runtime.MakeCurrent();
        p.Car!.Transform.Position = to;
    }

    [Fact]
    public void PlayersMeetInAHiddenRoomAndSeeEachOthersCarsUntilTheyLeave()
    {
        using var rig = new RoomRig();
        var a = rig.InRoom("Multiplayer TESTroom", A);
        var b = rig.InRoom("Multiplayer TESTroom", B);
        rig.Pump(() => a.Client.PlayerCount == 2 && a.Others.Count() == 1 && b.Others.Count() == 1, "each sees the other's car");
        Assert.Equal((1, 2, 4, 4), (a.Client.Slot, b.Client.Slot, a.Client.MaxPlayers, b.Client.MaxPlayers));
        Assert.Equal(2, b.Client.PlayerCount);
        Assert.Equal(B, a.Others.Single().Transform.Position);

        // The owner's motion reaches the other copy.
        var moved = B + new Vector3(0, 0, 40);
        Move(b, moved);
        rig.Pump(() => Vector3.Distance(a.Others.Single().Transform.Position, moved) < 0.01f, "a's copy of b's car follows it");

        // A late joiner gets both cars, each where it is now.
        var c = rig.InRoom("Multiplayer TESTroom", C);
        rig.Pump(() => c.Others.Count() == 2 && c.Others.Any(v => Vector3.Distance(v.Transform.Position, moved) < 0.01f), "c gets the earlier cars");
        Assert.Equal(3, c.Client.Slot);

        // A hidden room is never listed; a listed one is.
        var d = rig.InRoom("open", A, visible: true);
        a.Client.RequestRoomList();
        rig.Pump(() => a.Client.Rooms.Count > 0, "the lobby list comes");
        Assert.Equal([new RoomListing("open", 1, 4)], a.Client.Rooms);

        // A leaver's car goes from every screen, its own too.
        a.Host.Runtime.MakeCurrent();
        var aCar = a.Car!;
        a.Client.Disconnect();
        a.Host.Step();
        Assert.True(aCar.IsDestroyed);
        rig.Pump(() => b.Others.Count() == 1 && c.Others.Count() == 1 && b.Client.PlayerCount == 2, "a's car leaves b's and c's rooms");

        foreach (var p in new[] { b, c, d }) { p.Host.Runtime.MakeCurrent(); p.Client.Disconnect(); }
        rig.Pump(() => rig.Server.Counts == (0, 0, 0), "the server keeps nothing after all leave");
    }

    [Theory]
    [InlineData("room", "0.9", RoomProtocol.Number, RoomFailure.OtherVersion, "other game version")]
    [InlineData("room", "1.0", 99, RoomFailure.OtherVersion, "other protocol")]
    [InlineData("full", "1.0", RoomProtocol.Number, RoomFailure.RoomFull, "room full")]
    [InlineData("bad\nname", "1.0", RoomProtocol.Number, RoomFailure.ConnectionLost, "bad room name")]
    public void RefusalsSayWhy(string room, string version, byte protocol, RoomFailure expected, string logged)
    {
        using var rig = new RoomRig();
        for (int i = 0; i < 4; i++) rig.InRoom("full", A + new Vector3(10 * i, 0, 0));
        var p = rig.Client(version, protocol);
        rig.Pump(() => p.Client.State == ClientState.InLobby || p.Client.LastFailure != RoomFailure.None, "an answer");
        if (p.Client.State == ClientState.InLobby)
        {
            p.Client.JoinOrCreateRoom(room, new RoomOptions(false, 4));
            rig.Pump(() => p.Client.LastFailure != RoomFailure.None, "the join is refused");
        }
        Assert.Equal(expected, p.Client.LastFailure);
        Assert.Equal(0, p.Client.Slot);
        Assert.Contains(logged, rig.Log);
    }

    [Fact]
    public void NoServerIsNotFound()
    {
        using var rig = new RoomRig();
        var p = rig.Client(connect: false);
        p.Client.Port = FreePort();
        p.Client.ConnectUsingSettings(RoomProtocol.GameVersion);
        rig.Pump(() => p.Client.LastFailure != RoomFailure.None, "the connection fails", seconds: 15);
        Assert.Equal((RoomFailure.ServerNotFound, ClientState.Disconnected), (p.Client.LastFailure, p.Client.State));
    }

    [Fact]
    public void StoppingTheServerDropsEveryClientWithinASecond()
    {
        var rig = new RoomRig();
        try
        {
            var a = rig.InRoom("r", A);
            var b = rig.InRoom("r", B);
            rig.Pump(() => a.Others.Any() && b.Others.Any(), "both in");
            var sw = Stopwatch.StartNew();
            rig.Server.Stop();
            rig.Pump(() => a.Client.State == ClientState.Disconnected && b.Client.State == ClientState.Disconnected, "both dropped", seconds: 5);
            Assert.True(sw.Elapsed.TotalSeconds < 1, $"dropped after {sw.Elapsed.TotalSeconds:F2} s");
            Assert.Equal(RoomFailure.ConnectionLost, a.Client.LastFailure);
            Assert.Empty(a.Client.Views);
            Assert.Contains("closing", rig.Log);
        }
        finally { rig.Dispose(); }
    }

    public static TheoryData<string> Abuses =>
        ["other template", "second car", "state for another's view", "a state off the map", "300 bytes", "10 kB", "random bytes", "1000 states a second"];

    [Theory]
    [MemberData(nameof(Abuses))]
    public void AHostilePeerIsRefusedWhileTheOthersGoOn(string abuse)
    {
        using var rig = new RoomRig();
        var honest = rig.InRoom("r", A);
        var raw = rig.Bot(B);
        rig.Pump(() => raw.InLobby, "the raw peer reaches the lobby");
        raw.Join("r");
        rig.Pump(() => raw.Slot == 2 && honest.Client.PlayerCount == 2, "the raw peer joins");
        int own = raw.ViewId;
        var honestView = honest.Car!.GetComponent<NetworkView>()!.ViewId;
        var far = new Vector3(900, 40, 900);
        switch (abuse)
        {
            case "other template":
                raw.Send(RoomProtocol.Instantiate(own, "BOMB", B, Quaternion.Identity));
                break;
            case "second car":
                raw.PlaceCar();
                raw.Send(RoomProtocol.Instantiate(own + 1, RoomProtocol.CarTemplate, C, Quaternion.Identity));
                break;
            case "state for another's view":
                raw.SendState(honestView, far);
                break;
            case "a state off the map":
                raw.PlaceCar();
                rig.Pump(() => honest.Others.Any(), "the raw peer's car arrives");
                raw.SendState(own, new Vector3(5000, 40, 5000));
                rig.Pump(() => honest.Others.Single().Refused > 0, "the client refuses the state");
                Assert.Equal(B, honest.Others.Single().Transform.Position);
                break;
            case "300 bytes":
                raw.Send(new byte[300]);
                break;
            case "10 kB":
                // Too many fragments: the server never puts it together, so nobody hears of it.
                raw.Send(new byte[10_000]);
                raw.Send(RoomProtocol.Instantiate(own, "BOMB", B, Quaternion.Identity));
                break;
            case "random bytes":
                var rnd = new SeededRandom(3);
                var noise = Enumerable.Range(0, 40).Select(_ => (byte)rnd.Range(0, 256)).ToArray();
                noise[0] = 200;
                raw.Send(noise);
                break;
            case "1000 states a second":
                raw.PlaceCar();
                var sw = Stopwatch.StartNew();
                int sent = 0;
                while (!raw.Dropped && sw.Elapsed.TotalSeconds < 5)
                {
                    for (; sent < sw.Elapsed.TotalSeconds * 1000; sent++) raw.SendState(own, far);
                    rig.Run(0.005);
                }
                break;
        }
        rig.Run(0.5);

        bool dropped = abuse is "300 bytes" or "random bytes" or "1000 states a second";
        rig.Pump(() => !dropped || raw.Dropped, "the peer is dropped");
        if (dropped)
        {
            Assert.Equal(RoomProtocol.Describe(abuse == "1000 states a second" ? RefusalCode.TooFast : RefusalCode.BadMessage), raw.DropReason);
            rig.Pump(() => honest.Client.PlayerCount == 1 && !honest.Others.Any(), "the honest player is alone again");
        }
        else Assert.False(raw.Dropped);
        Assert.True(honest.Others.Count() <= 1, "at most one car of the raw peer");
        Assert.DoesNotContain(honest.Others, v => v.Transform.Position == C || v.Transform.Position == far);
        Assert.Equal(A, honest.Car.Transform.Position);
        Assert.Equal(ClientState.InRoom, honest.Client.State);
        // A state off the map is the client's to refuse: the server only relays it.
        if (abuse != "a state off the map") Assert.Contains("refused", rig.Log);
    }

    [Fact]
    public void TheServerHoldsAtMostSixteenRoomsAndSixtyFourPeers()
    {
        using var rig = new RoomRig();
        var bots = Enumerable.Range(0, RoomProtocol.MaxPeers).Select(_ => rig.Bot()).ToList();
        rig.Pump(() => bots.All(b => b.InLobby), "every bot reaches the lobby", seconds: 20);
        for (int i = 0; i <= RoomProtocol.MaxRooms; i++) bots[i].Join("room " + i);
        rig.Pump(() => bots.Take(RoomProtocol.MaxRooms + 1).All(b => b.Slot != 0 || b.JoinRefused), "the joins are answered");
        Assert.Equal(RoomProtocol.MaxRooms, bots.Count(b => b.Slot == 1));
        // The joins race each other: which one comes last is the network's choice.
        Assert.Single(bots.Take(RoomProtocol.MaxRooms + 1), b => b.JoinRefused);
        Assert.Contains("too many rooms", rig.Log);

        var extra = rig.Bot();
        rig.Pump(() => extra.Dropped, "the peer over the limit is refused");
        Assert.Equal(RoomProtocol.Describe(RefusalCode.ServerFull), extra.DropReason);
        Assert.DoesNotContain(bots, b => b.Dropped);
    }

    [Fact]
    public void APeerWithoutARoomIsDropped()
    {
        using var rig = new RoomRig(roomlessSeconds: 0.5);
        var raw = rig.Bot();
        rig.Pump(() => raw.Dropped, "the roomless peer is dropped");
        Assert.Equal(RoomProtocol.Describe(RefusalCode.NoRoom), raw.DropReason);
    }

    private static int FreePort()
    {
        using var s = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)s.Client.LocalEndPoint!).Port;
    }
}
