/*
 * Tests the seed bushes in a loaded map scene: where they stand, how many seeds a shake throws,
 * how long a seed lasts and what the player's car does to both. A test first opens its own host
 * through Visit, because the lookups by tag or name need the loaded scene. It then either calls
 * GEN on a bush itself, directly or through ShakeOut, or lets DriveAt bring the car up and waits
 * for a condition. Results are read from the scene, the GAME_MANAGER statics and the save.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.world;

public sealed class SeedBushTests
{
    /// <summary>
    /// The start map is prepared before the scene is loaded, and two frames run before a test looks
    /// anything up. The caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost Visit(int map, int seed = 7)
    {
        var host = new TestHost(seed: seed, scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        host.Load(GameScenes.Map);
        host.Step(2);
        return host;
    }

    private static GAME_MANAGER Manager() => GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!;

    /// <summary>
    /// Counts the seeds of earlier shakes too, so a test that wants only new ones must compare with
    /// the count from before.
    /// </summary>
    private static GameObject[] Seeds() => GameObject.FindGameObjectsWithTag(SeedBushes.SeedTag);

    /// <summary>Shakes a bush until it throws at least one seed (each try does so with a chance of 4/9).</summary>
    private static GameObject[] ShakeOut(GameObject bush)
    {
        var gen = bush.GetComponent<SEED_GEN>()!;
        // A hundred misses in a row have a chance of (5/9)^100, about 3 in 10^26, so the exception
        // points to a broken GEN and not to bad luck.
        for (int i = 0; i < 100; i++)
        {
            gen.GEN();
            if (Seeds().Length > 0) return Seeds();
        }
        throw new InvalidOperationException("a hundred shakes and no seed");
    }

    /// <summary>Puts the player's car standing still on the ground 14 m before <paramref name="target"/>, facing it along +z, and drives until <paramref name="done"/>.</summary>
    private static void DriveAt(TestHost host, Vector3 target, Func<bool> done, string because)
    {
        var car = GameObject.FindWithTag("Player")!;
        var start = target - new Vector3(0, 0, 14);
        // Replaces the target's height with the ground's at the start point. The terrain is the
        // farm's, so this helper fits map 0 only.
        start.Y = MapData.Get(MapId.FarmValley).TerrainHeight(start.X, start.Z) + 0.7f;
        car.Transform.SetPositionAndRotation(start, Angles.Euler(0, 0, 0));
        var body = car.GetComponent<Rigidbody>()!;
        // Speed left over from before the move would carry the car off its line to the target.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        host.Step(10);
        host.Hold(Key.W);
        host.StepUntil(done, 64 * 8, because);
        host.Release(Key.W);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_seed_bush_spot_of_a_map_has_its_bush_in_that_maps_group(int map)
    {
        using var host = Visit(map);
        var data = MapData.Get(map == 0 ? MapId.FarmValley : MapId.City);
        var spots = data.Points.Pickups.Where(p => p.Kind == PickupKind.SeedBush).Select(p => p.Position).ToList();
        if (map == 1) Assert.Equal(6, spots.Count); // two in each of the three parks
        var gm = Manager();
        var group = (map == 0 ? gm.SPAWN_FARM : gm.SPAWN_CITY)!;
        var bushes = group.GetComponentsInChildren<SEED_GEN>(includeInactive: true).Select(g => g.GameObject).ToList();
        // Both lists are sorted by X, then Z, because the order in the group does not matter.
        // Equality then demands the same count and the same positions, height included.
        Assert.Equal(spots.OrderBy(p => p.X).ThenBy(p => p.Z), bushes.Select(b => b.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Z));
        foreach (var bush in bushes)
        {
            Assert.Equal(SeedBushes.BushTag, bush.Tag);
            Assert.Contains(bush.GetComponents<BoxCollider>(), c => c.IsTrigger);
        }
        Assert.NotNull(GAME_MANAGER.SEED_OBJ_);
        Assert.Equal(SeedBushes.SeedTag, GAME_MANAGER.SEED_OBJ_!.Tag);
    }

    [Fact]
    public void A_bush_throws_no_seed_five_times_in_nine_and_one_or_two_otherwise()
    {
        using var host = Visit(0);
        var bush = GameObject.FindGameObjectsWithTag(SeedBushes.BushTag)[0];
        var gen = bush.GetComponent<SEED_GEN>()!;
        // One slot each for throws of 0, 1 and 2 seeds; a throw of three would fail with an index
        // out of range.
        var counts = new int[3];
        for (int i = 0; i < 900; i++)
        {
            // Seeds pile up, as the host is not stepped inside the loop. Skipping this many leaves
            // the new ones, provided that the search lists them last.
            int before = Seeds().Length;
            var turn = bush.Transform.Rotation;
            gen.GEN();
            var thrown = Seeds().Skip(before).ToArray();
            counts[thrown.Length]++;
            if (thrown.Length == 0) continue;
            // The first starts 8 m above the bush as it was turned; the bush turns before the next.
            Assert.Equal(bush.Transform.Position + new Vector3(0, SEED_GEN.Lift, 0), thrown[0].Transform.Position);
            // A quaternion and its negative are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, thrown[0].Transform.Rotation)) > 0.9999f);
            Assert.NotEqual(turn, bush.Transform.Rotation);
        }
        // Of 900 shakes, 5/9 or 500 should throw nothing, and 2/9 or 200 each should throw one or
        // two. The margins are over three standard deviations (about 15 and 12).
        Assert.InRange(counts[0], 450, 550);
        Assert.InRange(counts[1], 160, 240);
        Assert.InRange(counts[2], 160, 240);
    }

    [Fact]
    public void A_thrown_seed_flies_up_comes_down_and_is_gone_after_29_seconds()
    {
        using var host = Visit(0);
        var bush = GameObject.FindGameObjectsWithTag(SeedBushes.BushTag)[0];
        var seed = ShakeOut(bush)[0];
        float start = seed.Transform.Position.Y, top = start;
        host.Step();
        double age = 0;
        // Stops at the first frame past 28.95 s, where the seed must still exist; the 0.15 s after
        // that carry it beyond 29 s.
        while (age < 28.95)
        {
            host.Step();
            age += host.FrameSeconds;
            top = MathF.Max(top, seed.Transform.Position.Y);
        }
        Assert.True(seed);
        Assert.InRange(top - start, 0.5f, 6f);
        var p = seed.Transform.Position;
        Assert.InRange(p.Y - MapData.Get(MapId.FarmValley).TerrainHeight(p.X, p.Z), 0f, 1f);
        host.StepSeconds(0.15);
        Assert.False(seed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_driven_through_a_bush_shakes_its_seeds_out_but_not_in_a_race(bool inRace)
    {
        using var host = Visit(0);
        GAME_MANAGER.IN_RACE = inRace;
        var bush = GameObject.FindGameObjectsWithTag(SeedBushes.BushTag)[0];
        var gen = bush.GetComponent<SEED_GEN>()!;
        // Marks both draws as not made. A value of -1 in RAND afterwards shows that GEN never ran,
        // which is what a race must give though the bush is destroyed all the same.
        gen.RAND = gen.RAND2 = -1;
        DriveAt(host, bush.Transform.Position, () => bush.IsDestroyed, "the car reaches the bush");
        // A zero in either draw means no seeds; otherwise RAND is the number, so RAND 2 with a
        // nonzero RAND2 gives two.
        int expected = inRace || gen.RAND2 == 0 || gen.RAND == 0 ? 0 : gen.RAND;
        Assert.Equal(inRace, gen.RAND == -1);
        Assert.Equal(expected, Seeds().Length);
    }

    [Fact]
    public void Driving_over_a_thrown_seed_takes_it()
    {
        using var host = Visit(0);
        var bush = GameObject.FindGameObjectsWithTag(SeedBushes.BushTag)[0];
        var seeds = ShakeOut(bush);
        // With a second seed lying about, the car could take both and the count would rise by two.
        foreach (var extra in seeds.Skip(1)) GameObject.Destroy(extra);
        var seed = seeds[0];
        host.StepSeconds(4); // up, and down again
        int before = Save.GetInt("PLAYER_SEED");
        DriveAt(host, seed.Transform.Position, () => !seed, "the car takes the seed");
        host.Step(2);
        Assert.Equal(before + 1, Save.GetInt("PLAYER_SEED"));
        Assert.Equal(before + 1, GAME_MANAGER.PLAYER_SEED);
    }
}
