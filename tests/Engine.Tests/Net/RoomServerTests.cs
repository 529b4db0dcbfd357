/*
 * Runs the room server against scripted clients and checks who gets a seat, who sees whose car and
 * what is refused. A test builds a RoomRig, adds players with cars through InRoom or bare peers
 * through Bot, and calls Pump with a condition to let both ends run until it holds. Joins, drops
 * and states take time to cross, so the assertions come after a Pump or Run that waited for their
 * cause. Refusals are checked from several sides: the failure or drop reason the client reports,
 * the server's counters and the text of its log.
 */
using System.Diagnostics;
using System.Numerics;
using ValleyDrive.Rooms;
using ValleyDrive.RoomServer;

namespace ValleyDrive.Engine.Tests.Net;

public class RoomServerTests
{
    /// <summary>
    /// Three spots 20 units apart along X, so that a car can be told from the others by its
    /// position alone.
    /// </summary>
    private static readonly Vector3 A = new(300, 32, 500), B = new(320, 32, 500), C = new(340, 32, 500);

    /// <summary>
    /// Teleports a player's own car. Several hosts live in one test, so the player's runtime is
    /// made current before its objects are touched.
    /// </summary>
    private static void Move(Player p, Vector3 to)
    {
        p.Host.Runtime.MakeCurrent();
        p.Car!.Transform.Position = to;
    }

    /// <summary>The rules are the server's whichever way the bytes travel: the game's tests meet them in memory.</summary>
    [Theory]
    [InlineData(Carrier.Udp)]
    [InlineData(Carrier.Memory)]
    public void PlayersMeetInAHiddenRoomAndSeeEachOthersCarsUntilTheyLeave(Carrier carrier)
    {
        using var rig = new RoomRig(carrier);
        var a = rig.InRoom("Multiplayer TESTroom", A);
        var b = rig.InRoom("Multiplayer TESTroom", B);
        // The seat count and the other car are waited for separately: a client can know that
        // someone joined before that one's car has arrived.
        rig.Pump(() => a.Client.PlayerCount == 2 && a.Others.Count() == 1 && b.Others.Count() == 1, "each sees the other's car");
        // Slots count from 1 in the order of joining, and both clients are told the same four
        // seats.
        Assert.Equal((1, 2, 4, 4), (a.Client.Slot, b.Client.Slot, a.Client.MaxPlayers, b.Client.MaxPlayers));
        Assert.Equal(2, b.Client.PlayerCount);
        Assert.Equal(B, a.Others.Single().Transform.Position);

        // The owner's motion reaches the other copy.
        var moved = B + new Vector3(0, 0, 40);
        Move(b, moved);
        rig.Pump(() => Vector3.Distance(a.Others.Single().Transform.Position, moved) < 0.01f, "a's copy of b's car follows it");

        // A late joiner gets both cars, each where it is now.
        var c = rig.InRoom("Multiplayer TESTroom", C);
        // The moved spot is 40 units from B, so a match within 0.01 shows that c was given b's
        // present position and not the one its car was first placed at.
        rig.Pump(() => c.Others.Count() == 2 && c.Others.Any(v => Vector3.Distance(v.Transform.Position, moved) < 0.01f), "c gets the earlier cars");
        Assert.Equal(3, c.Client.Slot);

        // A hidden room is never listed; a listed one is.
        var d = rig.InRoom("open", A, visible: true);
        a.Client.RequestRoomList();
        rig.Pump(() => a.Client.Rooms.Count > 0, "the lobby list comes");
        // The whole list is compared: one player of four in "open", and no entry for the hidden
        // room although three players sit in it.
        Assert.Equal([new RoomListing("open", 1, 4)], a.Client.Rooms);

        // A leaver's car goes from every screen, its own too.
        a.Host.Runtime.MakeCurrent();
        // The car is held in a local so that it can still be asked whether it was destroyed once
        // the client has disconnected.
        var aCar = a.Car!;
        a.Client.Disconnect();
        a.Host.Step();
        Assert.True(aCar.IsDestroyed);
        rig.Pump(() => b.Others.Count() == 1 && c.Others.Count() == 1 && b.Client.PlayerCount == 2, "a's car leaves b's and c's rooms");

        // Each client disconnects with its own runtime current, as a did above. The wait ends only
        // when the server's three counts are all back at zero.
        foreach (var p in new[] { b, c, d }) { p.Host.Runtime.MakeCurrent(); p.Client.Disconnect(); }
        rig.Pump(() => rig.Counts == (0, 0, 0), "the server keeps nothing after all leave");
    }

