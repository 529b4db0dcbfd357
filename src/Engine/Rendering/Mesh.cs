using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>A colour with 8 bits a channel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string s, out Color32 c)
    {
        c = White;
        if (s.StartsWith('#')) s = s[1..];
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        c = s.Length == 6 ? new((byte)(v >> 16), (byte)(v >> 8), (byte)v) : new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);
    public Color32 WithAlpha(float a) => this with { A = ToByte(a) };
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    private static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);
}

/// <summary>Triangles built in code: positions, normals, texture coordinates, vertex colours and indices.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UV { get; set; } = [];
    public Color32[] Colors { get; set; } = [];
    public int[] Indices { get; set; } = [];

    /// <summary>Bumped on every change of the whole mesh, so that the drawing layer uploads it again.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped on every change, of the whole mesh or of some of its vertices in place.</summary>
    public int Revision { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int TriangleCount => Indices.Length / 3;

    // The vertex ranges of the latest changes in place, by revision, so that the drawing layer can
    // update only those; a reader further behind than the log reaches uploads the whole mesh.
    private const int RangeLog = 32;
    private readonly (int Revision, int First, int End)[] _ranges = new (int, int, int)[RangeLog];

    /// <summary>Call after changing the arrays: recomputes bounds and marks the mesh for upload.</summary>
    public void Changed()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; }
        else
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            BoundsMin = min; BoundsMax = max;
        }
        Version++;
        Revision++;
    }

    /// <summary>
    /// Call after changing the positions, normals, texture coordinates or colours of the vertices from
    /// <paramref name="firstVertex"/> on (the counts and the indices as they were): the drawing layer
    /// updates those vertices only. The bounds grow to take them in; they never shrink here.
    /// </summary>
    public void Changed(int firstVertex, int vertexCount)
    {
        int end = Math.Min(Vertices.Length, firstVertex + vertexCount);
        firstVertex = Math.Max(0, firstVertex);
        if (end <= firstVertex) return;
        var min = BoundsMin;
        var max = BoundsMax;
        for (int i = firstVertex; i < end; i++) { min = Vector3.Min(min, Vertices[i]); max = Vector3.Max(max, Vertices[i]); }
        BoundsMin = min; BoundsMax = max;
        Revision++;
        _ranges[Revision % RangeLog] = (Revision, firstVertex, end);
    }

    /// <summary>
    /// The vertices changed in place since <paramref name="revision"/>, as one range [first, end);
    /// false when the whole mesh must be read again (it changed whole since, or the changes reach back
    /// further than the mesh remembers).
    /// </summary>
    public bool ChangedSince(int revision, int version, out int first, out int end)
    {
        first = int.MaxValue;
        end = 0;
        if (version != Version || revision > Revision || Revision - revision >= RangeLog) return false;
        for (int r = revision + 1; r <= Revision; r++)
        {
            var range = _ranges[r % RangeLog];
            // A whole change in between leaves no range under its revision.
            if (range.Revision != r) return false;
            first = Math.Min(first, range.First);
            end = Math.Max(end, range.End);
        }
        return true;
    }

    /// <summary>Smooth normals from the triangles (left-handed winding: clockwise seen from the front).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Changed();
    }
}

