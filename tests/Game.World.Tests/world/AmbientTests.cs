/*
 * Checks the gulls, the tornado, the distance removers, the sky and the rippling water in a small
 * WorldRig with a car and a camera. Each test builds its object in the callback given to the rig,
 * keeps it in a local, then steps frames and compares the state with a value worked out from the
 * frame count or the game clock. A frame lasts 0.02 s here, which the expected times rely on.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.World;

public class AmbientTests
{
    [Fact]
    public void A_gull_takes_off_once_however_often_the_car_comes_and_is_gone_above_height_80()
    {
        List<SEAGULL> flock = null!;
        using var r = new WorldRig(w => flock = AmbientObjects.Flock(w.Root, (_, _) => WorldRig.Ground,
            new WorldTrigger(TriggerKind.Seagull, new Vector3(0, WorldRig.Ground, 20), new Vector3(6, 4, 6), 0), 0));
        Assert.All(flock, g => Assert.False(g.enter));

        r.Drive(0, 20);
        Assert.All(flock, g => Assert.True(g.enter && MathF.Abs(g.yy) == SEAGULL.TurnRate));
        Assert.All(flock, g => Assert.Equal(GullWings.TakeOff, g.GULL!.GetComponent<GullWings>()!.Playing));
        // A second entry while the birds are still within reach draws nothing new.
        foreach (var g in flock) g.rnd = -1;
        r.Leave();
        r.Drive(0, 20);
        // The -1 planted above is still there, so the second entry did not write rnd again.
        Assert.All(flock, g => Assert.Equal(-1, g.rnd));

        var gull = flock[0];
        float highest = 0;
        int frames = r.Host.StepUntil(() =>
        {
            // The height is read only while the gull exists, so highest ends as its last height
            // before removal.
            if (!gull.IsDestroyed) highest = gull.Transform.Position.Y;
            return gull.IsDestroyed;
        }, 50 * 12, "the gull should fly off");
        Assert.InRange(highest, 80 - 0.2f, 80 + 0.2f);
        // The climb time is height over speed, and the margin of 0.2 s is 10 frames either way.
        Assert.InRange(frames * 0.02, (80 - WorldRig.Ground) / SEAGULL.Climb - 0.2, (80 - WorldRig.Ground) / SEAGULL.Climb + 0.2);
    }

    [Fact]
    public void A_tornado_turns_a_car_inside_it_0_625_degrees_a_physics_step_its_way()
    {
        TORNADO tornado = null!;
        using var r = new WorldRig(w => tornado = AmbientObjects.Tornado(w.Root, new Vector3(30, WorldRig.Ground, 30), new Vector3(14, 30, 14)).GetComponent<TORNADO>()!);
        Assert.Contains(tornado.side, new[] { -1, 1 });
        r.Drive(30, 30, heading: 100);
        float before = r.Car.Transform.EulerAngles.Y;
        // 16 steps of 0.625 make 10 degrees, so a heading near 100 ends near 110 or 90. That stays
        // far from the wrap at 360, and the raw angles can be compared.
        r.Host.Step(16);
        Assert.Equal(before + tornado.side * 16 * 0.625f, r.Car.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// The distances lie 1 m to either side of a limit: 900 for the first remover, 500 for the
    /// second with MORE_DISTANCE, and just above 150 for the second without it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 901f, true)]
    [InlineData(false, false, 899f, false)]
    [InlineData(true, false, 151f, true)]
    [InlineData(true, true, 499f, false)]
    [InlineData(true, true, 501f, true)]
    public void A_remover_past_its_distance_acts_on_the_next_frame_divisible_by_150(bool second, bool more, float distance, bool removed)
    {
        GameObject thing = null!;
        using var r = new WorldRig(w =>
        {
            thing = new GameObject("FAR_THING");
            if (second) thing.AddComponent<DISTANCE_DESTROYER2>().MORE_DISTANCE = more;
            else thing.AddComponent<DISTANCE_DESTROYER>();
        });
        thing.Transform.Position = r.Camera.Transform.Position + new Vector3(0, 0, distance);
        while ((Time.FrameCount + 1) % 150 != 0) r.Host.Step();
        // The loop stops one frame short of a multiple of 150, so even a thing beyond its limit
        // must still exist here and may go only in the next step.
        Assert.False(thing.IsDestroyed);
        r.Host.Step();
        Assert.Equal(removed, thing.IsDestroyed);
    }

    [Fact]
    public void The_cloud_dome_leans_18_degrees_and_turns_2_a_second_round_the_camera_and_the_sky_drifts_by_t_over_300()
    {
        using var r = new WorldRig(_ => AmbientObjects.BuildSky());
        var clouds = r.Host.Find("CLOUDS").Transform;
        // The checks below expect the clock at 10 s: 2 × 10 = 20 degrees of turn and a drift of 10
        // / 300. Only 9.98 s are stepped here, so the rig's start has to account for the other
        // frame.
        r.Host.StepSeconds(10 - 0.02);
        var e = clouds.EulerAngles;
        Assert.Equal(18f, e.X, 2);
        Assert.Equal(20f, e.Y, 1);
        // A lean just below zero reads as about 359.99; shifting by 180 before the wrap and back
        // after it turns that into -0.01.
        Assert.Equal(0f, Angles.Wrap360(e.Z + 180) - 180, 2);
        Assert.Equal(r.Camera.Transform.Position, clouds.Position);
        var drift = RenderSettings.Skybox.MainTextureOffset;
        Assert.Equal(10f / 300, drift.X, 5);
        Assert.Equal(-10f / 300, drift.Y, 5);
    }

    [Fact]
    public void Water_out_of_view_keeps_its_offset_and_in_view_again_shows_game_time_times_half()
    {
        MeshRenderer water = null!;
        using var r = new WorldRig(w =>
        {
            var go = new GameObject("WATER");
            go.Transform.Position = new Vector3(0, WorldRig.Ground + 1, 0);
            water = go.AddComponent<MeshRenderer>();
            water.Mesh = MeshBuilder.Plane(20, 20);
            water.Material = new Material("water");
            WorldContent.Ripple(go);
        });
        r.Host.Step(20);
        Assert.Equal(new Vector2(0, Time.GameTime * 0.5f), water.Material.MainTextureOffset);
        Assert.NotNull(water.Material.MainTexture);

        var cam = r.Camera.Transform;
        var look = cam.Rotation;
        cam.Rotation = Angles.Euler(0, 180, 0);
        // Two frames let the change of view take effect before the offset to be kept is read.
        r.Host.Step(2);
        var kept = water.Material.MainTextureOffset;
        r.Host.Step(30);
        Assert.Equal(kept, water.Material.MainTextureOffset);

        cam.Rotation = look;
        r.Host.Step(2);
        // The offset follows the game clock and not the time in view: summing only visible frames
        // would leave it about 32 × 0.02 × 0.5 = 0.32 behind.
        Assert.Equal(new Vector2(0, Time.GameTime * 0.5f), water.Material.MainTextureOffset);
    }
}
