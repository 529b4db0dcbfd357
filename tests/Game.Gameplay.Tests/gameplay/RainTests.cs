/*
 * Checks the map's rain cycle: a drawn pause, rain that darkens the road, a wet stretch without
 * angular drag on the car, and drying. RAIN in the store switches the cycle, so it is written
 * before the map loads. The manager counts RAIN_PAUSE down and changes the shared road material,
 * while the tests watch RAIN_FX, IN_RAIN and the shader. Long waits run in quarter-second frames
 * to need fewer steps.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

public sealed class RainTests
{
    private static MapRig Rig(int rain, int seed) => new(seed: seed, beforeLoad: () => Save.SetInt("RAIN", rain));

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_rain_on_the_first_rain_comes_200_to_399_s_after_the_map_starts(int seed)
    {
        using var rig = Rig(1, seed);
        // The start step drew a whole number of seconds; its first frame has run since.
        float pause = rig.Gm.RAIN_PAUSE;
        // Adding the frame back undoes the first countdown step. A frame of 1/64 s is exact in
        // binary, so the sum comes out whole and can be compared without a tolerance.
        float drawn = pause + (float)rig.Host.FrameSeconds;
        Assert.InRange(drawn, 200, 399);
        Assert.Equal(MathF.Round(drawn), drawn);
        rig.Host.FrameSeconds = 0.25;
        // The limit of 410 s outlasts the longest pause of 399 s, and the half second allowed
        // below is two of these frames.
        int frames = rig.Host.StepUntil(() => rig.Gm.RAIN_FX!.ActiveSelf, 4 * 410, "the rain should start");
        Assert.InRange(rig.Seconds(frames), pause, pause + 0.5);
    }

    [Fact]
    public void A_rain_darkens_the_road_turns_it_wet_and_dries_up_again()
    {
        using var rig = Rig(1, 1);
        var body = rig.Player.GetComponent<Rigidbody>()!;
        Assert.InRange(rig.Gm.RAIN_PAUSE, 200, 399);
        Assert.Equal(Shaders.Lit, rig.Gm.ROAD!.Shader);

        // Long stretches in quarter seconds; the rain itself in the usual small frames.
        rig.Host.FrameSeconds = 0.25;
        int frames = rig.Host.StepUntil(() => rig.Gm.RAIN_FX!.ActiveSelf, 4 * 410, "the rain should start");
        double start = rig.Seconds(frames);
        Assert.InRange(start, 200, 400);
        Assert.Equal(Shaders.Reflective, rig.Gm.ROAD.Shader);
        Assert.Same(rig.Gm.CUBEMAP, rig.Gm.ROAD.GetTexture("_Cube"));
        Assert.True(rig.Gm.RAIN_FX!.GetComponent<AudioSource>()!.IsPlaying);

        rig.Host.FrameSeconds = 1.0 / 64;
        frames = rig.Host.StepUntil(() => GAME_MANAGER.IN_RAIN, 64 * 40, "the road should turn wet");
        Assert.InRange(rig.Seconds(frames), 29, 31);
        Assert.Equal(0f, body.AngularDrag);
        Assert.False(rig.Gm.CAM_PARTICLES!.ActiveSelf);

        // The frames add to the earlier count, so 86 to 90 s runs from the start of the rain, not
        // from the moment the road turned wet.
        frames += rig.Host.StepUntil(() => !GAME_MANAGER.IN_RAIN, 64 * 80, "the rain should end");
        Assert.InRange(rig.Seconds(frames), 86, 90);
        Assert.False(rig.Gm.RAIN_FX.ActiveSelf);
        Assert.Equal(Shaders.Lit, rig.Gm.ROAD.Shader);
        Assert.Equal(0.1f, body.AngularDrag);
        // The next pause is drawn from a longer range than the first, whose upper end is 399.
        Assert.InRange(rig.Gm.RAIN_PAUSE, 449, 599);
    }

    [Fact]
    public void A_map_left_mid_rain_has_a_dry_road_at_the_next_visit()
    {
        using var host = new TestHost(seed: 3, scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        Save.SetInt("RAIN", 1);
        host.Load(GameScenes.Map);
        host.Step(2);
        var wet = Manager().ROAD!;
        // A pause of 0.1 s starts the rain almost at once. After 20 s the road is reflective and
        // darker, and the map is left before the rain could end.
        Manager().RAIN_PAUSE = 0.1f;
        host.StepSeconds(20);
        Assert.Equal(Shaders.Reflective, wet.Shader);
        Assert.InRange(wet.GetColor("_Color").X, 0f, 0.9f);

        SceneManager.LoadScene(GameScenes.Menu);
        host.Step(2);
        SceneManager.LoadScene(GameScenes.Map);
        host.Step(2);

        var road = Manager().ROAD!;
        Assert.Equal(Shaders.Lit, road.Shader);
        Assert.Equal(Vector4.One, road.GetColor("_Color"));
        // The rain still shows on every piece of road of the visit.
        var asphalt = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith($"{MapMeshKind.Asphalt}_", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this makes sure there are pieces to compare.
        Assert.NotEmpty(asphalt);
        Assert.All(asphalt, r => Assert.Same(road, r.Material));

        // Looks the manager up afresh on each call, because loading the map again brings a new
        // one.
        static GAME_MANAGER Manager() => GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!;
    }

    [Fact]
    public void With_rain_off_the_road_stays_dry_for_the_whole_visit()
    {
        using var rig = Rig(0, 1);
        rig.Host.FrameSeconds = 0.25;
        // 700 s go well past the 399 s by which a first rain would have begun.
        for (int i = 0; i < 4 * 700; i++)
        {
            rig.Host.Step();
            Assert.False(GAME_MANAGER.IN_RAIN);
            Assert.False(rig.Gm.RAIN_FX!.ActiveSelf);
        }
        Assert.Equal(Shaders.Lit, rig.Gm.ROAD!.Shader);
    }
}
