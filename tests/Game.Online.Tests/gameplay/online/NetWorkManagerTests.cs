/*
 * Plays the online mode against a room server and bots supplied by OnlineRig. A test places its
 * bots, opens a map, clicks the connect button and then paces the rig until the static properties
 * of NetWorkMANAGER show the awaited state. Joining destroys the offline car and puts a networked
 * one in its place; leaving, by a click or by a failure, must bring an offline car back, which
 * AssertOffline checks. Bots that should be in a room first have to be made before the click,
 * since that decides the player's slot or refusal.
 */
using System.Numerics;
using ValleyDrive.Rooms;
using ValleyDrive.RoomServer;

namespace ValleyDrive.Game.Tests.gameplay.online;

public class NetWorkManagerTests
{
    private static NetWorkMANAGER Manager => GameObject.FindObjectOfType<NetWorkMANAGER>()!;
    /// <summary>
    /// Read anew at each use, because joining destroys the offline car and another one stands there
    /// after leaving.
    /// </summary>
    private static GameObject? Offline => VDX_SceneManager.Instance.activePlayerVehicle?.GameObject;

    /// <summary>
    /// The state that a way out of the room must end in: slot 0, a car of the first template that
    /// is also the one tagged "Player", the connect button back and no remote cars. The player line
    /// is passed in because it depends on the language.
    /// </summary>
    private static void AssertOffline(string playersLine)
    {
        Assert.Equal(playersLine, NetWorkMANAGER.PlayersLine);
        Assert.Equal(0, NetWorkMANAGER.Slot);
        Assert.StartsWith(CarTemplates.TemplateName(0), Offline!.Name);
        Assert.Equal(Offline, GameObject.FindWithTag("Player"));
        Assert.True(GameObject.Find("CONNECT_BUTTON_")!.ActiveSelf);
        Assert.Null(GameObject.Find("DISCONNECT"));
        Assert.NotNull(GameObject.Find("RACE_POINTS"));
        Assert.False(Manager.CONNECT);
        Assert.Empty(NetWorkMANAGER.RemotePositions);
    }

    [Fact]
    public void TheOwnCarTakesItsSlotAndTheBotsCarFollowsItsLineThroughALossyNetwork()
    {
        using var rig = new OnlineRig(udp: true);
        var line = new Vector3(150, 34, 540);
        // The bot enters first and takes slot 1, which is why the player gets slot 2 below.
        var bot = rig.Bot(NetWorkMANAGER.RoomName, line);
        var map = rig.Open(loss: 0.10, jitter: 0.020);
        Assert.Equal("OFFLINE MODE", NetWorkMANAGER.Status);

        var offline = Offline!;
        map.Host.Click("CONNECT_BUTTON_");
        Assert.True(offline.IsDestroyed);
        // Not for one frame is there a second car tagged "Player".
        int playerFrames = 0;
        // Both conditions are awaited, since the count of players and the position of the bot's
        // car are separate news. The tags are counted inside the wait because a second car that
        // lived for one frame would be gone by its end.
        rig.Pace(() => NetWorkMANAGER.PlayersLine == "PLAYERS: 2 / 4" && NetWorkMANAGER.RemotePositions.Length == 1, "the room is joined with the bot in it",
            eachFrame: () => playerFrames += GameObject.FindGameObjectsWithTag("Player").Length > 1 ? 1 : 0);
        Assert.Equal(0, playerFrames);

        // The own car: slot 2's point, driven here, followed by the camera.
        var own = Manager.OwnCar!;
        // The points are counted from zero, so slot 2 is index 1.
        var place = MapData.Get(MapId.FarmValley).Points.OnlineSlots[1];
        Assert.Equal(2, NetWorkMANAGER.Slot);
        // The comparer allows 3 metres in all, so the height of 32 need only be near.
        Assert.Equal(new Vector3(place.X, 32, place.Z), own.Transform.Position, new Vector3Comparer(3f));
        Assert.Equal(place.Heading, own.Transform.EulerAngles.Y, 1f);
        Assert.Equal(own, NetWorkMANAGER.ActiveCar);
        Assert.Equal(own, map.Gm.PLAYER_);
        Assert.Equal(own.GetComponent<VDX_CarControllerV3>(), GameObject.FindObjectOfType<VDX_Camera>()!.playerCar);
        Assert.Equal(own, GameObject.FindWithTag("Player"));
        Assert.Equal("IN THE ROOM", NetWorkMANAGER.Status);
        Assert.False(GameObject.Find("RACE_POINTS")?.ActiveSelf ?? false);

        // The bot's car: an other car, without shadow or marker, kinematic and driven by the network.
        Assert.Equal(["AI_1"], NetWorkMANAGER.RemoteTags);
        Assert.Equal([false], NetWorkMANAGER.RemoteShadows);
        // The views hold the player's car and the bot's. Single fails unless there is exactly one
        // that is not the player's own.
        var copy = Platform.Rooms.Views.Values.Single(v => !v.IsMine).GameObject;
        Assert.False(copy.GetComponentInChildren<HudNavElement>(includeInactive: true)!.Enabled);
        Assert.True(copy.GetComponent<VDX_CarControllerV3>() is { externalController: true, canControl: false });
        Assert.True(copy.GetComponent<Rigidbody>()!.IsKinematic);
        // Only another player's car wears the name tag.
        var tag = copy.GetComponentInChildren<SPLASH_>()!.TXT_OBJ!;
        Assert.True(tag.ActiveSelf);
        Assert.Matches("^PLAYER [0-9]{4}$", tag.GetComponent<TextLabel>()!.Text);
        Assert.Equal(GameLayers.Ghost, tag.Layer);
        Assert.False(own.GetComponentInChildren<SPLASH_>()!.TXT_OBJ!.ActiveSelf);

        // It keeps close behind the bot's true place, never leaping.
        rig.Run(1);
        // Measuring starts only after a second has passed, so the copy's arrival is not taken for
        // a leap.
        var before = copy.Transform.Position;
        var truth = bot.Position;
        double worstBehind = 0, worstLeap = 0;
        rig.Run(4, () =>
        {
            var now = copy.Transform.Position;
            var t = bot.Position;
            worstBehind = Math.Max(worstBehind, Vector3.Distance(now, t));
            float step = Vector3.Distance(now, before), trueStep = Vector3.Distance(t, truth);
            // The copy may move up to twice as far as the bot in a frame, which leaves it room to
            // catch up. If the bot moves 0.30 m, a step of 0.65 m is the most that passes: 0.60
            // and the 0.05 allowed below.
            worstLeap = Math.Max(worstLeap, step - 2 * trueStep);
            (before, truth) = (now, t);
        });
        Assert.True(worstBehind < 3, $"the copy fell {worstBehind:F2} m behind");
        Assert.True(worstLeap <= 0.05, $"a frame's step was {worstLeap:F2} m over twice the true one");
        // The other direction: the bot has been sent one car, the player's.
        Assert.Single(bot.Cars);

        map.Host.Click("DISCONNECT");
        map.Host.Step();
        AssertOffline("OFFLINE MODE");
        Assert.Equal("", NetWorkMANAGER.Status);
        Assert.True(own.IsDestroyed);
        // The leaving has to travel to the bot first, so it is awaited and not asserted at once.
        rig.Pace(() => bot.Cars.Count == 0, "the bot sees the car go");
    }

