using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Tyre marks on the ground: one mesh at the world origin that grows a strip segment per mark, the
/// oldest marks giving way once it is full. Each kind of ground has its own manager.
/// </summary>
public sealed class VDX_Skidmarks : Component, IStart, ILateStep
{
    public const int MaxMarks = 1024;

    /// <summary>Width of a tyre mark in metres.</summary>
    public float MarkWidth = 0.26f;
    /// <summary>Height above the ground, so marks do not flicker into it.</summary>
    public float GroundOffset = 0.02f;
    /// <summary>Marks closer than this to the previous one of their trail are not added.</summary>
    public float MinDistance = 0.2f;
    /// <summary>Colour of a mark of full intensity.</summary>
    public Color32 MarkColor = new(20, 20, 20, 190);

    private const float MaxGap = 4f;

    private struct Mark
    {
        public Vector3 Position, Normal, Left, Right;
        public float Intensity;
        public int Previous;
        public bool Live;
    }

    private readonly Mark[] _marks = new Mark[MaxMarks];
    private int _next;
    private int _count;
    // The marks written since the last upload, oldest first: the mesh sends only their vertices up.
    private int _dirtyFirst = -1, _dirtyCount;
    private Mesh? _mesh;

    /// <summary>Marks on the ground now (at most <see cref="MaxMarks"/>).</summary>
    public int Count => _count;

    public Mesh? Mesh => _mesh;

    public void Start()
    {
        if (GAME_MANAGER.SKIDMARK == 0) Enabled = false;
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
        EnsureMesh();
    }

    private void EnsureMesh()
    {
        if (_mesh is not null) return;
        var indices = new int[MaxMarks * 6];
        for (int i = 0; i < MaxMarks; i++)
        {
            int v = i * 4;
            indices[i * 6] = v; indices[i * 6 + 1] = v + 2; indices[i * 6 + 2] = v + 1;
            indices[i * 6 + 3] = v + 1; indices[i * 6 + 4] = v + 2; indices[i * 6 + 5] = v + 3;
        }
        _mesh = new Mesh
        {
            Name = "skid marks",
            Vertices = new Vector3[MaxMarks * 4],
            Normals = Enumerable.Repeat(Vector3.UnitY, MaxMarks * 4).ToArray(),
            UV = new Vector2[MaxMarks * 4],
            Colors = new Color32[MaxMarks * 4],
            Indices = indices,
        };
        _mesh.Changed();
        var r = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        r.Mesh = _mesh;
        r.CastShadows = false;
        r.Material = new Material("skid marks") { Shader = Shaders.Unlit, Color = Color32.White, Transparent = true, DoubleSided = true };
    }

    /// <summary>
    /// Adds a mark at a ground point and returns its index; <paramref name="lastIndex"/> is the index
    /// of the previous mark of the same trail (-1 starts a new trail). A switched-off manager adds
    /// nothing and returns -1.
    /// </summary>
    public int AddSkidMark(Vector3 position, Vector3 normal, float intensity, int lastIndex)
    {
        if (!Enabled) return -1;
        EnsureMesh();
        intensity = Math.Clamp(intensity, 0f, 1f);
        if (intensity <= 0f) return -1;
        bool joined = lastIndex >= 0 && lastIndex < MaxMarks && _marks[lastIndex].Live;
        float gap = joined ? Vector3.DistanceSquared(_marks[lastIndex].Position, position) : 0f;
        if (joined && gap < MinDistance * MinDistance) return lastIndex;
        // A previous mark this far off was overwritten by another trail; start afresh.
        if (gap > MaxGap * MaxGap) joined = false;

        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var at = position + up * GroundOffset;
        var side = Vector3.Zero;
        if (joined)
        {
            var along = at - _marks[lastIndex].Position;
            var cross = Vector3.Cross(along, up);
            if (cross.LengthSquared() > 1e-8f) side = Vector3.Normalize(cross) * (MarkWidth / 2);
            ref var prev = ref _marks[lastIndex];
            if (prev.Previous < 0)
            {
                // The first mark of a trail takes its width from the segment that follows it.
                prev.Left = prev.Position + side;
                prev.Right = prev.Position - side;
            }
        }
        int index = _next;
        _next = (_next + 1) % MaxMarks;
        if (_count < MaxMarks) _count++;
        _marks[index] = new Mark
        {
            Position = at, Normal = up, Left = at + side, Right = at - side,
            Intensity = intensity, Previous = joined ? lastIndex : -1, Live = true,
        };
        WriteSegment(index);
        return index;
    }

    /// <summary>Whether the mark at this index is joined to the one before it in its trail.</summary>
    public bool IsJoined(int index) => index >= 0 && index < MaxMarks && _marks[index].Live && _marks[index].Previous >= 0;

    private void WriteSegment(int index)
    {
        ref var m = ref _marks[index];
        var verts = _mesh!.Vertices;
        var colors = _mesh.Colors;
        int v = index * 4;
        var colour = MarkColor.WithAlpha(MarkColor.A / 255f * m.Intensity);
        if (m.Previous >= 0)
        {
            ref var p = ref _marks[m.Previous];
            verts[v] = p.Left; verts[v + 1] = p.Right;
        }
        else
        {
            verts[v] = m.Left; verts[v + 1] = m.Right;
        }
        verts[v + 2] = m.Left; verts[v + 3] = m.Right;
        for (int i = 0; i < 4; i++) colors[v + i] = colour;
        if (_dirtyFirst < 0) _dirtyFirst = index;
        _dirtyCount = Math.Min(MaxMarks, _dirtyCount + 1);
    }

    public void LateStep()
    {
        if (_dirtyFirst < 0 || _mesh is null) return;
        // The marks go round the mesh, so the stretch written may wrap past its end.
        int first = _dirtyFirst, count = _dirtyCount;
        int head = Math.Min(count, MaxMarks - first);
        _mesh.Changed(first * 4, head * 4);
        if (count > head) _mesh.Changed(0, (count - head) * 4);
        _dirtyFirst = -1;
        _dirtyCount = 0;
    }
}