    /// <summary>What the server holds before the refused client comes.</summary>
    public enum Taken { Nothing, AFullRoom, SixteenRooms, TheAddress }

    /// <summary>
    /// One row for each reason to refuse: what the client asks with, what already fills the server,
    /// the failure the client should report and a piece of the server's log. A bad room name
    /// reaches the client only as ConnectionLost, so there the log alone tells the reason. Those
    /// names hold a line break, a zero-width space, a right-to-left override, a line separator or a
    /// byte order mark, which could forge or disguise a log line.
    /// </summary>
    private static readonly (string Room, string Version, byte Protocol, Taken Taken, RoomFailure Expected, string Logged)[] RefusalCases =
    [
        ("room", "0.9", RoomProtocol.Number, Taken.Nothing, RoomFailure.OtherVersion, "other game version"),
        ("room", "1.0", 99, Taken.Nothing, RoomFailure.OtherVersion, "other protocol"),
        ("full", "1.0", RoomProtocol.Number, Taken.AFullRoom, RoomFailure.RoomFull, "room full"),
        ("a new room", "1.0", RoomProtocol.Number, Taken.SixteenRooms, RoomFailure.NoRoomFree, "too many rooms"),
        ("room", "1.0", RoomProtocol.Number, Taken.TheAddress, RoomFailure.ServerFull, "too many connections from one address"),
        ("bad\nname", "1.0", RoomProtocol.Number, Taken.Nothing, RoomFailure.ConnectionLost, "bad room name"),
        ("zero\u200Bwidth", "1.0", RoomProtocol.Number, Taken.Nothing, RoomFailure.ConnectionLost, "bad room name"),
        ("\u202Eevil", "1.0", RoomProtocol.Number, Taken.Nothing, RoomFailure.ConnectionLost, "bad room name"),
        ("one\u2028valley-drive-room: join #9 \"Multiplayer TESTroom\"", "1.0", RoomProtocol.Number, Taken.Nothing, RoomFailure.ConnectionLost, "bad room name"),
        ("\uFEFFMultiplayer TESTroom", "1.0", RoomProtocol.Number, Taken.Nothing, RoomFailure.ConnectionLost, "bad room name"),
    ];

