/*
 * Plays the online mode of the real map against a room server in the same process, and checks it
 * through the statics of NetWorkMANAGER, the scene's objects and what the bots see. Each test
 * makes an OnlineRig, puts any bots in their room, opens the map and only then clicks the connect
 * button, so the bots hold the first slots. Answers come in real time, so the tests pace frames on
 * the wall clock until a condition holds. AssertOffline is the end state shared by the tests that
 * fall back to the offline car.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.gameplay.online;

public class NetWorkManagerTests
{
    private static NetWorkMANAGER Manager => GameObject.FindObjectOfType<NetWorkMANAGER>()!;
    /// <summary>
    /// Looked up afresh on each access, because connecting destroys the offline car and leaving
    /// makes another one active.
    /// </summary>
    private static GameObject? Offline => VDX_SceneManager.Instance.activePlayerVehicle?.GameObject;

    /// <summary>
    /// The players line is a parameter because it alone differs between a chosen disconnect and
    /// each failure; the rest of the state must be the same.
    /// </summary>
    private static void AssertOffline(string playersLine)
    {
        Assert.Equal(playersLine, NetWorkMANAGER.PLAYERS_LINE);
        Assert.Equal(0, NetWorkMANAGER.SLOT);
        Assert.StartsWith(CarTemplates.TemplateName(0), Offline!.Name);
        Assert.Equal(Offline, GameObject.FindWithTag("Player"));
        Assert.True(GameObject.Find("CONNECT_BUTTON_")!.ActiveSelf);
        Assert.Null(GameObject.Find("DISCONNECT"));
        Assert.NotNull(GameObject.Find("RACE_POINTS"));
        Assert.False(Manager.CONNECT);
        Assert.Empty(NetWorkMANAGER.REMOTE_POSITIONS);
    }

    [Fact]
    public void TheOwnCarTakesItsSlotAndTheBotsCarFollowsItsLineThroughALossyNetwork()
    {
        using var rig = new OnlineRig();
        var line = new Vector3(150, 34, 540);
        var bot = rig.Bot(NetWorkMANAGER.RoomName, line);
        // The rig gives the relay 0.020 s as both its delay and its jitter.
        var map = rig.Open(loss: 0.10, jitter: 0.020);
        Assert.Equal("OFFLINE MODE", NetWorkMANAGER.STATUS);

        var offline = Offline!;
        map.Host.Click("CONNECT_BUTTON_");
        Assert.True(offline.IsDestroyed);
        // Not for one frame is there a second car tagged "Player".
        int playerFrames = 0;
        // Both conditions are needed: the checks below use the bot's car, which the player count
        // alone does not prove to be there.
        rig.Pace(() => NetWorkMANAGER.PLAYERS_LINE == "PLAYERS: 2 / 4" && NetWorkMANAGER.REMOTE_POSITIONS.Length == 1, "the room is joined with the bot in it",
            eachFrame: () => playerFrames += GameObject.FindGameObjectsWithTag("Player").Length > 1 ? 1 : 0);
        Assert.Equal(0, playerFrames);

        // The own car: slot 2's point, driven here, followed by the camera.
        var own = Manager.OwnCar!;
        // Slots count from 1 and the array from 0, so slot 2 is index 1; the bot joined first and
        // has slot 1.
        var place = MapData.Get(MapId.FarmValley).Points.OnlineSlots[1];
        Assert.Equal(2, NetWorkMANAGER.SLOT);
        Assert.Equal(new Vector3(place.X, 32, place.Z), own.Transform.Position, new Vector3Comparer(3f));
        Assert.Equal(place.Heading, own.Transform.EulerAngles.Y, 1f);
        Assert.Equal(own, NetWorkMANAGER.ACTIVE_CAR);
        Assert.Equal(own, map.Gm.PLAYER_);
        Assert.Equal(own.GetComponent<VDX_CarControllerV3>(), GameObject.FindObjectOfType<VDX_Camera>()!.playerCar);
        Assert.Equal(own, GameObject.FindWithTag("Player"));
        Assert.Equal("InRoom", NetWorkMANAGER.STATUS);
        // Passes whether the lookup finds nothing or finds the object switched off.
        Assert.False(GameObject.Find("RACE_POINTS")?.ActiveSelf ?? false);

        // The bot's car: an other car, without shadow or marker, kinematic and driven by the network.
        Assert.Equal(["AI_1"], NetWorkMANAGER.REMOTE_TAGS);
        Assert.Equal([false], NetWorkMANAGER.REMOTE_SHADOWS);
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
        var before = copy.Transform.Position;
        var truth = bot.Position;
        double worstBehind = 0, worstLeap = 0;
        rig.Run(4, () =>
        {
            var now = copy.Transform.Position;
            var t = bot.Position;
            worstBehind = Math.Max(worstBehind, Vector3.Distance(now, t));
            float step = Vector3.Distance(now, before), trueStep = Vector3.Distance(t, truth);
            // Twice the true step is allowed so the copy can catch up after a loss. With a true
            // step of 0.33 m, a step of 0.70 m scores 0.04 and passes, while 0.75 m scores 0.09
            // and fails.
            worstLeap = Math.Max(worstLeap, step - 2 * trueStep);
            (before, truth) = (now, t);
        });
        Assert.True(worstBehind < 3, $"the copy fell {worstBehind:F2} m behind");
        Assert.True(worstLeap <= 0.05, $"a frame's step was {worstLeap:F2} m over twice the true one");
        Assert.Single(bot.Cars);

        map.Host.Click("DISCONNECT");
        map.Host.Step();
        AssertOffline("OFFLINE MODE");
        Assert.True(own.IsDestroyed);
        // The map is offline after one frame, but the bot learns of it over the network, so this
        // has to be waited for.
        rig.Pace(() => bot.Cars.Count == 0, "the bot sees the car go");
    }

    public static TheoryData<string, int, string> Failures => new()
    {
        { "full", 0, "ROOM FULL" },
        { "full", 1, "КОМНАТА ЗАПОЛНЕНА" },
        { "killed", 0, "CONNECTION LOST" },
        { "no server", 1, "СЕРВЕР НЕ НАЙДЕН" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EveryWayOutOfTheRoomEndsWithTheOfflineCar(string failure, int language, string line)
    {
        using var rig = new OnlineRig();
        // Bot returns only once its join is answered, so all four places are taken before the map
        // opens.
        if (failure == "full")
            for (int i = 0; i < 4; i++) rig.Bot(NetWorkMANAGER.RoomName, new Vector3(150 + 10 * i, 34, 540));
        var map = rig.Open(language: language);
        if (failure == "no server")
        {
            // The system picks a free port, and the probe gives it up at the end of this block,
            // leaving a port without a listener. This must come after Open, which sets the port
            // itself, and before the click.
            using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
            map.Host.Services.Rooms.Port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }
        map.Host.Click("CONNECT_BUTTON_");
        if (failure == "killed")
        {
            rig.Pace(() => NetWorkMANAGER.SLOT == 1, "the room is joined");
            rig.Server.Kill();
        }
        rig.Pace(() => NetWorkMANAGER.PLAYERS_LINE == line, $"the line says {line}", seconds: 20);
        AssertOffline(line);
    }

    [Fact]
    public void CityPlayersHaveTheirOwnRoomAndLeaveItWithTheMap()
    {
        using var rig = new OnlineRig();
        var farmer = rig.Bot(NetWorkMANAGER.RoomName, new Vector3(150, 34, 540));
        var map = rig.Open(map: 1);
        map.Host.Click("CONNECT_BUTTON_");
        rig.Pace(() => NetWorkMANAGER.SLOT != 0, "the city room is joined");
        // The checks below look for absence and could pass too early, so a stray car gets half a
        // second to appear.
        rig.Run(0.5);
        Assert.Equal(NetWorkMANAGER.CityRoomName, Platform.Rooms.RoomName);
        Assert.Equal("PLAYERS: 1 / 4", NetWorkMANAGER.PLAYERS_LINE);
        Assert.Empty(NetWorkMANAGER.REMOTE_POSITIONS);
        Assert.Empty(farmer.Cars);

        map.Host.Load(GameScenes.Menu);
        // The farmer stays connected, so the counts settle at one each and not at zero.
        rig.Pace(() => rig.Server.Counts == (1, 1, 1), "only the farmer's room, car and connection are left");
    }

    /// <summary>
    /// Equality within a distance has no matching hash, so every vector gets the same one;
    /// otherwise two close points could count as equal yet hash apart.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
