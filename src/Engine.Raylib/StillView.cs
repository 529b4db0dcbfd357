using System.Numerics;
using System.Runtime.CompilerServices;
using EngineImage = ValleyDrive.Engine.Rendering.Image;
using EngineMaterial = ValleyDrive.Engine.Rendering.Material;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// The blurred picture of a view that stands still (behind the pause menu), kept to serve again. A
/// view is known by a hash of all that decides what its camera draws: the camera's pose and lens,
/// what it sees and where and how each thing looks, the sun, the fog and the sky, the quality
/// settings and the camera's effects. A frame whose view hashes the same would draw the same picture.
/// </summary>
internal sealed class StillView
{
    private ulong _view;
    private bool _held;

    public RenderTexture2D Picture { get; private set; }

    public bool Holds(ulong view) => _held && view == _view;

    public void Keep(ulong view, RenderTexture2D picture)
    {
        _view = view;
        Picture = picture;
        _held = true;
    }

    public void Forget() => _held = false;

    public static ulong Of(Camera cam, RenderList list, Light? sun, int width, int height)
    {
        var h = new Hash();
        h.Add(cam.Transform.LocalToWorld);
        h.Add(cam.FieldOfView); h.Add(cam.Aspect); h.Add(cam.NearClip); h.Add(cam.FarClip);
        h.Add((int)cam.ClearFlags); h.Add(cam.BackgroundColor);
        h.Add(width); h.Add(height);
        h.Add(RenderSettings.Fog ? 1 : 0); h.Add(RenderSettings.FogColor);
        h.Add(RenderSettings.FogStartDistance); h.Add(RenderSettings.FogEndDistance);
        h.Add(RenderSettings.AmbientLight); h.Add(RenderSettings.SkyTopColor);
        h.Add(RenderSettings.SkyHorizonColor); h.Add(RenderSettings.SkyGroundColor);
        h.AddLook(RenderSettings.Skybox);
        h.Add(QualitySettings.Version);
        if (sun is not null) { h.Add(sun.Direction); h.Add(sun.Color); h.Add(sun.Intensity); }
        foreach (var d in list.Opaque) h.Add(d);
        foreach (var d in list.Transparent) h.Add(d);
        foreach (var ps in list.Particles)
        {
            h.AddIdentity(ps); h.Add(ps.Transform.LocalToWorld); h.Add(ps.Additive ? 1 : 0); h.Add(ps.Texture);
            foreach (ref readonly var p in ps.Particles)
            {
                var (size, colour) = ps.Look(p);
                h.Add(p.Position); h.Add(size); h.Add(colour);
            }
        }
        foreach (var tr in list.Trails)
        {
            h.AddIdentity(tr); h.Add(tr.Texture); h.Add(tr.Additive ? 1 : 0); h.Add((int)tr.Alignment);
            for (int i = 0; i < tr.PointCount; i++)
            {
                var p = tr[i];
                var (w, colour) = tr.Look(p);
                h.Add(p.Position); h.Add(p.Normal); h.Add(p.StartsStrip ? 1 : 0); h.Add(w); h.Add(colour);
            }
        }
        foreach (var label in list.Labels)
        {
            h.AddIdentity(label); h.Add(label.Transform.LocalToWorld); h.Add(label.Text.GetHashCode(StringComparison.Ordinal));
            h.Add(label.Color); h.Add(label.Size); h.Add(label.Anchor.X); h.Add(label.Anchor.Y);
        }
        var components = cam.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ImageEffect { Enabled: true } e) continue;
            h.AddIdentity(e);
            switch (e)
            {
                case BlurEffect b: h.Add(b.Iterations); h.Add(b.Spread); break;
                case BloomEffect bl: h.Add(bl.Threshold); h.Add(bl.Intensity); break;
                case GrayscaleEffect g: h.Add(g.Fade); break;
                case RadialBlurEffect r: h.Add(r.Intensity); h.Add(r.Center.X); h.Add(r.Center.Y); break;
            }
        }
        return h.Value;
    }

    /// <summary>FNV-1a over 64 bits, fed whole words.</summary>
    private struct Hash()
    {
        public ulong Value = 14695981039346656037UL;

        public void Add(int v) => Value = (Value ^ (uint)v) * 1099511628211UL;

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

        public void Add(Color32 c) => Add(c.R | c.G << 8 | c.B << 16 | c.A << 24);

        public void Add(Matrix4x4 m)
        {
            Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M21); Add(m.M22); Add(m.M23);
            Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M41); Add(m.M42); Add(m.M43);
        }

        /// <summary>Which object it is (not what it holds).</summary>
        public void AddIdentity(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

        public void AddLook(EngineMaterial? m)
        {
            AddIdentity(m);
            if (m is null) return;
            Add(m.Version);
            // The pictures it shows can change their pixels without the material knowing.
            Add(m.MainTexture);
            AddTexture(m.GetTexture("_Cube"));
        }

        /// <summary>Which picture it is, and how far its pixels have changed.</summary>
        public void Add(EngineImage? image)
        {
            AddIdentity(image);
            if (image is not null) Add(image.Version);
        }

        /// <summary>A texture a material holds: a picture of the game's, or something of the backend's.</summary>
        public void AddTexture(object? texture)
        {
            if (texture is EngineImage image) Add(image);
            else AddIdentity(texture);
        }

        public void Add(in MeshDraw d)
        {
            var r = d.Renderer;
            AddIdentity(r); AddIdentity(d.Mesh); Add(d.Mesh.Revision); Add(r.Transform.LocalToWorld); AddLook(r.Material); Add(r.Tint);
        }
    }
}