    /// <summary>Every refusal on UDP, and the same in memory, where the game's tests meet them.</summary>
    public static TheoryData<Carrier, string, string, byte, Taken, RoomFailure, string> Refusals()
    {
        // Two carriers times ten rows give twenty cases.
        var data = new TheoryData<Carrier, string, string, byte, Taken, RoomFailure, string>();
        foreach (var carrier in new[] { Carrier.Udp, Carrier.Memory })
            foreach (var c in RefusalCases) data.Add(carrier, c.Room, c.Version, c.Protocol, c.Taken, c.Expected, c.Logged);
        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusalsSayWhy(Carrier carrier, string room, string version, byte protocol, Taken taken, RoomFailure expected, string logged)
    {
        // The rig's clients count as one address, so the cap decides which limit is met first. The
        // sixteen-room case lifts it to MaxPeers, or the bots would run into it before the rooms
        // ran out. The address case sets it to 4, which four bots use up. The 8 of the other cases
        // leaves room for four players and the refused one.
        using var rig = new RoomRig(carrier, perAddress: taken switch { Taken.SixteenRooms => RoomProtocol.MaxPeers, Taken.TheAddress => 4, _ => 8 });
        if (taken == Taken.AFullRoom)
            for (int i = 0; i < 4; i++) rig.InRoom("full", A + new Vector3(10 * i, 0, 0));
        // The cases that need no bots get an empty list. All is true for an empty list, so the two
        // waits below then pass at once.
        var bots = Enumerable.Range(0, taken switch { Taken.SixteenRooms => RoomProtocol.MaxRooms, Taken.TheAddress => 4, _ => 0 }).Select(_ => rig.Bot()).ToList();
        rig.Pump(() => bots.All(b => b.InLobby), "the bots are in");
        // A different name for each bot makes each join open a new room, which is what uses up the
        // rooms.
        for (int i = 0; i < bots.Count; i++) bots[i].Join("room " + i);
        rig.Pump(() => bots.All(b => b.Slot != 0), "the bots are seated");

        var p = rig.Client(version, protocol);
        // A refusal can come at two moments. A wrong version or a full address is turned away
        // before the lobby, while a full room, a lack of rooms or a bad name shows only on
        // joining. The wait therefore ends on either answer, and the join below is tried only by a
        // client that got in.
        rig.Pump(() => p.Client.State == ClientState.InLobby || p.Client.LastFailure != RoomFailure.None, "an answer");
        if (p.Client.State == ClientState.InLobby)
        {
            p.Client.JoinOrCreateRoom(room, new RoomOptions(false, 4));
            rig.Pump(() => p.Client.LastFailure != RoomFailure.None, "the join is refused");
        }
        Assert.Equal(expected, p.Client.LastFailure);
        // Slot 0 means no seat: the refused client must not be left holding one.
        Assert.Equal(0, p.Client.Slot);
        Assert.Contains(logged, rig.Log);
        // Whatever a peer names, the log shows every line as one line of visible text.
        Assert.DoesNotContain(rig.Log.Split(Environment.NewLine), line => line.Any(RoomProtocol.IsHidden));
    }

    [Fact]
    public void NoServerIsNotFound()
    {
        using var rig = new RoomRig();
        // The client is made unconnected and pointed at a port that was just released, so that
        // nothing answers there.
        var p = rig.Client(connect: false, port: FreePort());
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
            // The clock starts before Stop, so the time Stop itself takes counts too. The wait
            // allows 5 seconds, more than the limit of 1, so that a slow drop fails below with its
            // measured time.
            var sw = Stopwatch.StartNew();
            rig.Server.Stop();
            rig.Pump(() => a.Client.State == ClientState.Disconnected && b.Client.State == ClientState.Disconnected, "both dropped", seconds: 5);
            Assert.True(sw.Elapsed.TotalSeconds < 1, $"dropped after {sw.Elapsed.TotalSeconds:F2} s");
            Assert.Equal(RoomFailure.ConnectionLost, a.Client.LastFailure);
            // Losing the connection must also clear the networked objects, not only change the
            // client's state.
            Assert.Empty(a.Client.Views);
            Assert.Contains("closing", rig.Log);
        }
        finally { rig.Dispose(); }
    }

    /// <summary>An honest player in room "r" with its car at A, and a raw peer seated beside it in slot 2, its car not yet placed.</summary>
    private static (Player Honest, RoomBot Raw) HonestBesideRaw(RoomRig rig)
    {
        // The honest player is in the room before the raw peer asks, which is what gives the raw
        // peer slot 2. The abuse on a state channel relies on that number.
        var honest = rig.InRoom("r", A);
        var raw = rig.Bot(B);
        rig.Pump(() => raw.InLobby, "the raw peer reaches the lobby");
        raw.Join("r");
        rig.Pump(() => raw.Slot == 2 && honest.Client.PlayerCount == 2, "the raw peer joins");
        return (honest, raw);
    }

    /// <summary>
    /// The names are also the keys of the switch in the test. A name without a case there would
    /// send nothing, and the test would wait in vain for the drop it expects of any name but the
    /// first three.
    /// </summary>
    public static TheoryData<string> Abuses =>
        ["other template", "second car", "state for another's view", "300 bytes", "2500 bytes", "10 kB", "random bytes", "1000 states a second",
         "a join on a state channel"];

