using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Tools.MapViews;

/// <summary>
/// A tiny software rasteriser for looking at a map's meshes in perspective without a window: back faces
/// culled by winding, a depth buffer, a sun and fog. Slow and simple; for pictures, not for the game.
/// </summary>
internal sealed class SoftwareView(int width, int height)
{
    private readonly Color32[] _pixels = new Color32[width * height];
    private readonly float[] _depth = new float[width * height];
    private Vector3 _eye, _fwd, _right, _up;
    private float _focal;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, 0.85f, 0.3f));
    private static readonly Color32 Fog = new(186, 206, 226);

    public void Look(Vector3 eye, float yawDeg, float pitchDeg, float fovDeg = 62f)
    {
        _eye = eye;
        float yaw = yawDeg * MathF.PI / 180, pitch = pitchDeg * MathF.PI / 180;
        _fwd = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        _right = Vector3.Normalize(new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw)));
        _up = Vector3.Cross(_fwd, _right);
        _focal = width / 2f / MathF.Tan(fovDeg * MathF.PI / 360);
        for (int y = 0; y < height; y++)
        {
            var sky = Color32.Lerp(new Color32(120, 170, 225), Fog, y / (float)height);
            for (int x = 0; x < width; x++) _pixels[y * width + x] = sky;
        }
        Array.Fill(_depth, float.MaxValue);
    }

    public void Draw(Mesh mesh, Matrix4x4? transform = null, Color32? tint = null)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var m = transform ?? Matrix4x4.Identity;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = Vector3.Transform(v[idx[t]], m);
            var b = Vector3.Transform(v[idx[t + 1]], m);
            var c = Vector3.Transform(v[idx[t + 2]], m);
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, a - _eye) >= 0) continue; // seen from behind
            var col = mesh.Colors[idx[t]];
            if (tint is { } tt) col = new Color32((byte)(col.R * tt.R / 255), (byte)(col.G * tt.G / 255), (byte)(col.B * tt.B / 255));
            float light = 0.45f + 0.6f * MathF.Max(0, Vector3.Dot(Vector3.Normalize(n), Sun));
            Fill(a, b, c, MapColouringScale(col, light));
        }
    }

    private static Color32 MapColouringScale(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255));

    private (float X, float Y, float Z) Project(Vector3 p)
    {
        var d = p - _eye;
        float z = Vector3.Dot(d, _fwd);
        return (width / 2f + Vector3.Dot(d, _right) * _focal / z, height / 2f - Vector3.Dot(d, _up) * _focal / z, z);
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Color32 colour)
    {
        var pa = Project(a);
        var pb = Project(b);
        var pc = Project(c);
        if (pa.Z < 0.3f || pb.Z < 0.3f || pc.Z < 0.3f) return;
        if (pa.Z > 190 && pb.Z > 190 && pc.Z > 190) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(area) < 1e-6f || x1 < x0 || y1 < y0) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((pb.X - px) * (pc.Y - py) - (pb.Y - py) * (pc.X - px)) / area;
                float w1 = ((pc.X - px) * (pa.Y - py) - (pc.Y - py) * (pa.X - px)) / area;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = 1f / (w0 / pa.Z + w1 / pb.Z + w2 / pc.Z);
                int i = y * width + x;
                if (z >= _depth[i]) continue;
                _depth[i] = z;
                _pixels[i] = Color32.Lerp(colour, Fog, MapMath.Smoothstep(60, 185, z));
            }
    }

    /// <summary>Draws a whole map: its chunk meshes, its props and its lit signal lamps.</summary>
    public void DrawMap(MapData map, MapMeshSet set)
    {
        foreach (var c in set.Chunks)
        {
            var centre = (c.Mesh.BoundsMin + c.Mesh.BoundsMax) / 2;
            if (Vector3.Distance(centre, _eye) > 190 + (c.Mesh.BoundsMax - c.Mesh.BoundsMin).Length() / 2) continue;
            Draw(c.Mesh);
        }
        int k = 0;
        foreach (var p in map.Props)
        {
            if (Vector3.Distance(p.Position, _eye) > MapMeshSet.PropViewDistance) continue;
            var tint = p.Kind == PropKind.ParkedCar ? new[] { new Color32(200, 40, 40), new Color32(40, 90, 200), new Color32(230, 230, 230), new Color32(40, 40, 44), new Color32(220, 180, 40) }[k++ % 5] : (Color32?)null;
            Draw(set.Props[p.Kind], Matrix4x4.CreateRotationY(p.Heading * MathF.PI / 180) * Matrix4x4.CreateTranslation(p.Position), tint);
        }
        foreach (var l in map.TrafficLights)
        {
            if (Vector3.Distance(l.Position, _eye) > MapMeshSet.PropViewDistance) continue;
            var m = Matrix4x4.CreateTranslation(MapMeshSet.SignalLampOffsets[2]) * Matrix4x4.CreateRotationY(l.Heading * MathF.PI / 180) * Matrix4x4.CreateTranslation(l.Position);
            Draw(set.SignalLamp, m, new Color32(40, 230, 60));
        }
        if (map.Barrier is { } bar && set.Barrier is { } mesh)
            Draw(mesh, Matrix4x4.CreateRotationY(bar.Heading * MathF.PI / 180) * Matrix4x4.CreateTranslation(bar.Position));
    }

    public Image ToImage()
    {
        var img = new Image(width, height);
        for (int i = 0; i < _pixels.Length; i++) img.Pixels[i] = _pixels[i];
        return img;
    }
}
