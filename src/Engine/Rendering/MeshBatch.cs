using System.Numerics;
using System.Runtime.CompilerServices;

namespace ValleyDrive.Engine.Rendering;

/// <summary>
/// Small meshes that stand still, drawn as one: the batch copies each member's mesh, at its pose, into
/// a mesh of its own, and the drawing leaves a member out for as long as it stands as it was copied. A
/// member that moves, changes its mesh, material or tint, or is switched off or destroyed leaves the
/// batch: its copy is folded away in place and the member is drawn on its own again, at once.
/// </summary>
public sealed class MeshBatch : MeshRenderer
{
    private sealed class Member(MeshRenderer renderer, Mesh mesh, Material material, int first, int count)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Mesh Mesh = mesh;
        public readonly Material Material = material;
        public readonly int TransformVersion = renderer.Transform.Version, MeshVersion = mesh.Revision, MaterialVersion = material.Version;
        public readonly Color32 Tint = renderer.Tint;
        public readonly int First = first, Count = count;
        public bool Held = true;
    }

    private readonly List<Member> _members = [];
    private int _held;

    /// <summary>The drawing's walk that last met the batch.</summary>
    internal int SeenInWalk { get; set; }

    /// <summary>The members the batch still draws.</summary>
    public int HeldCount => _held;

    /// <summary>Whether a renderer can be drawn in a batch: a plain opaque surface without a texture, a coarser mesh or a cull distance.</summary>
    public static bool CanHold(MeshRenderer r)
    {
        var m = r.Material;
        return r is not MeshBatch && r.Mesh is { TriangleCount: > 0 } && r.LodMesh is null && r.CullDistance <= 0
            && m.Shader is Shaders.Lit or Shaders.Unlit && m.MainTexture is null && !m.Transparent
            && m.Color.A == 255 && r.Tint.A == 255;
    }

    /// <summary>What a batch's members must share to be drawn in one: shader, sides, fog and colour.</summary>
    public static (string Shader, bool DoubleSided, float Fog, Vector4 Colour) LookOf(MeshRenderer r) =>
        (r.Material.Shader, r.Material.DoubleSided, r.Material.GetFloat("_Fog", 1f), r.Material.GetColor("_Color") * r.Tint.ToVector4());

    /// <summary>
    /// Copies the members into the batch's mesh; call once, with the members where they stand. All
    /// must be able to join (<see cref="CanHold"/>) and share one look (<see cref="LookOf"/>).
    /// </summary>
    // Optimised from the start: a map's load copies its props in here, and the loop's first, slow
    // version would be swapped for a fast one mid-load at a cost greater than the copying.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(IReadOnlyList<MeshRenderer> members)
    {
        if (Mesh is not null) throw new InvalidOperationException("a batch is built once");
        if (members.Count == 0) throw new ArgumentException("a batch needs members", nameof(members));
        var look = LookOf(members[0]);
        int vertices = 0, indices = 0;
        foreach (var r in members)
        {
            if (!CanHold(r) || LookOf(r) != look) throw new ArgumentException($"{r.GameObject.Name} cannot join this batch", nameof(members));
            vertices += r.Mesh!.Vertices.Length;
            indices += r.Mesh.Indices.Length;
        }
        var mesh = new Mesh
        {
            Name = "batch",
            Vertices = new Vector3[vertices],
            Normals = new Vector3[vertices],
            UV = new Vector2[vertices],
            Colors = new Color32[vertices],
            Indices = new int[indices],
        };
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        int v0 = 0, i0 = 0;
        foreach (var r in members)
        {
            var src = r.Mesh!;
            var pose = r.Transform.LocalToWorld * toLocal;
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            int n = src.Vertices.Length;
            bool hasN = src.Normals.Length == n, hasUv = src.UV.Length == n, hasC = src.Colors.Length == n;
            for (int k = 0; k < n; k++)
            {
                mesh.Vertices[v0 + k] = Vector3.Transform(src.Vertices[k], pose);
                mesh.Normals[v0 + k] = hasN ? SafeNormalize(Vector3.TransformNormal(src.Normals[k], normalPose)) : Vector3.UnitY;
                mesh.UV[v0 + k] = hasUv ? src.UV[k] : Vector2.Zero;
                mesh.Colors[v0 + k] = hasC ? src.Colors[k] : Color32.White;
            }
            for (int k = 0; k < src.Indices.Length; k++) mesh.Indices[i0 + k] = v0 + src.Indices[k];
            _members.Add(new Member(r, src, r.Material, v0, n));
            r.Batch = this;
            v0 += n;
            i0 += src.Indices.Length;
        }
        mesh.Changed();
        _held = members.Count;
        Mesh = mesh;
        Material = new Material("batch") { Shader = look.Shader, DoubleSided = look.DoubleSided };
        Material.SetColor("_Color", look.Colour);
        Material.SetFloat("_Fog", look.Fog);
    }

    /// <summary>Lets go of the members that no longer stand as they were copied.</summary>
    internal void Refresh()
    {
        if (_held == 0) return;
        foreach (var m in _members)
        {
            if (!m.Held || Stands(m)) continue;
            m.Held = false;
            _held--;
            m.Renderer.Batch = null;
            // Folded onto one point, the copy's triangles have no area left to draw.
            var verts = Mesh!.Vertices;
            for (int k = 1; k < m.Count; k++) verts[m.First + k] = verts[m.First];
            Mesh.Changed(m.First, m.Count);
        }
    }

    // Checked for every member in every drawn frame, so only counters and references are compared.
    private static bool Stands(Member m)
    {
        var r = m.Renderer;
        return !r.IsDestroyed && r.Enabled && r.GameObject.ActiveInHierarchy && r.Transform.Version == m.TransformVersion
            && ReferenceEquals(r.Mesh, m.Mesh) && m.Mesh.Revision == m.MeshVersion && r.LodMesh is null && r.CullDistance <= 0
            && ReferenceEquals(r.Material, m.Material) && m.Material.Version == m.MaterialVersion && r.Tint == m.Tint;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}