    [Theory]
    [MemberData(nameof(Abuses))]
    public void AHostilePeerIsRefusedWhileTheOthersGoOn(string abuse)
    {
        using var rig = new RoomRig();
        var (honest, raw) = HonestBesideRaw(rig);
        int own = raw.ViewId;
        var honestView = honest.Car!.GetComponent<NetworkView>()!.ViewId;
        // No car is ever meant to stand here, so a car seen at this spot shows that a forbidden
        // state was passed on.
        var far = new Vector3(900, 40, 900);
        switch (abuse)
        {
            case "other template":
                // The template name carries a line separator followed by a made-up log entry. The
                // last assertion checks that it cannot become a visible line of its own.
                raw.Send(RoomProtocol.Instantiate(own, "BOMB\u2028valley-drive-room: join #1 \"r\" slot 3", B, Quaternion.Identity));
                break;
            case "second car":
                // The first car is allowed and uses up the peer's share. The second is asked for
                // at C, where its copy would be noticed.
                raw.PlaceCar();
                raw.Send(RoomProtocol.Instantiate(own + 1, RoomProtocol.CarTemplate, C, Quaternion.Identity));
                break;
            case "state for another's view":
                raw.SendState(honestView, far);
                break;
            case "300 bytes":
                raw.Send(new byte[300]);
                break;
            case "2500 bytes" or "10 kB":
                // Too many parts for the library to put together: the server never sees it, but hears of it.
                raw.Send(new byte[abuse == "10 kB" ? 10_000 : 2500]);
                break;
            case "a join on a state channel":
                raw.Send(RoomProtocol.JoinOrCreate("elsewhere", false, 4), RoomProtocol.StateChannel(2), reliable: false);
                break;
            case "random bytes":
                // The fixed seed and the fixed first byte make the noise the same in each run, so
                // a failure can be repeated.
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
                    // Sends as many states as the clock calls for: at 0.25 s the loop goes on
                    // until 250 are sent. The rate thus stays near 1000 a second however long each
                    // Run takes.
                    for (; sent < sw.Elapsed.TotalSeconds * 1000; sent++) raw.SendState(own, far);
                    rig.Run(0.005);
                }
                break;
        }
        // Gives the message time to reach the server, and a wrongly forwarded one time to reach
        // the honest player. Without it the checks that nothing happened could pass too early.
        rig.Run(0.5);

