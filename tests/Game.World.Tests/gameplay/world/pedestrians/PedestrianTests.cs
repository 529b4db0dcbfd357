/*
 * Checks when waypoints entering the volume ahead of the player's car produce pedestrians, and how
 * those people walk, leave, get replaced and cry out. The nested rig builds a short walk, a
 * manager and a spawner, and its Reach method moves the car so that a chosen number of waypoints
 * are inside. The tests then read three things together: the people in the scene, the manager's
 * count and the spawner's list of waypoints. The spawn pause is static, so it is shared by the
 * waypoints and runs on between calls to Reach.
 */
using System.Numerics;
using ValleyDrive.Game.Tests.Street;
using ValleyDrive.Game.Tests.World;

namespace ValleyDrive.Game.Tests.Pedestrians;

public class PedestrianTests
{
    private const string Template = "PEDESTRIAN_MAN_0";

    /// <summary>
    /// A walk of waypoints 10 apart along z from z 0 (closed), the manager with one man, and the spawner
    /// volume that follows the player's car. The volume's front edge lies 50 ahead of the car.
    /// </summary>
    private sealed class Walk : IDisposable
    {
        public Walk(int limit = 3)
        {
            // Manager, Points and Spawner are filled in by the callback, so they are null until
            // the rig has been built.
            Rig = Streets.Rig(r =>
            {
                var managerObject = new GameObject(PedestrianContent.ManagerName, r.Root);
                Manager = managerObject.AddComponent<PromenixManager>();
                Manager.maxSpawnLimit = limit;
                Manager.pedestrians = [PedestrianContent.Template(ClientFigures.Looks[0], 0)];
                Points = PedestrianContent.Walk(new WaypointChain("WALK", [.. Enumerable.Range(0, 8).Select(i => new Vector3(0, WorldRig.Ground, 10 * i))], true), Manager, r.Root);
                Spawner = PedestrianContent.Spawner(Manager, r.Root);
            });
        }

        public WorldRig Rig { get; }
        public PromenixManager Manager { get; private set; } = null!;
        public List<Waypoint> Points { get; private set; } = null!;
        public PedestrianSpawner Spawner { get; private set; } = null!;

        public List<GameObject> People => Rig.CopiesOf(Template);

