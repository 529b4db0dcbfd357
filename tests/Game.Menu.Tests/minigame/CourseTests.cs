/*
 * Checks the minigame's moving course against the constants in MinigameLayout. A MinigameRig
 * starts the scene, ToPlay takes it past the countdown, and stepping lets the camera fly towards
 * minus X while tiles and pieces are copied from the templates held by rig.M. Outcomes are read
 * from the copies, found by name, and from static state in TARSK_MANAGMENT such as END_GAME and
 * bird_rotate. Starting with firstPlay keeps the countdown waiting under the tutorial, so the
 * camera flies while no play timer or fall disturbs the test.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using L = ValleyDrive.Game.MinigameLayout;

namespace ValleyDrive.Game.Tests.Minigame;

/// <summary>The moving course: the camera's flight, the tiles, the spawned pieces and what they do to the bird.</summary>
public sealed class CourseTests
{
    /// <summary>
    /// Copies are recognised only by the template's name with "(Clone)" added, so two templates of
    /// one name would share their results. Destroyed objects are filtered out, and the sequence is
    /// evaluated anew on each enumeration.
    /// </summary>
    private static IEnumerable<GameObject> Clones(MinigameRig rig, GameObject template) =>
        rig.Host.Runtime.FindAllByName(template.Name + "(Clone)").Where(g => !g.IsDestroyed);

    [Fact]
    public void The_camera_flies_along_minus_x_at_fifteen_a_second_asking_for_each_next_tile_302_on_and_stops_with_the_run()
    {
        using var rig = MinigameRig.Start(firstPlay: true);
        // Looks the tiles up afresh on each call and sorts them by falling X. As the flight goes
        // towards minus X, index 0 is the tile met first and index 1 the one after it. The scene's
        // own first tile is no copy and is not in the list.
        var tiles = () => rig.M.MAP_PREFAB.SelectMany(t => Clones(rig, t)).Select(g => g.Transform.Position).OrderByDescending(p => p.X).ToList();
        rig.Step(8);
        Assert.Equal([new Vector3(L.FirstTileX - L.TileLength, L.TileY, L.TileZ)], tiles());
        float x0 = rig.Camera.Position.X;
        rig.Seconds(2);
        // Two seconds at 15 a second are 30, subtracted because the flight goes down the X axis.
        Assert.Equal(x0 - 30, rig.Camera.Position.X, 1);
        Assert.Equal(Vector3.UnitX * -1, rig.Camera.Right, new Vector3Comparer(1e-5f));

        // A tile of 302 takes about 20 seconds at 15 a second, so a limit of 25 covers one whole
        // tile.
        rig.StepUntil(() => tiles().Count == 2, 25, "the camera should reach the second tile's trigger");
        Assert.Equal(L.FirstTileX - 2 * L.TileLength, tiles()[1].X, 2);
        // Adding one TileLength to the new tile's X gives the pivot of the tile before, where the
        // trigger stands. The camera must be less than TileLead beyond that trigger when the new
        // tile exists.
        Assert.True(rig.Camera.Position.X > tiles()[1].X + L.TileLength - L.TileLead, "the next tile is there well before the camera reaches it");

        rig.M.END_GAME_();
        // The position is read one frame after the end, so any movement still made in that frame
        // does not spoil the exact comparison below.
        rig.Step();
        float stopped = rig.Camera.Position.X;
        rig.Seconds(1);
        Assert.Equal(stopped, rig.Camera.Position.X);
    }

    [Fact]
    public void Every_tile_joins_the_next_its_trigger_meets_the_camera_and_its_obstacles_stay_below_the_hanging_bird()
    {
        using var rig = MinigameRig.Start();
        // The lowest point of the bird at rest: its height is local to the camera, so the camera's
        // is added and the radius of its body taken off.
        float hangingBelly = L.CameraY + L.BirdLocal.Y - L.BirdRadius;
        var first = GameObject.Find("TILE_START")!;
        // The templates are copied at X 1000 to have real bounds to measure, then the scene's own
        // first tile is added to go through the same checks.
        foreach (var tile in rig.M.MAP_PREFAB.Select(t => GameObject.Instantiate(t, new Vector3(1000, L.TileY, L.TileZ), Quaternion.Identity)).Append(first))
        {
            float pivot = tile.Transform.Position.X;
            var trigger = tile.GetComponentInChildren<NEXT_TILE>()!.GetComponent<BoxCollider>()!.Bounds;
            Assert.Equal(pivot, trigger.Center.X, 3);
            Assert.True(trigger.Contains(new Vector3(pivot, L.CameraStart.Y, L.CameraStart.Z)), $"{tile.Name}: the camera passes through its trigger");

            // Single throws unless the tile has exactly one solid box, so an obstacle whose box is
            // not a trigger would fail here.
            var floor = tile.GetComponentsInChildren<BoxCollider>().Single(b => !b.IsTrigger).Bounds;
            // The floor runs from TileLead before the pivot to TileLength less TileLead after it.
            // Tiles set one TileLength apart therefore meet edge to edge, without gap or overlap.
            Assert.Equal(pivot + L.TileLead, floor.Max.X, 2);
            Assert.Equal(pivot + L.TileLead - L.TileLength, floor.Min.X, 2);
            Assert.Equal(L.Ground, floor.Max.Y, 3);

            var obstacles = tile.GetComponentsInChildren<BIRD_COLLIDER>().Select(o => o.GetComponent<BoxCollider>()!.Bounds).ToList();
            Assert.True(obstacles.Count >= (tile == first ? 2 : 6), $"{tile.Name}: something to fly over");
            foreach (var o in obstacles)
            {
                Assert.True(o.Max.Y < hangingBelly, $"{tile.Name}: an obstacle reaches {o.Max.Y}, the hanging bird's belly is at {hangingBelly}");
                // The bird flies at one fixed depth, FlightZ, so an obstacle must reach across
                // that plane to be met at all.
                Assert.True(o.Min.Z < L.FlightZ && o.Max.Z > L.FlightZ, $"{tile.Name}: an obstacle off the flight plane");
                Assert.InRange(o.Min.X, floor.Min.X, floor.Max.X);
                Assert.InRange(o.Max.X, floor.Min.X, floor.Max.X);
            }
            if (tile != first) continue;
            // Larger X is nearer to the start, so Max.X is the edge the bird meets first.
            Assert.All(obstacles, o => Assert.True(o.Max.X < L.CameraStart.X - L.ClearStart, "the first 150 ahead are clear"));
            // Inactive coins are included because the tutorial coins may be switched off, and a
            // plain search would then find none.
            var coins = tile.GetComponentsInChildren<COLLECT_>(includeInactive: true);
            Assert.NotEmpty(coins);
            Assert.All(coins, c => Assert.True(c.GameObject.CompareTag(TARSK_MANAGMENT.TutorialCoinTag) && c.Transform.Position.X < L.CameraStart.X - L.ClearStart));
        }
    }

    [Fact]
    public void The_first_play_holds_the_countdown_under_the_tutorial_and_a_bird_left_there_for_thirty_seconds_meets_nothing()
    {
        using var rig = MinigameRig.Start(firstPlay: true);
        var m = rig.M;
        int money = m.MONEY;
        Assert.True(m.TUTORIAL.ActiveSelf);
        // The tutorial is marked as seen while its panel is still open, so the mark does not
        // depend on closing it.
        Assert.Equal(1, rig.Int("TARSK_TUTORIAL"));
        Assert.Empty(GameObject.FindGameObjectsWithTag(TARSK_MANAGMENT.TutorialCoinTag));
        rig.Seconds(30);
        Assert.False(TARSK_MANAGMENT.END_GAME);
        Assert.Equal(0, m.start_count);
        Assert.False(m.START_OBJ.ActiveSelf);
        Assert.Equal(L.BirdLocal, rig.Bird.LocalPosition);
        Assert.Equal(money, m.MONEY);
        // Thirty seconds at 15 a second are 450; 440 leaves some room for the first frames.
        Assert.True(rig.Camera.Position.X < L.CameraStart.X - 440, "the camera flew on");
        Assert.Empty(rig.Heard);

        rig.Click("CLOSE_TUT");
        // The first beep is due one second into the countdown, so 1.1 seconds suffice only if
        // closing the panel starts it at once.
        rig.StepUntil(() => rig.Times(m.SIGNAL_1) == 1, 1.1, "the countdown should begin");
    }

    [Fact]
    public void Play_copies_each_piece_by_its_timer_at_its_place_ahead_of_the_bird()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        // Nothing can end the run: the test watches what is made.
        rig.BirdCollider.Enabled = false;
        // The play clock stands at 2 when play begins, so the time since then is Game_Time less 2.
        // With game time 5 and a clock of 2.02, play began at 4.98.
        float playStart = Time.GameTime - (m.Game_Time - 2);
        var templates = new (string Kind, GameObject[] Of)[]
        {
            ("coin", [m.COINS_PREFAB]), ("plane", m.AIRPLANE_PREFAB), ("bomb", [m.BOMB_PREFAB]), ("ring", [m.RING_PREFAB]), ("car", m.CAR_PREFAB),
        };
        // Keeps only the first copy of each kind, with the bird's X that its distance is measured
        // from.
        var first = new Dictionary<string, (float At, Vector3 Where, Quaternion Turn, float BirdX)>();
        float birdX = rig.Bird.Position.X;
        rig.Hover(15.5, () =>
        {
            foreach (var (kind, of) in templates)
                if (!first.ContainsKey(kind) && of.SelectMany(t => Clones(rig, t)).FirstOrDefault() is { } made)
                    first[kind] = (Time.GameTime - playStart, made.Transform.Position, made.Transform.Rotation, birdX);
            // Updated after the loop, so a new piece is compared with the bird's place one frame
            // earlier. The bird covers about 0.23 in a frame of 1/64 second, more than the
            // comparison to one decimal would forgive.
            birdX = rig.Bird.Position.X;
        });
        // Timers of game time, from the start of play: coin 5, plane 6, ring 8, car 10, bomb 15.
        (string Kind, float After, float Ahead)[] table = [("coin", 5, 20), ("plane", 6, 20), ("ring", 8, 80), ("car", 10, 50), ("bomb", 15, 80)];
        foreach (var (kind, after, ahead) in table)
        {
            Assert.True(first.ContainsKey(kind), $"a {kind} should be made");
            // After 15 seconds of play the game runs 15/800, or about 2 percent, faster, so the 3
            // percent allowed covers even the bomb.
            var f = first[kind];
            // Game time runs a little faster than play's own clock as the game speeds up.
            Assert.InRange(f.At, after - 0.05f, after * 1.03f + 0.05f);
            Assert.Equal(f.BirdX - ahead, f.Where.X, 1);
        }
        Assert.InRange(first["coin"].Where.Y, 22, 35);
        Assert.Equal(L.CoinZ, first["coin"].Where.Z, 3);
        Assert.InRange(first["plane"].Where.Y, 26, 38);
        Assert.Equal(L.PlaneZ, first["plane"].Where.Z, 3);
        foreach (var (kind, low, high) in new[] { ("bomb", 38, 44), ("ring", 36, 42) })
        {
            float y = first[kind].Where.Y;
            // Heights of bombs and rings are drawn as whole numbers, unlike the range checked for
            // coins and planes, so rounding must change nothing.
            Assert.Equal(MathF.Round(y), y);
            Assert.InRange(y, low, high);
        }
        Assert.Equal(m.RING_PREFAB.Transform.Rotation, first["ring"].Turn);
        Assert.Contains(first["car"].Where.Z, new[] { L.NearLane, L.FarLane });
        Assert.Equal(L.CarY, first["car"].Where.Y, 3);
        // Whichever car was picked, it takes the rotation of the first template.
        Assert.Equal(m.CAR_PREFAB[0].Transform.Rotation, first["car"].Turn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plane_gives_way_to_a_rolling_bird_and_falls_but_ends_a_run_without_the_roll(bool rolling)
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        if (rolling) rig.Click("ROTATE");
        // PlaneBody shifts the plane so that its body, and not its pivot, lies on the bird.
        var plane = rig.PutAtBird(m.AIRPLANE_PREFAB[0], L.PlaneBody).GetComponent<AIRPLANE_MOVE>()!;
        rig.Step(3);
        Assert.Equal(!rolling, TARSK_MANAGMENT.END_GAME);
        Assert.Equal(rolling, plane.END_);
        if (!rolling) return;

        var hit = plane.FXX!.GetComponent<BoxCollider>()!;
        // The plane's own hit box is switched off after the roll strikes it, so the falling wreck
        // cannot meet the bird again.
        Assert.False(hit.Enabled);
        Assert.Equal(1, rig.Count("PLANE_FX(Clone)"));
        float y = plane.Transform.Position.Y, x = plane.Transform.Position.X;
        rig.Seconds(0.5);
        // It sinks 4 a second, hence 2 in half a second, while its forward speed is halved: a
        // plane of speed 6 moves on by 1.5.
        Assert.Equal(y - 2, plane.Transform.Position.Y, 1);
        Assert.Equal(x + plane.speed / 2 * 0.5f, plane.Transform.Position.X, 1);
        // Held on the bird past the roll, it cannot end the run, and smokes only once.
        rig.Hover(1.2, () => plane.Transform.Position = rig.Bird.Position - L.PlaneBody);
        // The roll must be over by now, or it and not the disabled box could be what spares the
        // bird.
        Assert.Equal(0, TARSK_MANAGMENT.bird_rotate);
        Assert.False(TARSK_MANAGMENT.END_GAME);
        Assert.True(plane.FX);
        // None or one, since the first smoke may have gone by this time.
        Assert.True(rig.Count("PLANE_FX(Clone)") <= 1);
    }

    [Fact]
    public void A_bomb_explodes_once_and_each_touch_ends_the_run_again()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        var bomb = rig.PutAtBird(m.BOMB_PREFAB);
        rig.Step(3);
        Assert.True(TARSK_MANAGMENT.END_GAME);
        Assert.Equal(1, rig.Count("BOMB_FX(Clone)"));
        Assert.True(GameObject.Find("BOMB_FX(Clone)")!.GetComponent<AudioSource>()!.IsPlaying, "it bangs");
        // Pushed left and down with 1000 each: a third of a newton-second a kilogram per step.
        var body = m.BIRD.GetComponent<Rigidbody>()!;
        // Force times the physics step, divided by the body's mass of 3, is the speed gained in
        // one step.
        Assert.Equal(-1000 * Time.FixedDeltaTime / 3, body.Velocity.X, 1);
        Assert.True(body.Velocity.Y < -6);
        Assert.Equal(1, rig.Times(m.FAILE));

        // The falling bird meets it again.
        rig.Seconds(0.3);
        // The bird has fallen away in the meantime, so the bomb is brought to it for a second
        // contact. That plays the fail sound again but must not add an explosion.
        bomb.Transform.Position = rig.Bird.Position;
        rig.Step(3);
        Assert.Equal(1, rig.Count("BOMB_FX(Clone)"));
        Assert.Equal(2, rig.Times(m.FAILE));
    }

    [Fact]
    public void Cars_drive_at_twelve_and_planes_at_five_to_seven_and_a_plane_far_from_the_camera_goes_on_a_150th_frame()
    {
        using var rig = MinigameRig.Start(firstPlay: true);
        var m = rig.M;
        var cam = rig.Camera.Position;
        var car = GameObject.Instantiate(m.CAR_PREFAB[1], new Vector3(cam.X - 200, L.CarY, L.NearLane), m.CAR_PREFAB[0].Transform.Rotation);
        var near = GameObject.Instantiate(m.AIRPLANE_PREFAB[1], new Vector3(cam.X - 20, 0, L.PlaneZ), Quaternion.Identity).GetComponent<AIRPLANE_MOVE>()!;
        var far = GameObject.Instantiate(m.AIRPLANE_PREFAB[0], cam + new Vector3(-300, 0, 0), Quaternion.Identity).GetComponent<AIRPLANE_MOVE>()!;
        // One frame lets the new objects begin, so that both starting places and the plane's drawn
        // speed are settled before measuring.
        rig.Step();
        float carX = car.Transform.Position.X, planeX = near.Transform.Position.X;
        rig.Seconds(1);
        Assert.Equal(carX + 12, car.Transform.Position.X, 1);
        Assert.Contains(near.speed, new[] { 5f, 6f, 7f });
        Assert.Equal(planeX + near.speed, near.Transform.Position.X, 1);

        // Distance is tested only in frames whose number divides by CheckFrames. At 64 frames a
        // second 150 frames last about 2.3 seconds, so 3 seconds must include such a frame.
        rig.StepUntil(() => far.IsDestroyed, 3, "the far plane should go");
        Assert.Equal(0, Time.FrameCount % AIRPLANE_MOVE.CheckFrames);
        Assert.False(near.IsDestroyed);
    }
}

/// <summary>
/// Feeds chosen numbers through a scripted random source, so that the ends of a range can be
/// checked without waiting for chance to draw them.
/// </summary>
public class CourseDrawTests
{
    [Fact]
    public void Draws_written_from_one_whole_number_to_another_reach_both_ends()
    {
        var random = new ScriptedRandom();
        using var rig = MinigameRig.Start(random: random);
        var m = rig.M;
        rig.ToPlay();
        rig.BirdCollider.Enabled = false;
        // The bomb and the ring are due in the next frame, nothing else; the highest heights are drawn.
        (m.airplane_timer, m.airplane_timer2, m.airplane_timer3, m.airplane_timer4, m.COINS_TIMER) = (0, 0, 15, 8, 0);
        // Queued only now, so the start of the scene cannot use them up. They are taken in order,
        // the bomb's height before the ring's; the timers set to zero keep other pieces from
        // drawing first.
        random.Enqueue(44, 42);
        rig.Step();
        Assert.Equal(0, random.Pending);
        Assert.Equal(44, Assert.Single(rig.Host.Runtime.FindAllByName(m.BOMB_PREFAB.Name + "(Clone)")).Transform.Position.Y);
        Assert.Equal(42, Assert.Single(rig.Host.Runtime.FindAllByName(m.RING_PREFAB.Name + "(Clone)")).Transform.Position.Y);

        foreach (int speed in new[] { 7, 5 })
        {
            // The number must be queued before the plane exists, because the plane draws its speed
            // by itself as it begins.
            random.Enqueue(speed);
            var plane = GameObject.Instantiate(m.AIRPLANE_PREFAB[0], rig.Camera.Position + new Vector3(-30, 0, 0), Quaternion.Identity).GetComponent<AIRPLANE_MOVE>()!;
            rig.Step();
            Assert.Equal(speed, plane.speed);
        }
    }
}

/// <summary>Vectors equal within a tolerance on each axis.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Closeness within a tolerance does not carry over from pair to pair, so no hash of the
    /// coordinates could promise equal codes for equal vectors; a constant does.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