/// <summary>How a mesh looks: a colour, an optional texture and named parameters that shaders read.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _textures = new(StringComparer.Ordinal);

    public Material(string name = "material") => Name = name;

    public Material(Material other)
    {
        Name = other.Name;
        Shader = other.Shader;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        Transparent = other.Transparent;
        DoubleSided = other.DoubleSided;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    /// <summary>Counts the changes of how it looks (a value set again as it was is none), so that what copied or drew the look can tell.</summary>
    public int Version { get; private set; }

    private string _shader = Shaders.Lit;
    private Vector2 _offset, _scale = Vector2.One;
    private bool _transparent, _doubleSided;

    /// <summary>Which shader draws it; the drawing layer knows <see cref="Shaders"/> and draws any other name as "lit".</summary>
    public string Shader { get => _shader; set => Set(ref _shader, value); }

    /// <summary>The main texture, the "_MainTex" parameter: an <see cref="Image"/>.</summary>
    public Image? MainTexture
    {
        get => GetTexture("_MainTex") as Image;
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Offset of the main texture's coordinates (scrolling textures move it).</summary>
    public Vector2 MainTextureOffset { get => _offset; set => Set(ref _offset, value); }
    public Vector2 MainTextureScale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>Drawn after the opaque objects, blended, without writing depth.</summary>
    public bool Transparent { get => _transparent; set => Set(ref _transparent, value); }

    /// <summary>Both sides of each triangle are drawn (leaves, flat signs).</summary>
    public bool DoubleSided { get => _doubleSided; set => Set(ref _doubleSided, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    /// <summary>The main colour, the "_Color" parameter.</summary>
    public Color32 Color
    {
        get { var v = GetColor("_Color"); return Color32.FromFloats(v.X, v.Y, v.Z, v.W); }
        set => SetColor("_Color", value);
    }

    public void SetColor(string name, Color32 c) => SetColor(name, c.ToVector4());
    public void SetColor(string name, Vector4 c)
    {
        if (_colors.TryGetValue(name, out var was) && was == c) return;
        _colors[name] = c;
        Version++;
    }
    public Vector4 GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Vector4.One;
    public bool HasColor(string name) => _colors.ContainsKey(name);

    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void SetFloat(string name, float f)
    {
        if (_floats.TryGetValue(name, out var was) && was.Equals(f)) return;
        _floats[name] = f;
        Version++;
    }
    public float GetFloat(string name, float fallback = 0) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A texture made by the game (an <see cref="Image"/> or a backend object); the drawing layer reads it.</summary>
    public void SetTexture(string name, object? texture)
    {
        if (ReferenceEquals(GetTexture(name), texture)) return;
        if (texture is null) _textures.Remove(name);
        else _textures[name] = texture;
        Version++;
    }
    public object? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
}

/// <summary>Pixels made in code, used as a texture or a sprite. Row 0 is the top row; a mesh's texture coordinate v = 0 reads it.</summary>
public sealed class Image(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color32[] Pixels { get; } = new Color32[width * height];
    public int Version { get; private set; }
    public void Changed() => Version++;
    public void Set(int x, int y, Color32 c) => Pixels[y * Width + x] = c;
    public Color32 Get(int x, int y) => Pixels[y * Width + x];
}

/// <summary>
/// The shader names the drawing layer knows. Every surface takes the fog times the material's float
/// "_Fog" (1 when unset; 0 for what stands in the sky, such as a cloud dome).
/// </summary>
public static class Shaders
{
    /// <summary>Sun, ambient light and fog.</summary>
    public const string Lit = "lit";
    /// <summary>The colour and texture as they are, with fog.</summary>
    public const string Unlit = "unlit";
    /// <summary>Lit, plus a reflection of "_Cube" (a panorama image) or of the sky, scaled by "_ReflectColor" (alpha is the strength).</summary>
    public const string Reflective = "reflective";
    /// <summary>The sky dome: the sky colours of <see cref="RenderSettings"/>, clouds turned by "_Rotation" (degrees).</summary>
    public const string Sky = "sky";
}

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>The material, shared with every renderer that was given the same one (a change shows on all of them).</summary>
    public Material Material { get; set; } = new();

    /// <summary>A coarser mesh drawn instead of <see cref="Mesh"/> beyond <see cref="LodDistance"/> from the camera.</summary>
    public Mesh? LodMesh { get; set; }
    public float LodDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh to draw at a distance from the camera.</summary>
    public Mesh? MeshAt(float distance) => LodMesh is not null && distance > LodDistance ? LodMesh : Mesh;

    /// <summary>Per-instance tint multiplied with the material colour, so that copies can differ without a material each.</summary>
    public Color32 Tint { get; set; } = Color32.White;

    public bool CastShadows { get; set; } = true;

    public override (Vector3 Centre, float Radius) WorldBoundingSphere
    {
        get
        {
            if (Mesh is null) return (Transform.Position, 0);
            var localCentre = (Mesh.BoundsMin + Mesh.BoundsMax) * 0.5f;
            var half = (Mesh.BoundsMax - Mesh.BoundsMin) * 0.5f * Transform.LossyScale;
            return (Transform.TransformPoint(localCentre), half.Length());
        }
    }
}
