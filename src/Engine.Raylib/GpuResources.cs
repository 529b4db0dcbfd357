using System.Numerics;
using System.Runtime.InteropServices;
using EngineImage = ValleyDrive.Engine.Rendering.Image;
using EngineMesh = ValleyDrive.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// The game's meshes on the GPU: uploaded when first drawn and again when their version changes,
/// released when not drawn for a while. A mesh of more than a few thousand corners goes up in parts
/// (Raylib indexes with 16 bits in any case). The corners of each triangle are reversed here (see <see cref="ViewMath"/>).
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    // Large parts cost the software renderer far more per triangle than parts of a few thousand
    // corners (its vertex cache is small), and more parts let the flushes interleave.
    private const int MaxPartVertices = 8192;
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public RlMesh[] Parts = [];
        public int Version = -1;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<EngineMesh>? old = null;
        foreach (var (m, e) in _meshes)
            if (_frame - e.LastUsed > ReleaseAfterFrames) (old ??= []).Add(m);
        if (old is null) return;
        foreach (var m in old) { Unload(_meshes[m]); _meshes.Remove(m); }
    }

    public RlMesh[] Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e)) _meshes[mesh] = e = new Entry();
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            Unload(e);
            e.Parts = Upload(mesh);
            e.Version = mesh.Version;
        }
        return e.Parts;
    }

    private static void Unload(Entry e)
    {
        foreach (var p in e.Parts) Raylib.UnloadMesh(p);
        e.Parts = [];
    }

    private static RlMesh[] Upload(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (v.Length == 0 || idx.Length < 3) return [];
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var partVerts = new List<int>();
        var partIdx = new List<int>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (partVerts.Count + 3 > MaxPartVertices)
            {
                parts.Add(MakePart(mesh, partVerts, partIdx));
                remap.Clear(); partVerts.Clear(); partIdx.Clear();
            }
            // Reversed corners: the view's mirror turns them back to the front.
            Add(idx[t]); Add(idx[t + 2]); Add(idx[t + 1]);
        }
        if (partIdx.Count > 0) parts.Add(MakePart(mesh, partVerts, partIdx));
        return [.. parts];

        void Add(int i)
        {
            if (!remap.TryGetValue(i, out int local))
            {
                local = partVerts.Count;
                remap[i] = local;
                partVerts.Add(i);
            }
            partIdx.Add(local);
        }
    }

    private static RlMesh MakePart(EngineMesh src, List<int> verts, List<int> indices)
    {
        int n = verts.Count;
        var m = new RlMesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        bool hasN = src.Normals.Length == src.Vertices.Length, hasUv = src.UV.Length == src.Vertices.Length, hasC = src.Colors.Length == src.Vertices.Length;
        for (int k = 0; k < n; k++)
        {
            int i = verts[k];
            var p = src.Vertices[i];
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            var nn = hasN ? src.Normals[i] : Vector3.UnitY;
            m.Normals[k * 3] = nn.X; m.Normals[k * 3 + 1] = nn.Y; m.Normals[k * 3 + 2] = nn.Z;
            var uv = hasUv ? src.UV[i] : Vector2.Zero;
            m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
            var c = hasC ? src.Colors[i] : Color32.White;
            m.Colors[k * 4] = c.R; m.Colors[k * 4 + 1] = c.G; m.Colors[k * 4 + 2] = c.B; m.Colors[k * 4 + 3] = c.A;
        }
        for (int k = 0; k < indices.Count; k++) m.Indices[k] = (ushort)indices[k];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) Unload(e);
        _meshes.Clear();
    }
}

/// <summary>The game's images as GPU textures, filtered by the quality settings; re-uploaded when an image changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = -1;
        public int Quality = -1;
        public int LastUsed;
    }

    private readonly Dictionary<EngineImage, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private int _frame;
    private Texture2D _dot;

    /// <summary>Raylib's 1 x 1 white texture.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>A soft round dot, the default particle.</summary>
    public Texture2D Dot
    {
        get
        {
            if (_dot.Id != 0) return _dot;
            const int size = 32;
            var img = new EngineImage(size, size);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                    float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                    img.Set(x, y, Color32.White.WithAlpha(a * a));
                }
            _dot = Load(img, mipmaps: true);
            return _dot;
        }
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        var old = _textures.Where(kv => _frame - kv.Value.LastUsed > 600).Select(kv => kv.Key).ToList();
        foreach (var k in old) { Raylib.UnloadTexture(_textures[k].Texture); _textures.Remove(k); }
    }

    /// <summary>The texture of an image; <paramref name="anisotropic"/> false keeps it from anisotropic filtering (the sky, which would pay for it on every pixel).</summary>
    public Texture2D Get(EngineImage? image, bool anisotropic = true)
    {
        if (image is null || image.Width <= 0 || image.Height <= 0) return White;
        if (!_textures.TryGetValue(image, out var e)) _textures[image] = e = new Entry();
        e.LastUsed = _frame;
        if (e.Version != image.Version || e.Quality != QualitySettings.Version)
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            e.Texture = Load(image, QualitySettings.MipMaps, anisotropic);
            e.Version = image.Version;
            e.Quality = QualitySettings.Version;
        }
        return e.Texture;
    }

    private static Texture2D Load(EngineImage image, bool mipmaps, bool anisotropic = true)
    {
        var pixels = MemoryMarshal.AsBytes(image.Pixels.AsSpan());
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        ApplyFilter(ref tex, mipmaps, anisotropic);
        return tex;
    }

    /// <summary>Mipmaps and trilinear filtering from quality level 1, anisotropic when the filter is on.</summary>
    public static void ApplyFilter(ref Texture2D tex, bool mipmaps, bool anisotropic = true)
    {
        if (mipmaps && tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Anisotropy only raises the sample count on top of the filter above.
        int aniso = anisotropic ? QualitySettings.AnisotropicSamples : 0;
        if (aniso > 0) Raylib.SetTextureFilter(tex, aniso >= 16 ? TextureFilter.Anisotropic16X : TextureFilter.Anisotropic4X);
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
        if (_dot.Id != 0) Raylib.UnloadTexture(_dot);
        _dot = default;
    }
}