        /// <summary>Moves the car until waypoints 0 to <paramref name="last"/> are inside the volume, and lets the volume follow.</summary>
        public void Reach(int last)
        {
            // Puts the front edge halfway between two waypoints: for last = 2 it lies at z 25,
            // past the waypoint at 20 and short of the one at 30.
            Rig.Drive(0, 10 * last + 5 - PedestrianSpawner.VolumeSize.Z / 2);
            Rig.Host.Step(2);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Waypoints_coming_into_the_volume_get_one_pedestrian_each_facing_the_next_and_walking_to_it()
    {
        using var w = new Walk(limit: 1);
        w.Reach(0);
        var man = Assert.Single(w.People);
        var p = man.GetComponent<Pedestrian>()!;
        Assert.Equal(1, w.Manager.curPedestiansSpawned);
        // The spawn has just started the pause; the tolerance covers the frame or two that may
        // already have run off it.
        Assert.Equal(PromenixManager.SpawnPause, PromenixManager.timelimit, 0.1f);
        Assert.Same(w.Points[1].Transform, p.target);
        Assert.Equal([w.Points[0]], w.Spawner.inTriggerWaypoints);
        Assert.Equal(1, man.GetComponentInChildren<PedestrianGait>()!.MoveState);

        // At its target it heads for the next one (the volume going ahead with the car, so the man stays in).
        w.Reach(4);
        Assert.Single(w.People);
        w.Rig.Host.StepUntil(() => p.target == w.Points[2].Transform, 50 * 12, "the pedestrian should reach waypoint 1");
        // The target changes once he is within the waypoint's radius of z 10, so he must still be
        // short of it; the extra 0.6 allows for the radius being passed between two looks.
        Assert.InRange(man.Transform.Position.Z, 10 - PedestrianContent.WaypointRadius - 0.6f, 10);
        Assert.InRange(man.Transform.Position.X, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData(1.8, 1)]
    [InlineData(2.0, 2)]
    public void Waypoints_coming_in_less_than_the_pause_apart_give_one_pedestrian_and_the_second_is_only_listed(double gap, int people)
    {
        using var w = new Walk();
        w.Reach(0);
        // Reach steps two frames itself, so they are taken off here to leave the two arrivals
        // exactly the gap apart.
        w.Rig.Host.StepSeconds(gap - 2 * w.Rig.Host.FrameSeconds);
        w.Reach(1);
        Assert.Equal(people, w.People.Count);
        Assert.Equal(people, w.Manager.curPedestiansSpawned);
        // The list grows in both rows, so a waypoint refused by the pause can still serve as a
        // replacement's start.
        Assert.Equal(2, w.Spawner.inTriggerWaypoints.Count);
    }

    [Fact]
    public void At_the_limit_waypoints_spawn_nothing_but_are_listed_for_a_replacement()
    {
        using var w = new Walk(limit: 3);
        // The count is set by hand with nobody in the scene, which shows that the limit is judged
        // by the count and not by the people present.
        w.Manager.curPedestiansSpawned = 3;
        w.Reach(2);
        Assert.Empty(w.People);
        Assert.Equal(w.Points.Take(3), w.Spawner.inTriggerWaypoints);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void While_a_suspect_is_near_or_a_race_runs_waypoints_are_neither_spawned_at_nor_listed(bool near, bool race)
    {
        using var w = new Walk();
        // Both flags are static and must be set before Reach, because a waypoint is judged as it
        // comes in.
        COP_MANAGER.NEAR = near;
        GAME_MANAGER.IN_RACE = race;
        w.Reach(2);
        Assert.Empty(w.People);
        Assert.Empty(w.Spawner.inTriggerWaypoints);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pedestrian_leaving_the_volume_is_removed_and_replaced_a_second_later_once_the_pause_has_run_out(bool pauseOver)
    {
        using var w = new Walk();
        // Three waypoints come in together, but the first spawn starts the pause, so only one man
        // appears.
        w.Reach(2);
        var first = Assert.Single(w.People);
        // 2.5 s outlasts the pause. Without this wait, some of it is still left when the
        // replacement falls due about a second after the man leaves.
        if (pauseOver) w.Rig.Host.StepSeconds(2.5);
        // Carried out of the volume.
        first.Transform.Position = new Vector3(300, WorldRig.Ground, 300);
        w.Rig.Host.Step(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, w.Manager.curPedestiansSpawned);
        // Looks at 0.9 s and then at 1.1 s, on either side of the one-second delay.
        w.Rig.Host.StepSeconds(0.9);
        Assert.Empty(w.People);
        w.Rig.Host.StepSeconds(0.2);
        if (!pauseOver)
        {
            // With the pause still running the replacement is not made, so there is no new man to
            // examine.
            Assert.Empty(w.People);
            return;
        }
        var next = Assert.Single(w.People);
        // The pick runs from 0 to count − 2: with three listed, the last is never the start.
        Assert.True(Vector3.Distance(next.Transform.Position, w.Points[2].Transform.Position) > 5);
        Assert.Equal(1, w.Manager.curPedestiansSpawned);
    }

    [Fact]
    public void A_listed_waypoint_that_is_gone_is_dropped_and_the_replacement_starts_at_one_still_there()
    {
        using var w = new Walk();
        // A full count lets waypoints 0 and 1 be listed without a spawn; setting it back to 0
        // below makes room for the direct call.
        w.Manager.curPedestiansSpawned = 3;
        w.Reach(1);
        w.Manager.curPedestiansSpawned = 0;
        GameObject.Destroy(w.Points[0].GameObject);
        // The step lets the destruction take effect before the list is used.
        w.Rig.Host.Step();
        w.Spawner.InstantiatePediOnRandomInTriggerWaypoint();
        var man = Assert.Single(w.People);
        Assert.Equal([w.Points[1]], w.Spawner.inTriggerWaypoints);
        Assert.Equal(w.Points[1].Transform.Position, man.Transform.Position);
    }

    [Fact]
    public void Pedestrians_removed_by_a_sweep_give_their_places_back_once()
    {
        // With a limit of 1, a place that was not given back would block the spawn at the end of
        // the test.
        using var w = new Walk(limit: 1);
        w.Reach(0);
        var man = Assert.Single(w.People);
        var p = man.GetComponent<Pedestrian>()!;
        // The highway race's start sweeps away every pedestrian.
        GameObject.DestroyWithTag(Pedestrian.PedestrianTag);
        w.Rig.Host.Step();
        Assert.Equal(0, w.Manager.curPedestiansSpawned);
        // A second removal of the same man must leave the count at 0 and not take it to −1, which
        // would let one person too many in.
        p.DestroyPedestrian(w.Manager);
        Assert.Equal(0, w.Manager.curPedestiansSpawned);
        // Waits out the pause from the first spawn, so that the next one depends on the count
        // alone.
        w.Rig.Host.StepSeconds(2.5);
        w.Reach(1);
        Assert.Single(w.People);
        Assert.Equal(1, w.Manager.curPedestiansSpawned);
    }

    [Fact]
    public void Two_touches_without_a_leave_play_the_cry_once()
    {
        using var w = new Walk();
        w.Reach(0);
        var man = Assert.Single(w.People);
        var p = man.GetComponent<Pedestrian>()!;
        // Standing still, he stays at the position from which the car and the trailer are placed.
        p.walkSpeed = 0;
        Assert.NotEmpty(p.SND);
        // Counts the one-shot sound objects now in the scene whose clip is one of this man's
        // cries, so other sounds do not disturb the number.
        int Cries() => w.Rig.Host.Runtime.FindAllByName("One shot audio").Count(o => p.SND.Contains(o.GetComponent<AudioSource>()!.Clip));

        // A second body of the player's (its trailer, say) touches while the car still does.
        var trailer = new GameObject("TRAILER") { Tag = CarTemplates.PlayerTag };
        // The trailer waits far off until it is moved by hand; being kinematic, it is not pushed
        // away by the contact.
        trailer.Transform.Position = new Vector3(0, WorldRig.Ground, -300);
        trailer.AddComponent<Rigidbody>().IsKinematic = true;
        trailer.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        GameLayers.SetLayer(trailer, GameLayers.Car);
        var at = man.Transform.Position;
        w.Rig.Drive(at.X, at.Z - 1);
        w.Rig.Host.Step();
        Assert.Equal(1, Cries());
        trailer.Transform.Position = at + new Vector3(0, 0, 1);
        w.Rig.Host.Step(2);
        Assert.Equal(1, Cries());
        Assert.True(p.play);

        // Once something has left, the next touch cries again.
        trailer.Transform.Position = new Vector3(0, WorldRig.Ground, -300);
        w.Rig.Host.Step(2);
        // The car has not moved since its touch, so one body's leaving is enough to clear the
        // flag.
        Assert.False(p.play);
        trailer.Transform.Position = at + new Vector3(0, 0, 1);
        w.Rig.Host.Step(2);
        Assert.Equal(2, Cries());
    }
}
