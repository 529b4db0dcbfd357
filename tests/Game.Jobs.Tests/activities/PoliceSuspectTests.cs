/*
 * Exercises a police chase through PoliceVisit, which sets up the map and player's car and starts
 * the chase, then reads the result from COP_MANAGER's static state and the suspect's own
 * components. Tests either pin the player's car at a chosen distance from the suspect or give it a
 * speed and let physics decide. Distances, bar and smoke are not necessarily updated in the frame
 * that changes them, so tests step frames before they assert. A second of play is 64 frames, which
 * is why limits are written as multiples of 64.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>The chase with the suspect's computer driver at the wheel: its bar, its nearness, its smoke and its stop.</summary>
public sealed class PoliceSuspectTests
{
    /// <summary>Keeps the player's car still at <paramref name="offset"/> from the suspect (on the level of the suspect) in every frame.</summary>
    private static Action Shadow(PoliceVisit p, Vector3 offset)
    {
        // A kinematic body ignores gravity and forces, so the car stays where the returned action
        // puts it. One call sets the position once; the caller has to repeat it before each step
        // for as long as the distance must hold while the suspect drives.
        var body = p.Visit.Car.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        return () => p.Visit.Car.Transform.Position = p.Cop.ClientObj!.Transform.Position + offset;
    }

    /// <summary>Keeps the player's car 40 behind the suspect until its driver reports it near.</summary>
    private static void StayNear(PoliceVisit p)
    {
        // The offset is along the world's axes, not the suspect's, and is about 40.1 long, well
        // inside the 110 at which the suspect counts as near.
        var keep = Shadow(p, new Vector3(0, 3, -40));
        p.Host.StepUntil(() =>
        {
            keep();
            return COP_MANAGER.NEAR;
        }, 64 * 3, "the suspect should be near");
    }

    [Fact]
    public void The_suspect_drives_off_from_its_spawn_points_waypoint()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        var driver = p.Cop.ClientObj!.GetComponent<VDX_AICarController>()!;
        Assert.Equal(p.Cop.PASSENGER_WAYPOINT[p.Cop.POSITION_RND], driver.currentWaypoint);
        var from = p.Cop.ClientObj.Transform.Position;
        p.Host.StepSeconds(8);
        Assert.True(Vector3.Distance(from, p.Cop.ClientObj.Transform.Position) > 30, "the suspect should flee");
    }

    [Fact]
    public void Beyond_400_a_full_bar_drains_for_34_65_s_and_the_suspect_escapes_once()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        // 60 up and 600 along gives a distance of about 603, clearly beyond 400, so the bar drains
        // from the first measurement on.
        var keep = Shadow(p, new Vector3(0, 60, 600));
        double t0 = p.Now;
        p.Host.StepUntil(() =>
        {
            keep();
            return COP_MANAGER.PASSENGER_FAIL;
        }, 64 * 40, "the suspect should escape");
        // The first measurement comes up to 50 frames after the spawn.
        Assert.InRange(p.Now - t0, 34.6, 34.65 + 50 / 64.0 + 0.05);
        // The car was held about 603 away up to the last frame, so a value below Out shows that
        // the escape does not leave the last measurement standing.
        Assert.True(COP_MANAGER.GPS_DIST < COP_MANAGER.Out);
        p.Host.Step(3);
        Assert.Single(p.Host.Runtime.FindAllByName("COP_UI_FAIL"), g => g.ActiveInHierarchy);
        Assert.False(COP_MANAGER.PASSENGER_PICKUP);
    }

    [Fact]
    public void Within_110_the_light_and_siren_show_and_an_empty_tank_then_lowers_NEAR()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        StayNear(p);
        p.Host.Step();
        Assert.True(p.Cop.COP_LIGHT!.ActiveSelf);
        Assert.True(p.Shown("NEAR_SND"));

        // StayNear's action no longer runs, so the car stands where it was last put while the
        // suspect is near; the drop in NEAR must come from the empty tank.
        p.Cop.END_FUEL();
        p.Host.StepSeconds(2);
        Assert.False(COP_MANAGER.NEAR);
        Assert.False(p.Cop.COP_LIGHT.ActiveSelf || p.Shown("NEAR_SND"));
    }

    [Theory]
    [InlineData(0.5f, true, false)]
    [InlineData(0.2f, false, true)]
    public void The_suspects_health_shows_as_smoke(float health, bool light, bool heavy)
    {
        using var p = new PoliceVisit();
        p.StartChase();
        var smoke = p.Cop.ClientObj!.GetComponent<SMOKE_>()!;
        COP_MANAGER.PASSENGER_COMFORT_ = health;
        // The smoke need not follow the health in the same frame, so it gets 52 frames, about 0.8
        // s.
        p.Host.Step(52);
        Assert.Equal((light, heavy), (smoke.SMOKE_LIGHT_!.ActiveSelf, smoke.SMOKE_HARD_!.ActiveSelf));
    }

    [Fact]
    public void The_arrested_suspect_comes_to_rest_and_stays()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        p.Host.StepSeconds(6);
        var suspect = p.Cop.ClientObj!;
        p.Arrest();
        p.Host.StepSeconds(6);
        // The position check catches a creep that the speed check lets through: at just under 0.5
        // a second the suspect would move almost 2 in the next 4 s, over the 0.5 allowed.
        var at = suspect.Transform.Position;
        Assert.True(suspect.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f);
        p.Host.StepSeconds(4);
        Assert.True(Vector3.Distance(at, suspect.Transform.Position) < 0.5f, $"the suspect moved from {at} to {suspect.Transform.Position}");
    }

    [Fact]
    public void Driving_into_the_suspect_is_a_ram_that_costs_it_health()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        p.Host.StepSeconds(6);
        var suspect = p.Cop.ClientObj!.Transform;
        var car = p.Visit.Car;
        var forward = Vector3.Normalize(suspect.Forward with { Y = 0 });
        car.Transform.SetPositionAndRotation(suspect.Position - forward * 9 + new Vector3(0, 0.2f, 0), Angles.Euler(0, suspect.EulerAngles.Y, 0));
        var body = car.GetComponent<Rigidbody>()!;
        // Moving the transform does not clear the body's motion, so old spin is removed before the
        // run-up.
        body.AngularVelocity = Vector3.Zero;
        // The suspect's own velocity is added so that the closing speed is 22 however fast it
        // drives; the gap of 9 then closes in under half a second, well inside the 2 s limit.
        body.Velocity = p.Cop.ClientObj.GetComponent<Rigidbody>()!.Velocity + forward * 22;
        p.Host.StepUntil(() => COP_MANAGER.PASSENGER_COMFORT_ < 1, 64 * 2, "the ram should take health");
        Assert.InRange(COP_MANAGER.PASSENGER_COMFORT_, 0.5f, 0.999f);
        Assert.True(COP_MANAGER.PASSENGER_PICKUP);
    }

    [Fact]
    public void Within_110_city_traffic_spawns_nothing_and_after_an_empty_tank_it_spawns_again()
    {
        using var p = new PoliceVisit(map: 1);
        p.StartChase();
        StayNear(p);
        // The list is fixed once so that both passes use the same points.
        var points = GameObject.FindObjectsOfType<TRAFFIC_POINT>().Take(40).ToList();
        Assert.NotEmpty(points);
        var player = p.Visit.Car.GetComponent<Collider>()!;
        // The car passing forty spawn points at speed, room under the cap: one in three spawns when nothing holds it back.
        int Passes()
        {
            GAME_MANAGER.TRAFFIC_CURRENT = 0;
            VDX_CarControllerV3.SPEED = 80;
            foreach (var point in points)
            {
                // The flag is cleared before each entry so that an earlier pass cannot decide what
                // this one spawns.
                point.create = false;
                point.OnTriggerEnter(player);
            }
            return GAME_MANAGER.TRAFFIC_CURRENT;
        }
        // With a chance of one in three per point, forty points would give no car by luck about
        // once in eleven million passes, so zero means the chase held traffic back.
        Assert.Equal(0, Passes());
        p.Cop.END_FUEL();
        Assert.False(COP_MANAGER.NEAR);
        Assert.True(Passes() > 0, "traffic should come back");
    }
}
