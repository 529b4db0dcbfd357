/*
 * Gathers vertices in parallel lists and triangles as indices into them, then copies all into a
 * Mesh; a triangle's vertices must be added before it.
 */
using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Stands in for the engine's mesh builder until the drawing layer lands; same calls.
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _v = [];
    private readonly List<Vector3> _n = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color32> _c = [];
    private readonly List<int> _i = [];

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _v.Add(position); _n.Add(normal); _uv.Add(uv); _c.Add(color);
        return _v.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // Swaps two corners when the winding's cross product opposes the summed normals: (0,0,0),
        // (1,0,0), (0,1,0) gives +Z, so normals of -Z store a, c, b.
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    public Mesh ToMesh(string name = "mesh")
    {
        // The spreads copy the lists, so later additions leave this mesh unchanged.
        var m = new Mesh { Name = name, Vertices = [.. _v], Normals = [.. _n], UV = [.. _uv], Colors = [.. _c], Indices = [.. _i] };
        m.Changed();
        return m;
    }
}
