/*
 * Checks particle emission, lifetime, bursts, gravity and copying, and how trails gain and lose
 * points, by stepping a test runtime and counting what is left. Time moves in frames of 1/64 s, so
 * rates and lifetimes such as 32 per second or 0.25 s come out as whole frames. The particle tests
 * get their system from Smoke, while the trail tests build their own objects. xUnit creates a new
 * instance of the class for each test, so each has its own runtime, disposed afterwards.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Rendering;

public sealed class ParticleAndTrailTests : IDisposable
{
    private readonly RenderRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The object is inactive while the settings are applied, because playing starts on activation.
    /// Without that order a burst or the first emission would use the default values.
    /// </summary>
    private ParticleSystem Smoke(Action<ParticleSystem>? set = null)
    {
        var go = new GameObject("smoke");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        set?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_playing_system_emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var ps = Smoke(p => { p.EmissionRate = 32; p.StartLifetime = 0.5f; p.ShapeAngle = 0; p.ShapeRadius = 0; p.StartSpeed = 4; });
        Assert.True(ps.IsPlaying);
        // 16 frames are 0.25 s, and 32 per second over that time makes 8.
        _rt.Step(16); // a quarter second
        Assert.Equal(8, ps.ParticleCount);
        // At 32 per second and a life of 0.5 s about 16 are alive at once; the range allows for
        // one just expiring on the boundary.
        _rt.Step(48); // one second in: only the last half second's particles live
        Assert.InRange(ps.ParticleCount, 15, 16);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Age < 0.5f);
            // A straight jet along the object's forward axis at the start speed.
            Assert.Equal(p.Age * 4, p.Position.Z, 3);
        }
    }

    [Fact]
    public void Stop_lets_the_living_particles_run_out_and_a_stopped_system_reports_it()
    {
        var ps = Smoke(p => { p.EmissionRate = 64; p.StartLifetime = 0.25f; });
        _rt.Step(8);
        ps.Stop();
        Assert.True(ps.IsStopped);
        Assert.True(ps.ParticleCount > 0);
        Assert.True(ps.IsAlive);
        // A life of 0.25 s is 16 frames, so 17 frames outlast even a particle born in the last
        // frame before the stop.
        _rt.Step(17);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        ps.Play();
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Emission_off_keeps_a_playing_system_quiet_but_bursts_and_emit_still_make_particles()
    {
        var ps = Smoke(p => { p.EmissionEnabled = false; p.EmissionRate = 100; });
        _rt.Step(32);
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        // Five are alive, so the next request for five has room for only two.
        ps.MaxParticles = 7;
        ps.Emit(5);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_bursts_once_and_stops_after_its_duration()
    {
        var ps = Smoke(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 0; p.BurstCount = 12; p.StartLifetime = 2; });
        // The burst is there before any step: it comes with activation.
        Assert.Equal(12, ps.ParticleCount);
        // 40 frames are 0.625 s, past the duration of 0.5 s but well within the particles' life of
        // 2 s, so the system stops while its particles remain.
        _rt.Step(40);
        Assert.False(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_pause_freezes_them()
    {
        var ps = Smoke(p => { p.EmissionEnabled = false; p.StartSpeed = 0; p.ShapeRadius = 0; p.GravityModifier = 1; p.StartLifetime = 10; });
        ps.Emit(1);
        // 64 frames make one second, so the speed gained equals gravity's 9.81.
        _rt.Step(64);
        var v = ps.Particles[0].Velocity;
        Assert.Equal(-9.81f, v.Y, 2);
        Time.TimeScale = 0;
        var y = ps.Particles[0].Position.Y;
        _rt.Step(10);
        Assert.Equal(y, ps.Particles[0].Position.Y);
    }

    [Fact]
    public void A_copy_starts_without_the_originals_particles()
    {
        var ps = Smoke(p => { p.EmissionRate = 64; p.PlayOnAwake = true; });
        _rt.Step(8);
        var copy = GameObject.Instantiate(ps.GameObject, new Vector3(50, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        _rt.Step(1);
        // The original emits around x = 0 and the copy around x = 50, so a particle carried over
        // from the original would show up here.
        Assert.All(copy.Particles.ToArray(), p => Assert.True(p.Position.X > 49));
        Assert.True(ps.ParticleCount > copy.ParticleCount);
    }

    [Fact]
    public void A_trail_follows_its_object_and_drops_points_older_than_its_time()
    {
        var go = new GameObject("car");
        var tr = go.AddComponent<TrailRenderer>();
        tr.Time = 0.5f;
        tr.MinVertexDistance = 1;
        // The object goes from z = 0 to 3.75 in quarters, leaving points at 0, 1, 2 and 3. The 16
        // frames last 0.25 s, too short for any to expire.
        for (int i = 0; i < 16; i++) { go.Transform.Position = new Vector3(0, 0, i * 0.25f); _rt.Step(); }
        // Points only where it had moved a whole unit since the last one.
        Assert.Equal(4, tr.PointCount);
        Assert.Equal(3f, tr[tr.PointCount - 1].Position.Z);
        // 0.625 s without movement outlasts the trail's 0.5 s, yet the count falls to one, not to
        // zero.
        _rt.Step(40);
        Assert.Equal(1, tr.PointCount);
    }

    [Fact]
    public void Marks_laid_by_code_join_until_a_break_and_the_oldest_go_past_the_limit()
    {
        var tr = new GameObject("marks").AddComponent<TrailRenderer>();
        // With emission off only AddPoint lays points, and with a time of 0 they do not age, as
        // the 100 frames at the end confirm.
        tr.Emitting = false;
        tr.Time = 0;
        tr.MaxPoints = 5;
        tr.Alignment = TrailAlignment.Normal;
        for (int i = 0; i < 3; i++) { tr.AddPoint(new Vector3(i, 0, 0), Vector3.UnitY); _rt.Step(); }
        tr.Break();
        for (int i = 0; i < 3; i++) { tr.AddPoint(new Vector3(10 + i, 0, 0), Vector3.UnitY, 0.5f); _rt.Step(); }
        // Six points were laid for a limit of five, so the one at x = 0 is gone and x = 1, 2, 10,
        // 11, 12 remain.
        Assert.Equal(5, tr.PointCount);
        var starts = Enumerable.Range(0, tr.PointCount).Where(i => tr[i].StartsStrip).ToArray();
        // The oldest kept point lost its predecessor; the one after the break starts a strip of its own.
        Assert.Equal([0, 2], starts);
        Assert.Equal(1f, tr[0].Position.X);
        // The last points were laid at strength 0.5, and half of 255 rounds to an alpha of 128.
        Assert.Equal(128, tr.Look(tr[4]).Color.A);
        _rt.Step(100);
        Assert.Equal(5, tr.PointCount);
    }
}