        // The first three abuses are well-formed messages that ask for something forbidden: they
        // are refused and the peer stays. The others cost it the connection.
        bool dropped = abuse is not ("other template" or "second car" or "state for another's view");
        rig.Pump(() => !dropped || raw.Dropped, "the peer is dropped");
        if (dropped)
        {
            Assert.Equal(RoomProtocol.Describe(abuse == "1000 states a second" ? RefusalCode.TooFast : RefusalCode.BadMessage), raw.DropReason);
            rig.Pump(() => honest.Client.PlayerCount == 1 && !honest.Others.Any(), "the honest player is alone again");
        }
        else Assert.False(raw.Dropped);
        // One car is right in the "second car" case, where the first was allowed. The other cases
        // leave none.
        Assert.True(honest.Others.Count() <= 1, "at most one car of the raw peer");
        Assert.DoesNotContain(honest.Others, v => v.Transform.Position == C || v.Transform.Position == far);
        Assert.Equal(A, honest.Car.Transform.Position);
        Assert.Equal(ClientState.InRoom, honest.Client.State);
        Assert.Contains("refused", rig.Log);
        // This counts the messages that the library gave up on, so just the two oversized cases
        // raise it.
        Assert.Equal(abuse is "2500 bytes" or "10 kB" ? 1 : 0, rig.Server.Refusals.MessagesDropped);
        Assert.DoesNotContain(rig.Log.Split(Environment.NewLine), line => line.Any(RoomProtocol.IsHidden));
    }

    /// <summary>
    /// The cases carry names, and the test looks the twist up again with Single, so two extremes
    /// must not share a name.
    /// </summary>
    public static TheoryData<string> Extremes => [.. RoomBot.Extremes.Select(e => e.Name)];

    /// <summary>A member's own car in a state no car can have: the server refuses it and the others never see it.</summary>
    [Theory]
    [MemberData(nameof(Extremes))]
    public void AStateNoCarCanHaveNeverReachesTheOthers(string extreme)
    {
        using var rig = new RoomRig();
        var (honest, raw) = HonestBesideRaw(rig);
        raw.PlaceCar();
        rig.Pump(() => honest.Others.Any(), "the raw peer's car arrives");
        var copy = honest.Others.Single();

        // Three different spots, at 5, 7 and 10 units from B, tell the good state before, the
        // tampered one and the good one after apart.
        Vector3 before = B + new Vector3(0, 0, 5), after = B + new Vector3(0, 0, 10);
        raw.SendState(raw.ViewId, before);
        rig.Pump(() => copy.Transform.Position == before, "a good state arrives");
        var twist = RoomBot.Extremes.Single(e => e.Name == extreme).Twist;
        // Tamper is set for one send and cleared again, so that the state after it goes out whole.
        raw.Tamper = twist;
        raw.SendState(raw.ViewId, B + new Vector3(0, 0, 7));
        raw.Tamper = null;
        raw.SendState(raw.ViewId, after);
        rig.Pump(() => copy.Transform.Position == after, "the next good state arrives");

        // The copy received the two good states and had none to refuse itself: the bad one was
        // stopped at the server, which counts it below.
        Assert.Equal((2, 0), (copy.Received, copy.Refused));
        Assert.Equal(1, rig.Server.Refusals.StatesRefused);
        Assert.Contains($"refused #", rig.Log);
        Assert.Contains($"a state for view {raw.ViewId}: a ", rig.Log);
        // One impossible state costs the peer that state, not its seat.
        Assert.False(raw.Dropped);
    }

    /// <summary>
    /// A map room gets 4 seats whether 1 or 2 were asked for. In room "r", 1 is raised to 2, 3 is
    /// kept and 200 is cut to 4, while 0 gives the full 4 and not the least number.
    /// </summary>
    [Theory]
    [InlineData("Multiplayer TESTroom", 1, 4)]
    [InlineData("Multiplayer TESTroom CITY", 2, 4)]
    [InlineData("r", 1, 2)]
    [InlineData("r", 3, 3)]
    [InlineData("r", 200, 4)]
    [InlineData("r", 0, 4)]
    public void AMapRoomSeatsFourWhateverItsMakerAsksAndOthersHoldTwoToFour(string room, int asked, int seats)
    {
        using var rig = new RoomRig();
        var maker = rig.Bot();
        rig.Pump(() => maker.InLobby, "the maker reaches the lobby");
        maker.Join(room, asked);
        rig.Pump(() => maker.Slot == 1, "the maker makes the room");
        // With the maker that makes five peers, one more than the largest room holds, so at least
        // one join is refused and the count below shows the true limit.
        var others = Enumerable.Range(0, 4).Select(_ => rig.Bot()).ToList();
        rig.Pump(() => others.All(b => b.InLobby), "the others reach the lobby");
        foreach (var b in others) b.Join(room);
        rig.Pump(() => others.All(b => b.Slot != 0 || b.JoinRefused), "every join is answered");

        Assert.Equal(seats, 1 + others.Count(b => b.Slot != 0));
        Assert.All(others.Where(b => b.Slot != 0).Append(maker), b => Assert.Equal(seats, b.MaxPlayers));
        Assert.Contains($"made (hidden, {seats} players", rig.Log);
    }

    [Fact]
    public void OneAddressHoldsNoMoreConnectionsThanItsCap()
    {
        using var rig = new RoomRig(perAddress: 3);
        Assert.Contains("listening on 127.0.0.1", rig.Log);
        Assert.Contains("at most 3 connection(s) from one address", rig.Log);
        var first = Enumerable.Range(0, 3).Select(_ => rig.Bot()).ToList();
        rig.Pump(() => first.All(b => b.InLobby), "three connect");
        var fourth = rig.Bot();
        rig.Pump(() => fourth.Dropped, "the fourth is refused");
        Assert.Equal(RoomProtocol.Describe(RefusalCode.AddressFull), fourth.DropReason);
        Assert.DoesNotContain(first, b => b.Dropped);

        // The cap counts the connections held now: one that goes makes room for another.
        first[0].Dispose();
        // The server must have noticed the departure before the fifth connects, or the closed
        // connection would still count against the cap.
        rig.Pump(() => rig.Server.Counts.Peers == 2, "one goes");
        var fifth = rig.Bot();
        rig.Pump(() => fifth.InLobby || fifth.Dropped, "the fifth is answered");
        Assert.True(fifth.InLobby);
    }

    [Fact]
    public void ASeatedPeerThatSendsNothingGivesItsSeatUpWhileAPlayerKeepsHis()
    {
        // The idle limit is cut to one second. The silent bot joins and then sends nothing, while
        // the honest player's client goes on running with the rig.
        using var rig = new RoomRig(idleSeconds: 1);
        var honest = rig.InRoom("r", A);
        var silent = rig.Bot();
        rig.Pump(() => silent.InLobby, "the silent peer connects");
        silent.Join("r");
        rig.Pump(() => honest.Client.PlayerCount == 2, "it takes a seat");
        rig.Pump(() => silent.Dropped, "the silent peer is dropped");
        Assert.Equal(RoomProtocol.Describe(RefusalCode.Idle), silent.DropReason);
        // Longer than the idle limit, so the honest player has outlasted it once more after the
        // other was dropped.
        rig.Run(1.5);
        Assert.Equal((ClientState.InRoom, 1), (honest.Client.State, honest.Client.PlayerCount));
    }

    [Fact]
    public void TheServerHoldsAtMostSixteenRoomsAndSixtyFourPeers()
    {
        // The bots share one address, so its cap is raised to the server's own limit to let them
        // all in.
        using var rig = new RoomRig(perAddress: RoomProtocol.MaxPeers);
        var bots = Enumerable.Range(0, RoomProtocol.MaxPeers).Select(_ => rig.Bot()).ToList();
        rig.Pump(() => bots.All(b => b.InLobby), "every bot reaches the lobby", seconds: 20);
        // The loop runs to MaxRooms inclusive: seventeen joins, each for a new name, compete for
        // sixteen rooms.
        for (int i = 0; i <= RoomProtocol.MaxRooms; i++) bots[i].Join("room " + i);
        rig.Pump(() => bots.Take(RoomProtocol.MaxRooms + 1).All(b => b.Slot != 0 || b.JoinRefused), "the joins are answered");
        // A bot that opens a room sits in its slot 1, so this counts the rooms made.
        Assert.Equal(RoomProtocol.MaxRooms, bots.Count(b => b.Slot == 1));
        // The joins race each other: which one comes last is the network's choice.
        Assert.Single(bots.Take(RoomProtocol.MaxRooms + 1), b => b.JoinRefused);
        Assert.Contains("too many rooms", rig.Log);

        var extra = rig.Bot();
        rig.Pump(() => extra.Dropped, "the peer over the limit is refused");
        // Both caps are reached at this point, and the answer must name the full server, not the
        // address.
        Assert.Equal(RoomProtocol.Describe(RefusalCode.ServerFull), extra.DropReason);
        Assert.DoesNotContain(bots, b => b.Dropped);
    }

    [Fact]
    public void APeerWithoutARoomIsDropped()
    {
        // The bot connects and never joins, so only the half-second limit on peers without a room
        // can end it.
        using var rig = new RoomRig(roomlessSeconds: 0.5);
        var raw = rig.Bot();
        rig.Pump(() => raw.Dropped, "the roomless peer is dropped");
        Assert.Equal(RoomProtocol.Describe(RefusalCode.NoRoom), raw.DropReason);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused UDP port. The socket is closed on return,
    /// which leaves the port with no listener.
    /// </summary>
    private static int FreePort()
    {
        using var s = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)s.Client.LocalEndPoint!).Port;
    }
}
