/*
 * Pins down when the engine calls a component's load, enable, start, frame, late, disable and
 * destroy steps, and how activation, destruction, copying and scene changes affect them. Scenes
 * are built in callbacks, host.Load brings one in and host.Step runs frames; Probe components
 * write lines such as a.load into a list that the tests compare. The order of those lines is what
 * matters, so several tests clear the log just before the part they check.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Every_scene_load_step_runs_before_any_start_and_starts_before_the_first_frame_step()
    {
        var log = new List<string>();
        using var host = Scenes.With(_ =>
        {
            // Id and Log are set after AddComponent and still reach a.load, because load steps
            // wait until the scene callback has filled the scene.
            var a = new GameObject("A").AddComponent<Probe>(); a.Id = "a"; a.Log = log;
            var b = new GameObject("B").AddComponent<Probe>(); b.Id = "b"; b.Log = log;
        });
        host.Load(0);
        // Load and enable run as a pair for each component, not all loads first.
        Assert.Equal(["a.load", "a.enable", "b.load", "b.enable"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["a.start", "b.start", "a.step", "b.step", "a.late", "b.late"], log);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated_and_starts_before_its_next_frame_step()
    {
        var log = new List<string>();
        GameObject? late = null;
        using var host = Scenes.With(_ =>
        {
            late = new GameObject("LATE");
            late.SetActive(false);
            var p = late.AddComponent<Probe>(); p.Id = "late"; p.Log = log;
        });
        host.Load(0);
        host.Step(2);
        Assert.Empty(log);
        late!.SetActive(true);
        Assert.Equal(["late.load", "late.enable"], log);
        host.Step();
        Assert.Equal(["late.load", "late.enable", "late.start", "late.step", "late.late"], log.Where(l => !l.EndsWith(".physics")));
        // Both calls take effect at once, without a frame between them. Waking again repeats
        // enable but not load.
        late.SetActive(false);
        late.SetActive(true);
        Assert.Equal(["late.disable", "late.enable"], log[^2..]);
        Assert.Single(log, "late.load");
    }

    [Fact]
    public void A_component_switched_off_in_its_scene_load_step_skips_its_start_until_enabled()
    {
        var log = new List<string>();
        Probe? p = null;
        using var host = Scenes.With(_ =>
        {
            p = new GameObject("P").AddComponent<Probe>(); p.Id = "p"; p.Log = log;
            // The load step switches its own component off, so the three frames find nothing to
            // start. The start is put off, not lost: after enabling, one frame gives both the
            // start and the first step.
            p.OnLoad = () => p.Enabled = false;
        });
        host.Load(0);
        host.Step(3);
        Assert.DoesNotContain("p.start", log);
        Assert.DoesNotContain("p.step", log);
        p!.Enabled = true;
        host.Step();
        Assert.Contains("p.start", log);
        Assert.Equal(1, p.Steps);
    }

    [Fact]
    public void Parent_activation_reaches_children_and_a_child_off_by_itself_stays_off()
    {
        var log = new List<string>();
        GameObject? parent = null;
        using var host = Scenes.With(_ =>
        {
            parent = new GameObject("PARENT");
            var on = new GameObject("ON", parent.Transform).AddComponent<Probe>(); on.Id = "on"; on.Log = log;
            var offObj = new GameObject("OFF", parent.Transform);
            // OFF is switched off in its own right and ON only through PARENT, so switching PARENT
            // on wakes ON alone.
            offObj.SetActive(false);
            var off = offObj.AddComponent<Probe>(); off.Id = "off"; off.Log = log;
            parent.SetActive(false);
        });
        host.Load(0);
        Assert.Empty(log);
        parent!.SetActive(true);
        Assert.Equal(["on.load", "on.enable"], log);
        // Find skips inactive objects; a leading slash makes the name a path from the root.
        Assert.Null(GameObject.Find("OFF"));
        Assert.NotNull(GameObject.Find("/PARENT/ON"));
        parent.SetActive(false);
        Assert.Equal("on.disable", log[^1]);
        Assert.Null(GameObject.Find("ON"));
    }

    [Fact]
    public void Switching_a_parent_on_runs_its_childrens_enable_steps_in_hierarchy_order()
    {
        var log = new List<string>();
        GameObject? page = null;
        using var host = Scenes.With(_ =>
        {
            page = new GameObject("PAGE");
            // Each item gets a child, so depth-first order (a, a1, b, b1) differs from going level
            // by level (a, b, c, a1).
            foreach (string id in new[] { "a", "b", "c" })
            {
                var item = new GameObject(id, page.Transform);
                var p = item.AddComponent<Probe>(); p.Id = id; p.Log = log;
                var inner = new GameObject(id + "1", item.Transform).AddComponent<Probe>(); inner.Id = id + "1"; inner.Log = log;
            }
            page.SetActive(false);
        });
        host.Load(0);
        // The first visit wakes the objects and logs load lines too, the second only enables them
        // again; the order must hold both times. Cutting 7 characters removes .enable.
        for (int visit = 0; visit < 2; visit++)
        {
            log.Clear();
            page!.SetActive(true);
            Assert.Equal(["a", "a1", "b", "b1", "c", "c1"], log.Where(l => l.EndsWith(".enable")).Select(l => l[..^7]));
            page.SetActive(false);
        }
    }

    [Fact]
    public void A_destroyed_object_is_gone_at_once_for_finds_and_held_references_and_removed_at_frame_end()
    {
        var log = new List<string>();
        Probe? victim = null;
        Probe? killer = null;
        using var host = Scenes.With(_ =>
        {
            killer = new GameObject("KILLER").AddComponent<Probe>(); killer.Id = "k"; killer.Log = log;
            victim = new GameObject("CAR") { Tag = "Player" }.AddComponent<Probe>(); victim.Id = "v"; victim.Log = log;
        });
        host.Load(0);
        host.Step();
        // Starting at true makes the test fail if the killer's step never runs.
        bool foundAfter = true, tagAfter = true;
        killer!.OnStep = () =>
        {
            // The finds below run in the same step as Destroy, so they show that the object is
            // gone before the frame ends.
            GameObject.Destroy(victim!.GameObject);
            foundAfter = GameObject.Find("CAR") is not null;
            tagAfter = GameObject.FindWithTag("Player") is not null;
            killer.OnStep = null;
        };
        log.Clear();
        host.Step();
        Assert.False(foundAfter);
        Assert.False(tagAfter);
        // The held reference is not null; a GameObject converts to bool, and a destroyed one gives
        // false.
        Assert.False(victim!.GameObject);
        Assert.True(victim.IsDestroyed);
        // The victim ran after the killer in the same frame: it no longer steps, and is removed at the end.
        Assert.Equal(["k.step", "k.late", "v.disable", "v.destroy"], log.Where(l => !l.EndsWith(".physics")));
    }

    [Fact]
    public void An_object_that_destroys_itself_in_its_own_step_finishes_that_step_and_steps_no_more()
    {
        var log = new List<string>();
        Probe? self = null;
        using var host = Scenes.With(_ => { self = new GameObject("SELF").AddComponent<Probe>(); self.Id = "s"; self.Log = log; });
        host.Load(0);
        bool ranOn = false;
        // ranOn is set behind Destroy, which shows that the call returns and the step runs to its
        // end. The two further frames then add no step.
        self!.OnStep = () => { GameObject.Destroy(self.GameObject); ranOn = true; };
        host.Step(3);
        Assert.True(ranOn);
        Assert.Equal(1, self.Steps);
        Assert.Equal("s.destroy", log[^1]);
    }

    [Fact]
    public void A_copy_wakes_inside_the_copy_call_starts_later_and_points_into_itself()
    {
        var log = new List<string>();
        using var host = Scenes.With(_ => { });
        host.Load(0);
        // A template stays out of play: a frame logs nothing for it, and Find does not see it by
        // name.
        var template = GameObject.CreateTemplate("COIN");
        var child = new GameObject("SHINE", template.Transform);
        var p = template.AddComponent<Linked>();
        // Both references point at the template's own child. In a copy they must lead to the
        // copy's SHINE, otherwise a change made through one coin would reach into the template.
        p.Log = log; p.Id = "coin"; p.Part = child; p.Parts = [child.Transform];
        host.Step();
        Assert.Empty(log);
        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("COIN(Clone)", copy.Name);
        var cp = copy.GetComponent<Linked>()!;
        // Lists are copied with the component, so the copy logs into its own.
        Assert.Empty(log);
        Assert.Equal(["coin.load", "coin.enable"], cp.Log);
        Assert.Same(copy.Transform.Find("SHINE")!.GameObject, cp.Part);
        Assert.Same(copy.Transform.Find("SHINE"), cp.Parts[0]);
        Assert.NotSame(p.Parts, cp.Parts);
        host.Step();
        Assert.Contains("coin.start", cp.Log);
        Assert.Null(GameObject.Find("COIN"));
    }

    private sealed class Linked : Probe
    {
        public GameObject? Part;
        public Transform[] Parts = [];
    }

    [Fact]
    public void Run_order_puts_ordered_types_first_whatever_their_creation_order()
    {
        var log = new List<string>();
        using var host = Scenes.With(_ =>
        {
            var late = new GameObject("X").AddComponent<Probe>(); late.Id = "plain"; late.Log = log;
            var early = new GameObject("Y").AddComponent<Early>(); early.Id = "early"; early.Log = log;
        });
        host.Load(0);
        host.Step();
        Assert.True(log.IndexOf("early.step") < log.IndexOf("plain.step"));
    }

    /// <summary>
    /// X is created before Y and would step first by creation order; the -10 puts this type ahead
    /// of one without the attribute.
    /// </summary>
    [RunOrder(-10)]
    private sealed class Early : Probe;

    [Fact]
    public void Loading_a_scene_takes_effect_at_frame_end_and_statics_survive()
    {
        // Statics outlive a host, so the value is set before the scene is built.
        Counter.Value = 0;
        using var host = new TestHost(scenes: c =>
        {
            c.Register(0, "A", _ => new GameObject("IN_A").AddComponent<Probe>());
            c.Register(1, "B", _ => new GameObject("IN_B"));
        });
        host.Load(0);
        Counter.Value = 7;
        // LoadScene only files the request: IN_A is still found until the step ends, and then IN_B
        // replaces it. Counter keeps its 7 because a scene change replaces objects, not static
        // fields.
        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("IN_A"));
        host.Step();
        Assert.Null(GameObject.Find("IN_A"));
        Assert.NotNull(GameObject.Find("IN_B"));
        Assert.Equal(1, SceneManager.ActiveBuildIndex);
        Assert.Equal(7, Counter.Value);
    }

    private static class Counter { public static int Value; }

    [Fact]
    public void An_additive_scene_joins_and_leaves_and_its_operation_reports_done()
    {
        using var host = new TestHost(scenes: c =>
        {
            c.Register(1, "MAP", _ => new GameObject("GAME_MANAGER"));
            c.RegisterAdditive("FARM_STATIC", _ => new GameObject("FARM_GROUND"));
        });
        host.Load(1);
        var op = SceneManager.LoadAdditive("FARM_STATIC");
        // The operation is handed back before the work is done; the scene joins during the next
        // step.
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("FARM_GROUND"));
        Assert.Equal(GameObject.Find("FARM_GROUND")!.Scene.Primary, SceneManager.ActiveScene);
        // Unloading waits for a frame too, and takes only the added scene's objects: GAME_MANAGER
        // stays.
        var un = SceneManager.Unload("FARM_STATIC");
        host.Step();
        Assert.True(un.IsDone);
        Assert.Null(GameObject.Find("FARM_GROUND"));
        Assert.NotNull(GameObject.Find("GAME_MANAGER"));
    }
}
