using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>What there is to draw this frame: the cameras in depth order, the sun and every enabled renderer on an active object.</summary>
public sealed class RenderScene
{
    private readonly Stack<GameObject> _walk = new();
    private readonly List<MeshBatch> _batches = [];
    private readonly List<Renderer> _batched = [];
    private int _walkNumber;

    public List<Camera> Cameras { get; } = [];
    public List<Renderer> Renderers { get; } = [];
    public List<Light> Lights { get; } = [];

    /// <summary>The brightest enabled light, or none.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in Lights) if (best is null || l.Intensity > best.Intensity) best = l;
            return best;
        }
    }

    /// <summary>
    /// Walks the loaded scenes once and sorts the cameras by depth (scene order among equals). A renderer
    /// that a batch draws is left out while the batch is there to draw it and it stands as it was.
    /// </summary>
    public void Collect(Runtime runtime)
    {
        Cameras.Clear(); Renderers.Clear(); Lights.Clear();
        _batches.Clear(); _batched.Clear();
        _walkNumber++;
        // Indexed loops throughout: the walk runs every drawn frame and must allocate nothing.
        var scenes = runtime.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (!scene.IsLoaded) continue;
            var roots = scene.RootObjects;
            for (int i = roots.Count - 1; i >= 0; i--) _walk.Push(roots[i]);
            while (_walk.Count > 0)
            {
                var go = _walk.Pop();
                if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
                var comps = go.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (!c.Enabled || c.IsDestroyed) continue;
                    switch (c)
                    {
                        case MeshBatch b:
                            Renderers.Add(b);
                            _batches.Add(b);
                            b.SeenInWalk = _walkNumber;
                            break;
                        case Renderer r:
                            (r.Batch is null ? Renderers : _batched).Add(r);
                            break;
                        case Camera cam: Cameras.Add(cam); break;
                        case Light l: Lights.Add(l); break;
                    }
                }
                var children = go.Transform.Children;
                for (int i = children.Count - 1; i >= 0; i--) _walk.Push(children[i].GameObject);
            }
        }
        foreach (var b in _batches) b.Refresh();
        // Drawn on its own: a member whose batch let go of it (it moved) or is not drawn itself.
        foreach (var r in _batched)
            if (r.Batch is not { } batch || batch.SeenInWalk != _walkNumber) Renderers.Add(r);
        SortCameras();
    }

    // An insertion sort, stable: cameras of equal depth keep scene order; there are only ever a few.
    private void SortCameras()
    {
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth) { Cameras[j + 1] = Cameras[j]; j--; }
            Cameras[j + 1] = c;
        }
    }
}

/// <summary>A mesh chosen for drawing, with its distance from the camera.</summary>
public readonly record struct MeshDraw(MeshRenderer Renderer, Mesh Mesh, float Distance);

/// <summary>
/// What one camera draws, after culling: opaque meshes near to far, blended meshes far to near,
/// then particles, trails and labels. Culled are renderers on layers the camera leaves out, beyond
/// their cull distance (scaled by the quality level) or the far clip, and outside the view.
/// </summary>
public sealed class RenderList
{
    public List<MeshDraw> Opaque { get; } = [];
    public List<MeshDraw> Transparent { get; } = [];
    public List<ParticleSystem> Particles { get; } = [];
    public List<TrailRenderer> Trails { get; } = [];
    public List<TextLabel> Labels { get; } = [];

    public int Culled { get; private set; }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var d in Opaque) n += d.Mesh.TriangleCount;
            foreach (var d in Transparent) n += d.Mesh.TriangleCount;
            return n;
        }
    }

    /// <summary>Whether the camera draws the renderer, and how far it is.</summary>
    public static bool Sees(Camera camera, Renderer r, out float distance)
    {
        var (centre, radius) = r.WorldBoundingSphere;
        distance = Vector3.Distance(camera.Transform.Position, centre);
        if (!camera.Draws(r.GameObject.Layer)) return false;
        float reach = r.CullDistance > 0 ? MathF.Min(r.CullDistance * QualitySettings.DetailDistanceScale, camera.FarClip) : camera.FarClip;
        if (distance - radius > reach) return false;
        return camera.SeesSphere(centre, radius);
    }

    public void Build(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        Opaque.Clear(); Transparent.Clear(); Particles.Clear(); Trails.Clear(); Labels.Clear();
        Culled = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Sees(camera, r, out float d)) { Culled++; continue; }
            switch (r)
            {
                case MeshRenderer mr:
                    var mesh = mr.MeshAt(d);
                    if (mesh is null || mesh.TriangleCount == 0) { Culled++; break; }
                    bool blended = mr.Material.Transparent || mr.Tint.A < 255 || mr.Material.Color.A < 255;
                    (blended ? Transparent : Opaque).Add(new MeshDraw(mr, mesh, d));
                    break;
                case ParticleSystem ps when ps.ParticleCount > 0: Particles.Add(ps); break;
                case TrailRenderer tr when tr.PointCount > 1: Trails.Add(tr); break;
                case TextLabel tl when tl.Text.Length > 0: Labels.Add(tl); break;
            }
        }
        Opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }
}
