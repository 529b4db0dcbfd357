/*
 * Checks the skid mark ring through the indices AddSkidMark returns and the mesh it fills. Manager
 * loads a small scene with one VDX_Skidmarks in it. A test then adds marks, passing the previous
 * index to go on with a trail or -1 to begin one, and steps the host before it reads the mesh.
 * Each mark owns four vertices, so mark n starts at vertex 4n.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class SkidmarksTests
{
    private static VDX_Skidmarks Manager(TestHost host, int setting = 1)
    {
        // Set before the scene loads, so the component starts up with this setting.
        GAME_MANAGER.SKIDMARK = setting;
        // Placed away from the origin on purpose: the first test checks that the component moves
        // itself to zero.
        host.Runtime.Catalog.Register(50, "MARKS", _ => new GameObject("M").AddComponent<VDX_Skidmarks>().Transform.Position = new Vector3(5, 5, 5));
        host.Load(50);
        host.Step(1);
        return host.Find("M").GetComponent<VDX_Skidmarks>()!;
    }

    /// <summary>
    /// Adds the cross products of the two triangles in a mark's quad, which is twice its area. A
    /// mark that joins nothing has collapsed vertices and gives 0.
    /// </summary>
    private static float SegmentArea(Mesh m, int index)
    {
        var v = m.Vertices;
        int i = index * 4;
        return Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]).Length() + Vector3.Cross(v[i + 2] - v[i + 1], v[i + 3] - v[i + 1]).Length();
    }

    [Fact]
    public void Marks_join_into_a_trail_and_a_fresh_start_leaves_a_gap()
    {
        using var host = new TestHost();
        var marks = Manager(host);
        Assert.Equal(Vector3.Zero, marks.Transform.Position);

        int a = marks.AddSkidMark(new Vector3(0, 0, 0), Vector3.UnitY, 1, -1);
        int b = marks.AddSkidMark(new Vector3(0, 0, 1), Vector3.UnitY, 1, a);
        int c = marks.AddSkidMark(new Vector3(0, 0, 2), Vector3.UnitY, 0.5f, b);
        int d = marks.AddSkidMark(new Vector3(5, 0, 2), Vector3.UnitY, 1, -1);
        Assert.Equal([0, 1, 2, 3], new[] { a, b, c, d });
        host.Step(1);

        var mesh = marks.Mesh!;
        Assert.True(marks.IsJoined(b) && marks.IsJoined(c));
        Assert.False(marks.IsJoined(a) || marks.IsJoined(d));
        Assert.True(SegmentArea(mesh, b) > 0.4f && SegmentArea(mesh, c) > 0.4f, "joined marks draw a strip");
        Assert.Equal(0f, SegmentArea(mesh, d), 5);
        // Mark c was laid at intensity 0.5 and b at 1, and the intensity has to show in the vertex
        // alpha.
        Assert.True(mesh.Colors[c * 4].A < mesh.Colors[b * 4].A, "a lighter slide leaves a fainter mark");
        // A mark that barely moved from the last one is not added.
        Assert.Equal(c, marks.AddSkidMark(new Vector3(0, 0, 2.05f), Vector3.UnitY, 1, c));
    }

    [Fact]
    public void The_ring_reuses_the_oldest_marks_once_it_is_full_and_only_new_marks_go_up_again()
    {
        using var host = new TestHost();
        var marks = Manager(host);
        var mesh = marks.Mesh!;
        int version = mesh.Version;
        int last = -1;
        // Leaves two slots free. The marks are 0.5 apart, so none is turned away for being too
        // close to the last.
        for (int i = 0; i < VDX_Skidmarks.MaxMarks - 2; i++) last = marks.AddSkidMark(new Vector3(0, 0, i * 0.5f), Vector3.UnitY, 1, last);
        host.Step(1);
        // Four marks across the end of the ring: its last two and its first two.
        int revision = mesh.Revision;
        for (int i = 0; i < 4; i++) last = marks.AddSkidMark(new Vector3(0, 0, (VDX_Skidmarks.MaxMarks + i) * 0.5f), Vector3.UnitY, 1, last);
        host.Step(1);
        // The four marks took the slots MaxMarks - 2, MaxMarks - 1, 0 and 1.
        Assert.Equal(1, last);
        Assert.Equal(VDX_Skidmarks.MaxMarks, marks.Count);
        // Version must not move: new marks count as revisions of the same mesh.
        Assert.Equal(version, mesh.Version);
        // The step made two revisions, one for each end of the ring. Asked from before both, the
        // mesh gives a single range that spans them, which is the whole buffer.
        Assert.True(mesh.ChangedSince(revision, version, out int first, out int end));
        Assert.Equal((0, VDX_Skidmarks.MaxMarks * 4), (first, end));
        // Asked from after the first revision, only the start of the ring is left: two marks of
        // four vertices, 0 to 8.
        Assert.True(mesh.ChangedSince(revision + 1, version, out first, out end));
        Assert.Equal((0, 8), (first, end));
    }

    [Fact]
    public void With_skid_marks_switched_off_nothing_is_marked()
    {
        using var host = new TestHost();
        var marks = Manager(host, setting: 0);
        Assert.False(marks.Enabled);
        // The answer is -1, the same value that means no previous mark, so a caller can pass it
        // straight back.
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1, -1));
        Assert.Equal(0, marks.Count);
    }
}
