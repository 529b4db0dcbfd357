/*
 * Checks that a MeshBatch merges several still props into one mesh, stands in for them when the
 * scene is collected, and lets a member go once it changes. Batched builds a batch of three props,
 * and Collect gathers the renderers that would be drawn, which shows whether the batch or a member
 * stands for a prop. The last test covers the change record of Mesh, by which a batch can report a
 * small range of altered vertices.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Rendering;

public sealed class MeshBatchTests : IDisposable
{
    private readonly RenderRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// One shared material, because props must have the same look to go into one batch.
    /// </summary>
    private static readonly Material Plain = new("plain");

    /// <summary>
    /// The renderer sits on a child raised by 0.5 under a turned parent, so its world position
    /// depends on both transforms. The box is longer along z, which lets a wrong turn show.
    /// </summary>
    private static MeshRenderer Prop(string name, Vector3 at, float yaw = 0)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(at, Angles.Euler(0, yaw, 0));
        var model = new GameObject("MODEL", go.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(1, 1, 2));
        r.Material = Plain;
        return r;
    }

    private (MeshBatch Batch, MeshRenderer[] Props) Batched()
    {
        // Different places and turns, so that a copy made with another member's transform would
        // not match.
        var props = new[] { Prop("a", new Vector3(3, 0, 4), 30), Prop("b", new Vector3(-2, 0, 9), 90), Prop("c", new Vector3(0, 1, 6)) };
        var batch = new GameObject("batch").AddComponent<MeshBatch>();
        batch.Build(props);
        return (batch, props);
    }

    private List<Renderer> Collect()
    {
        var scene = new RenderScene();
        scene.Collect(_rt.Runtime);
        return scene.Renderers;
    }

    [Fact]
    public void The_batch_copies_each_member_where_it_stands_and_is_drawn_in_their_place()
    {
        var (batch, props) = Batched();
        var mesh = batch.Mesh!;
        // Where the current member's vertices begin in the merged mesh: members follow each other
        // in the order given to Build, each keeping its own vertex order.
        int at = 0;
        foreach (var p in props)
        {
            var src = p.Mesh!;
            for (int k = 0; k < src.Vertices.Length; k++)
            {
                var want = p.Transform.TransformPoint(src.Vertices[k]);
                Assert.True(Vector3.Distance(want, mesh.Vertices[at + k]) < 1e-4f, $"{p.GameObject.Transform.Parent!.GameObject.Name} vertex {k}");
                // Normals take the rotation alone; the position must not shift them.
                var normal = Vector3.Normalize(Vector3.Transform(src.Normals[k], p.Transform.Rotation));
                Assert.True(Vector3.Distance(normal, mesh.Normals[at + k]) < 1e-4f);
            }
            at += src.Vertices.Length;
        }
        Assert.Equal(props.Sum(p => p.Mesh!.TriangleCount), mesh.TriangleCount);
        var drawn = Collect();
        Assert.Contains(batch, drawn);
        Assert.DoesNotContain(drawn, r => props.Contains(r));
        Assert.Equal(3, batch.HeldCount);
    }

    public enum Change { Moved, ParentMoved, SwitchedOff, Disabled, Destroyed, Tinted, MaterialChanged, MeshChanged }

    [Theory]
    [InlineData(Change.Moved, true)]
    [InlineData(Change.ParentMoved, true)]
    [InlineData(Change.Tinted, true)]
    [InlineData(Change.MaterialChanged, true)]
    [InlineData(Change.MeshChanged, true)]
    [InlineData(Change.SwitchedOff, false)]
    [InlineData(Change.Disabled, false)]
    [InlineData(Change.Destroyed, false)]
    public void A_member_that_changes_leaves_the_batch_at_once_and_is_drawn_on_its_own_where_it_still_shows(Change change, bool drawnAlone)
    {
        var (batch, props) = Batched();
        // The middle member is used so that there are untouched copies on both sides of it to
        // compare.
        var member = props[1];
        // A copy is needed, since the batch alters its vertex array in place.
        var before = batch.Mesh!.Vertices.ToArray();
        switch (change)
        {
            case Change.Moved: member.Transform.Position += Vector3.UnitY; break;
            // The member's local transform stays the same here; only its place in the world
            // changes.
            case Change.ParentMoved: member.Transform.Parent!.Rotation = Angles.Euler(0, 10, 0); break;
            case Change.SwitchedOff: member.GameObject.Transform.Parent!.GameObject.SetActive(false); break;
            case Change.Disabled: member.Enabled = false; break;
            case Change.Destroyed: GameObject.Destroy(member.GameObject); break;
            case Change.Tinted: member.Tint = new Color32(255, 0, 0); break;
            case Change.MaterialChanged: member.Material = new Material("other"); break;
            // The vertices are not altered: the report of a change is enough for the member to
            // leave.
            case Change.MeshChanged: member.Mesh!.Changed(); break;
        }
        var drawn = Collect();
        Assert.Equal(drawnAlone, drawn.Contains(member));
        Assert.DoesNotContain(drawn, r => r == props[0] || r == props[2]);
        Assert.Equal(2, batch.HeldCount);

        // Its copy has no area left; the others' copies are as they were.
        var v = batch.Mesh!.Vertices;
        // The middle member's copy starts after the first member's vertices and is as long as its
        // own mesh.
        int first = props[0].Mesh!.Vertices.Length, count = member.Mesh!.Vertices.Length;
        // The vertices stay in the mesh but all fall on one point, so the ranges of the other
        // members do not shift.
        Assert.All(Enumerable.Range(first, count), k => Assert.Equal(v[first], v[k]));
        Assert.Equal(before[..first], v[..first]);
        Assert.Equal(before[(first + count)..], v[(first + count)..]);
        // The drawing layer is told which vertices changed, not to take the whole mesh again.
        Assert.True(batch.Mesh.ChangedSince(batch.Mesh.Revision - 1, batch.Mesh.Version, out int from, out int end));
        Assert.Equal((first, first + count), (from, end));

        // Standing again does not bring it back into the batch.
        Assert.Equal(drawnAlone, Collect().Contains(member));
    }

    [Fact]
    public void Members_of_a_batch_that_is_not_drawn_are_drawn_on_their_own()
    {
        var (batch, props) = Batched();
        // The members hold their places in the batch, but hiding them now would leave nothing on
        // screen for them.
        batch.GameObject.SetActive(false);
        var drawn = Collect();
        Assert.All(props, p => Assert.Contains(p, drawn));
    }

    [Fact]
    public void Only_plain_opaque_surfaces_that_share_a_look_can_be_batched()
    {
        // Each of the four that follow differs from this one in a single thing: a texture,
        // transparency, a coarse mesh or a cull distance.
        var plain = Prop("p", Vector3.Zero);
        Assert.True(MeshBatch.CanHold(plain));
        var textured = Prop("t", Vector3.Zero);
        textured.Material = new Material { MainTexture = new Image(2, 2) };
        var glass = Prop("g", Vector3.Zero);
        glass.Material = new Material { Transparent = true };
        var coarse = Prop("l", Vector3.Zero);
        coarse.LodMesh = MeshBuilder.Box(Vector3.One);
        var culled = Prop("c", Vector3.Zero);
        culled.CullDistance = 50;
        Assert.All(new[] { textured, glass, coarse, culled }, r => Assert.False(MeshBatch.CanHold(r)));

        var red = Prop("r", Vector3.Zero);
        red.Tint = new Color32(255, 0, 0);
        // The tint is part of the look, so Build throws for this pair rather than draw one of them
        // in the other's colour.
        Assert.NotEqual(MeshBatch.LookOf(plain), MeshBatch.LookOf(red));
        var batch = new GameObject("batch").AddComponent<MeshBatch>();
        Assert.Throws<ArgumentException>(() => batch.Build([plain, red]));
    }

    [Fact]
    public void A_mesh_tells_which_vertices_changed_in_place_until_it_changes_whole_or_the_changes_reach_too_far_back()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int version = mesh.Version, start = mesh.Revision;
        mesh.Changed(4, 2);
        mesh.Changed(10, 4);
        Assert.True(mesh.ChangedSince(start, version, out int first, out int end));
        // Vertices 4 to 5 and 10 to 13 changed. The answer is one range that spans both, the gap
        // included, with an exclusive end. Asked from one revision later, only the second change
        // counts.
        Assert.Equal((4, 14), (first, end));
        Assert.True(mesh.ChangedSince(start + 1, version, out first, out end));
        Assert.Equal((10, 14), (first, end));

        // Bounds grow to take in a vertex moved out.
        mesh.Vertices[0] = new Vector3(0, 9, 0);
        mesh.Changed(0, 1);
        Assert.Equal(9, mesh.BoundsMax.Y);

        int mid = mesh.Revision;
        // A change without a range means the whole mesh, after which the old version number can no
        // longer be answered with a range.
        mesh.Changed();
        Assert.False(mesh.ChangedSince(mid, version, out _, out _));
        Assert.True(mesh.ChangedSince(mesh.Revision, mesh.Version, out first, out end));
        // Nothing has changed since the present revision, so the answer is yes with an empty
        // range.
        Assert.Equal(0, end);

        int old = mesh.Revision;
        // Forty changes are more than the mesh remembers, so the oldest revision gets no range
        // while three steps back still does.
        for (int i = 0; i < 40; i++) mesh.Changed(0, 1);
        Assert.False(mesh.ChangedSince(old, mesh.Version, out _, out _));
        Assert.True(mesh.ChangedSince(mesh.Revision - 3, mesh.Version, out _, out _));
    }
}
