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
        /// <summary>For each part, the mesh's vertex behind each of the part's vertices.</summary>
        public int[][] Sources = [];
        public int Version = -1, Revision = -1;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private int _frame;

    public int Count => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (m, e) in _meshes)
            if (_frame - e.LastUsed > ReleaseAfterFrames) _stale.Add(m);
        foreach (var m in _stale) { Unload(_meshes[m]); _meshes.Remove(m); }
    }

    public RlMesh[] Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e)) _meshes[mesh] = e = new Entry();
        e.LastUsed = _frame;
        if (e.Revision == mesh.Revision) return e.Parts;
        if (mesh.ChangedSince(e.Revision, e.Version, out int first, out int end) && e.Parts.Length > 0)
        {
            // Only some vertices moved or changed colour: those go up, in place.
            for (int p = 0; p < e.Parts.Length; p++) UpdatePart(mesh, ref e.Parts[p], e.Sources[p], first, end);
        }
        else
        {
            Unload(e);
            (e.Parts, e.Sources) = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.Revision = mesh.Revision;
        return e.Parts;
    }

    private static void Unload(Entry e)
    {
        foreach (var p in e.Parts) Raylib.UnloadMesh(p);
        e.Parts = [];
        e.Sources = [];
    }

    private static (RlMesh[], int[][]) Upload(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (v.Length == 0 || idx.Length < 3) return ([], []);
        var parts = new List<RlMesh>();
        var sources = new List<int[]>();
        var remap = new Dictionary<int, int>();
        var partVerts = new List<int>();
        var partIdx = new List<int>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (partVerts.Count + 3 > MaxPartVertices) Cut();
            // Reversed corners: the view's mirror turns them back to the front.
            Add(idx[t]); Add(idx[t + 2]); Add(idx[t + 1]);
        }
        if (partIdx.Count > 0) Cut();
        return ([.. parts], [.. sources]);

        void Cut()
        {
            parts.Add(MakePart(mesh, partVerts, partIdx));
            sources.Add([.. partVerts]);
            remap.Clear(); partVerts.Clear(); partIdx.Clear();
        }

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
        for (int k = 0; k < n; k++) CopyVertex(src, verts[k], m, k);
        for (int k = 0; k < indices.Count; k++) m.Indices[k] = (ushort)indices[k];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void CopyVertex(EngineMesh src, int i, RlMesh m, int k)
    {
        var p = src.Vertices[i];
        m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
        var nn = src.Normals.Length == src.Vertices.Length ? src.Normals[i] : Vector3.UnitY;
        m.Normals[k * 3] = nn.X; m.Normals[k * 3 + 1] = nn.Y; m.Normals[k * 3 + 2] = nn.Z;
        var uv = src.UV.Length == src.Vertices.Length ? src.UV[i] : Vector2.Zero;
        m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
        var c = src.Colors.Length == src.Vertices.Length ? src.Colors[i] : Color32.White;
        m.Colors[k * 4] = c.R; m.Colors[k * 4 + 1] = c.G; m.Colors[k * 4 + 2] = c.B; m.Colors[k * 4 + 3] = c.A;
    }

    // Raylib's vertex buffers of a mesh: positions, texture coordinates, normals, colours.
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3;

    /// <summary>Copies the mesh's vertices [first, end) into the part that holds them and sends that stretch of its buffers up.</summary>
    private static void UpdatePart(EngineMesh src, ref RlMesh m, int[] sources, int first, int end)
    {
        int lo = int.MaxValue, hi = -1;
        for (int k = 0; k < sources.Length; k++)
        {
            int i = sources[k];
            if (i < first || i >= end) continue;
            CopyVertex(src, i, m, k);
            lo = Math.Min(lo, k);
            hi = k;
        }
        if (hi < 0) return;
        int count = hi - lo + 1;
        Raylib.UpdateMeshBuffer(m, PositionBuffer, m.Vertices + lo * 3, count * 3 * sizeof(float), lo * 3 * sizeof(float));
        Raylib.UpdateMeshBuffer(m, NormalBuffer, m.Normals + lo * 3, count * 3 * sizeof(float), lo * 3 * sizeof(float));
        Raylib.UpdateMeshBuffer(m, TexCoordBuffer, m.TexCoords + lo * 2, count * 2 * sizeof(float), lo * 2 * sizeof(float));
        Raylib.UpdateMeshBuffer(m, ColorBuffer, m.Colors + lo * 4, count * 4, lo * 4);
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
        public bool Anisotropic;
        public int LastUsed;
    }

    private readonly Dictionary<EngineImage, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineImage> _stale = [];
    private int _frame;

    /// <summary>Raylib's 1 x 1 white texture.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (k, e) in _textures)
            if (_frame - e.LastUsed > 600) _stale.Add(k);
        foreach (var k in _stale) { Raylib.UnloadTexture(_textures[k].Texture); _textures.Remove(k); }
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
            e.Anisotropic = anisotropic;
        }
        else if (e.Anisotropic != anisotropic)
        {
            // One picture drawn both ways: each draw gets the filter it asks for.
            ApplyFilter(ref e.Texture, QualitySettings.MipMaps, anisotropic);
            e.Anisotropic = anisotropic;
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

    // Raylib's own name for the texture's anisotropy in its parameter call.
    private const int AnisotropyParameter = 0x3000;

    /// <summary>Mipmaps and trilinear filtering from quality level 1, anisotropic when the filter is on.</summary>
    public static void ApplyFilter(ref Texture2D tex, bool mipmaps, bool anisotropic = true)
    {
        if (mipmaps && tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Anisotropy only raises the sample count on top of the filter above.
        int aniso = anisotropic ? QualitySettings.AnisotropicSamples : 0;
        if (aniso > 0) Raylib.SetTextureFilter(tex, aniso >= 16 ? TextureFilter.Anisotropic16X : TextureFilter.Anisotropic4X);
        // The filter above leaves an earlier anisotropy as it was.
        else Rlgl.TextureParameters(tex.Id, AnisotropyParameter, 1);
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
    }
}