    /// <summary>
    /// The first column picks the setup and is compared as text in the test below. A name that
    /// matches nothing there sets up no failure, and the wait for the status line then runs out.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        { "full", 0, "ROOM FULL" },
        { "full", 1, "КОМНАТА ЗАПОЛНЕНА" },
        { "sixteen rooms", 0, "NO ROOM FREE" },
        { "sixteen rooms", 1, "КОМНАТЫ ЗАНЯТЫ" },
        { "address full", 0, "SERVER FULL" },
        { "killed", 0, "CONNECTION LOST" },
        { "killed", 1, "СВЯЗЬ ПОТЕРЯНА" },
        { "no server", 1, "СЕРВЕР НЕ НАЙДЕН" },
    };

    /// <summary>The status line says why in the player's language, and keeps saying it; the player line is back offline.</summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void EveryWayOutOfTheRoomEndsWithTheOfflineCar(string failure, int language, string line)
    {
        // The bots count against the limit for one address, so the row with sixteen rooms raises
        // it to keep that limit from answering first. The row "address full" lowers it to 1, which
        // a single bot uses up.
        using var rig = new OnlineRig(perAddress: failure switch { "sixteen rooms" => RoomProtocol.MaxPeers, "address full" => 1, _ => RoomProtocol.DefaultPerAddress });
        // Four bots take all the seats of the room the player is about to ask for.
        if (failure == "full")
            for (int i = 0; i < 4; i++) rig.Bot(NetWorkMANAGER.RoomName, new Vector3(150 + 10 * i, 34, 540));
        // Each bot opens a room under its own name, so with sixteen of them the player's room
        // would be the seventeenth.
        for (int i = 0; i < (failure switch { "sixteen rooms" => 16, "address full" => 1, _ => 0 }); i++) rig.Bot("room " + i, new Vector3(150, 34, 540));
        var map = rig.Open(language: language);
        // Stopped before the click, the server is not found; in the row "killed" it stops only
        // after the room is joined, and the status says the connection was lost.
        if (failure == "no server") rig.Kill();
        map.Host.Click("CONNECT_BUTTON_");
        if (failure == "killed")
        {
            rig.Pace(() => NetWorkMANAGER.Slot == 1, "the room is joined");
            Assert.Equal(language == 1 ? "В КОМНАТЕ" : "IN THE ROOM", NetWorkMANAGER.Status);
            rig.Kill();
        }
        rig.Pace(() => NetWorkMANAGER.Status == line, $"the status line says {line}", seconds: 20);
        // Run on a little so that a later step of the leaving would show if it wiped the reason
        // from the status line.
        rig.Run(0.5);
        Assert.Equal(line, NetWorkMANAGER.Status);
        AssertOffline(language == 1 ? "ОФЛАЙН-РЕЖИМ" : "OFFLINE MODE");
    }

    [Fact]
    public void APausedPlayerKeepsHisSeat()
    {
        // The server's idle limit is 1 second and the pause lasts 3, so a paused game that fell
        // silent would have lost its seat by the time of the checks.
        using var rig = new OnlineRig(idleSeconds: 1);
        var map = rig.Open();
        map.Host.Click("CONNECT_BUTTON_");
        rig.Pace(() => NetWorkMANAGER.Slot == 1, "the room is joined");
        map.Host.Click("PAUSE");
        rig.Run(3);
        // Game time really stood still, so the connection must have been kept up without it.
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal((1, "PLAYERS: 1 / 4"), (NetWorkMANAGER.Slot, NetWorkMANAGER.PlayersLine));
        // One room, one car and one connection are still there on the server.
        Assert.Equal((1, 1, 1), rig.Counts);
    }

    /// <summary>A member that sends its car in every state no car can have: the game beside it goes on without a fault.</summary>
    [Fact]
    public void AMemberSendingStatesNoCarCanHaveLeavesTheGameUnharmed()
    {
        using var rig = new OnlineRig();
        var bot = rig.Bot(NetWorkMANAGER.RoomName, new Vector3(150, 34, 540));
        var map = rig.Open();
        map.Host.Click("CONNECT_BUTTON_");
        rig.Pace(() => NetWorkMANAGER.RemotePositions.Length == 1, "the bot's car arrives");
        rig.Run(0.5);
        int n = 0;
        // From here each state the bot sends is twisted by the next of the extremes; n counts them
        // and the remainder starts the round again.
        bot.Tamper = s => RoomBot.Extremes[n++ % RoomBot.Extremes.Length].Twist(s);
        // Taken as the bad states begin. A tenth and a quarter of a second at 20 m/s make 7
        // metres, so the limit of 10 below leaves some room.
        var last = NetWorkMANAGER.RemotePositions[0];
        rig.Run(1);
        var stopped = NetWorkMANAGER.RemotePositions[0];
        rig.Run(1.5);

        // At least two full rounds, so each extreme was sent twice or more before the copy is
        // judged.
        Assert.True(n >= 2 * RoomBot.Extremes.Length, $"only {n} states were sent");
        // The copy catches up the tenth of a second it is shown late, runs on a quarter second at the bot's 20 m/s, and stops.
        Assert.True(Vector3.Distance(stopped, last) < 10, $"the copy went from {last} to {stopped}");
        // The second wait brought more bad states, and the copy must not have moved at all in it.
        Assert.Equal(stopped, NetWorkMANAGER.RemotePositions[0]);
        Assert.Equal(ClientState.InRoom, Platform.Rooms.State);
        Assert.Empty(map.Host.Runtime.Faults);
    }

    /// <summary>The server's bounds and rooms are the game's: no car the game has is too fast for them, and its rooms seat four.</summary>
    [Fact]
    public void TheRoomsBoundsHoldEveryCarAndRoomOfTheGame()
    {
        // Tries 10 cars with 15 drivers each, with all seven upgrades at 4, and keeps the highest
        // speed under nitro.
        float fastest = (from car in Enumerable.Range(0, 10)
                         from driver in Enumerable.Range(0, 15)
                         select CarPerformance.Compute(car, driver, new CarUpgrades(4, 4, 4, 4, 4, 4, 4)).NitroTopSpeed).Max();
        // Twice the fastest car must still fit the server's bound, so a change that makes cars
        // faster can fail here before it reaches the limit in play.
        Assert.InRange(fastest / VDX_CarControllerV3.SpeedUnit * 2, 0, CarBounds.MaxSpeed);
        // The order counts too: the farm's room first, then the city's.
        Assert.Equal([NetWorkMANAGER.RoomName, NetWorkMANAGER.CityRoomName], RoomProtocol.MapRooms);
        Assert.Equal(NetWorkMANAGER.MaxPlayers, RoomProtocol.MaxPlayersPerRoom);
    }

    [Fact]
    public void CityPlayersHaveTheirOwnRoomAndLeaveItWithTheMap()
    {
        using var rig = new OnlineRig();
        var farmer = rig.Bot(NetWorkMANAGER.RoomName, new Vector3(150, 34, 540));
        var map = rig.Open(map: 1);
        map.Host.Click("CONNECT_BUTTON_");
        rig.Pace(() => NetWorkMANAGER.Slot != 0, "the city room is joined");
        rig.Run(0.5);
        Assert.Equal(NetWorkMANAGER.CityRoomName, Platform.Rooms.RoomName);
        Assert.Equal("PLAYERS: 1 / 4", NetWorkMANAGER.PlayersLine);
        // Neither side may see the other: the farmer is online, but in the farm's room.
        Assert.Empty(NetWorkMANAGER.RemotePositions);
        Assert.Empty(farmer.Cars);

        // Without a click on disconnect, loading the menu must itself take the player out of the
        // room. The counts fall to the farmer's own.
        map.Host.Load(GameScenes.Menu);
        rig.Pace(() => rig.Counts == (1, 1, 1), "only the farmer's room, car and connection are left");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal here can have different coordinates, so the one hash that
        /// fits them all is a constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
