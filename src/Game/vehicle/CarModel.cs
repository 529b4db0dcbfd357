using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The body styles of the ten player cars; each has a model of its own.</summary>
public enum CarStyle { Taxi, Hatchback, Ambulance, Sports, Police, Pickup, Jeep, Muscle, SupercarX, SupercarZ }

/// <summary>The meshes of one car model, in the car's frame (ground at y 0, nose towards +z).</summary>
public sealed record CarMeshes(Mesh Body, Mesh HeadLights, Mesh BrakeLights, Mesh ReverseLights, Mesh Wheel);

/// <summary>
/// Low-poly car models made in code: a lower body and a greenhouse, each a convex side profile pushed
/// across the car's width, with glass, bumpers, lights and the style's own extras.
/// </summary>
public static class CarModel
{
    private static readonly Color32 Glass = new(40, 55, 75);
    private static readonly Color32 Trim = new(30, 30, 32);
    private static readonly Color32 Chrome = new(190, 195, 200);
    private static readonly Color32 Tyre = new(24, 24, 26);
    private static readonly Color32 HeadLamp = new(255, 250, 225);
    private static readonly Color32 BrakeLamp = new(200, 20, 20);
    private static readonly Color32 ReverseLamp = new(235, 235, 235);

    public static CarMeshes Build(CarSpec spec)
    {
        var s = spec.Shape;
        var body = new Shapes();
        float hl = s.Length / 2, hw = s.Width / 2;

        // Lower body: nose and tail slope down to the bumpers.
        Vector2[] lower =
        [
            new(-hl, s.Bottom), new(-hl, s.TailTop), new(-hl + s.TailSlope, s.Belt),
            new(hl - s.NoseSlope, s.Belt), new(hl, s.NoseTop), new(hl, s.Bottom),
        ];
        body.Prism(lower, -hw, hw, 0, spec.Paint);

        // The greenhouse, glazed all round but for its roof.
        if (s.Roof > s.Belt)
        {
            Vector2[] cabin = [new(s.CabinRear, s.Belt), new(s.CabinRearTop, s.Roof), new(s.CabinFrontTop, s.Roof), new(s.CabinFront, s.Belt)];
            body.Prism(cabin, -hw + s.CabinInset, hw - s.CabinInset, s.Taper, spec.Roof, glassSides: true, glassEdges: [0, 2]);
        }

        // Bumpers (slimmer on low noses, to leave the lamps room) and the grille.
        float bumper = MathF.Min(0.2f, (s.NoseTop - s.Bottom) * 0.45f);
        body.Box(new Vector3(0, s.Bottom + bumper / 2 - 0.02f, hl + 0.04f), new Vector3(s.Width + 0.04f, bumper, 0.14f), Trim);
        body.Box(new Vector3(0, s.Bottom + bumper / 2 - 0.02f, -hl - 0.04f), new Vector3(s.Width + 0.04f, bumper, 0.14f), Trim);
        body.Box(new Vector3(0, (s.Bottom + s.NoseTop) / 2 + 0.05f, hl + 0.005f), new Vector3(s.Width * 0.42f, (s.NoseTop - s.Bottom) * 0.35f, 0.03f), Trim);

        AddExtras(spec, body);

        // Lamps sit on the nose and tail faces, slightly proud of them.
        float headY = s.Bottom + (s.NoseTop - s.Bottom) * 0.62f, tailY = s.Bottom + (s.TailTop - s.Bottom) * 0.7f;
        var head = new Shapes();
        var brake = new Shapes();
        var reverse = new Shapes();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            head.Box(new Vector3(side * hw * 0.72f, headY, hl + 0.01f), new Vector3(s.Width * 0.2f, 0.12f, 0.04f), HeadLamp);
            brake.Box(new Vector3(side * hw * 0.74f, tailY, -hl - 0.01f), new Vector3(s.Width * 0.18f, 0.12f, 0.04f), BrakeLamp);
            reverse.Box(new Vector3(side * hw * 0.45f, tailY, -hl - 0.01f), new Vector3(s.Width * 0.08f, 0.1f, 0.04f), ReverseLamp);
        }

        return new CarMeshes(body.ToMesh(spec.NameEn + " body"), head.ToMesh("head lights"), brake.ToMesh("brake lights"),
            reverse.ToMesh("reverse lights"), Wheel(spec.WheelRadius, spec.TyreWidth, spec.Rim));
    }

    /// <summary>A wheel turning about its x axis: a tyre with a hub on its outer face (+x).</summary>
    public static Mesh Wheel(float radius, float width, Color32 rim)
    {
        var w = new Shapes();
        w.Prism(Ring(radius, 14), -width / 2, width / 2, 0, Tyre);
        w.Prism(Ring(radius * 0.62f, 10), width / 2 - 0.02f, width / 2 + 0.015f, 0, rim);
        w.Box(new Vector3(width / 2 + 0.02f, 0, 0), new Vector3(0.02f, radius * 0.25f, radius * 0.25f), Trim);
        return w.ToMesh("wheel");
    }

    private static Vector2[] Ring(float r, int n)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    private static void AddExtras(CarSpec spec, Shapes b)
    {
        var s = spec.Shape;
        float hl = s.Length / 2, hw = s.Width / 2;
        float roofMidZ = (s.CabinRearTop + s.CabinFrontTop) / 2;
        switch (spec.Style)
        {
            case CarStyle.Taxi:
                b.Box(new Vector3(0, s.Roof + 0.1f, roofMidZ), new Vector3(0.6f, 0.2f, 0.3f), new Color32(250, 250, 240));
                b.Box(new Vector3(0, s.Roof + 0.1f, roofMidZ), new Vector3(0.62f, 0.06f, 0.32f), Trim);
                Stripe(b, s, (s.Belt + s.Bottom) / 2 + 0.05f, 0.12f, Trim, checker: true);
                break;
            case CarStyle.Hatchback:
                // A lightning stripe down each flank.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    b.Box(new Vector3(side * (hw + 0.005f), s.Belt - 0.18f, 0.55f), new Vector3(0.01f, 0.08f, 1.3f), spec.Accent);
                    b.Box(new Vector3(side * (hw + 0.005f), s.Belt - 0.3f, -0.1f), new Vector3(0.01f, 0.2f, 0.08f), spec.Accent);
                    b.Box(new Vector3(side * (hw + 0.005f), s.Belt - 0.42f, -0.75f), new Vector3(0.01f, 0.08f, 1.3f), spec.Accent);
                }
                break;
            case CarStyle.Ambulance:
                {
                    // The box body over the back, the cab's roof light bar and the red crosses.
                    float boxFront = s.CabinRearTop;
                    Vector2[] box = [new(-hl, s.Belt - 0.02f), new(-hl, s.BoxTop), new(boxFront, s.BoxTop), new(boxFront, s.Belt - 0.02f)];
                    b.Prism(box, -hw - 0.02f, hw + 0.02f, 0, spec.Paint);
                    Stripe(b, s, s.Belt - 0.15f, 0.16f, spec.Accent, checker: false, from: -hl, to: hl - s.NoseSlope);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        float x = side * (hw + 0.03f);
                        float cz = (boxFront - hl) / 2, cy = (s.Belt + s.BoxTop) / 2 + 0.15f;
                        b.Box(new Vector3(x, cy, cz), new Vector3(0.01f, 0.6f, 0.2f), spec.Accent);
                        b.Box(new Vector3(x, cy, cz), new Vector3(0.01f, 0.2f, 0.6f), spec.Accent);
                    }
                    b.Box(new Vector3(0, s.BoxTop + 0.01f, (boxFront - hl) / 2), new Vector3(0.2f, 0.01f, 0.6f), spec.Accent);
                    b.Box(new Vector3(0, s.BoxTop + 0.01f, (boxFront - hl) / 2), new Vector3(0.6f, 0.01f, 0.2f), spec.Accent);
                    LightBar(b, s.BoxTop, boxFront - 0.2f, s.Width * 0.7f, new Color32(230, 30, 30), new Color32(230, 30, 30));
                    break;
                }
            case CarStyle.Sports:
                Spoiler(b, s, 0.12f, spec.Roof);
                break;
            case CarStyle.Police:
                LightBar(b, s.Roof, roofMidZ, s.Width * 0.65f, new Color32(220, 30, 30), new Color32(30, 70, 230));
                // Dark doors between the wheels.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * (hw + 0.005f), (s.Belt + s.Bottom) / 2 + 0.02f, (s.CabinRear + s.CabinFront) / 2),
                        new Vector3(0.01f, s.Belt - s.Bottom - 0.12f, s.CabinFront - s.CabinRear - 0.2f), spec.Accent);
                break;
            case CarStyle.Pickup:
                {
                    // The open bed behind the cab: floor and three walls.
                    float bedFront = s.CabinRear - 0.05f, bedLen = bedFront + hl;
                    float wall = 0.06f, top = s.Belt + 0.15f;
                    b.Box(new Vector3(0, s.Belt - 0.05f, (bedFront - hl) / 2), new Vector3(s.Width - 0.1f, 0.04f, bedLen), Trim);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * (hw - wall / 2), (s.Belt + top) / 2, (bedFront - hl) / 2), new Vector3(wall, top - s.Belt + 0.1f, bedLen), spec.Paint);
                    b.Box(new Vector3(0, (s.Belt + top) / 2, -hl + wall / 2), new Vector3(s.Width, top - s.Belt + 0.1f, wall), spec.Paint);
                    b.Box(new Vector3(0, (s.Belt + top) / 2, bedFront), new Vector3(s.Width, top - s.Belt + 0.1f, wall), spec.Paint);
                    b.Box(new Vector3(0, s.Roof + 0.03f, s.CabinRearTop + 0.25f), new Vector3(s.Width * 0.8f, 0.05f, 0.08f), Chrome);
                    break;
                }
            case CarStyle.Jeep:
                {
                    // Spare wheel on the tail, roof rack, a light bar and a bull bar.
                    var spare = Wheel(spec.WheelRadius * 0.9f, spec.TyreWidth, spec.Rim);
                    b.Add(spare, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, (s.Belt + s.Roof) / 2, -hl - spec.TyreWidth / 2 - 0.02f));
                    foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
                        b.Box(new Vector3(x * hw, s.Roof + 0.06f, roofMidZ), new Vector3(0.05f, 0.06f, s.CabinFrontTop - s.CabinRearTop - 0.2f), Trim);
                    b.Box(new Vector3(0, s.Roof + 0.1f, s.CabinFrontTop - 0.15f), new Vector3(s.Width * 0.75f, 0.08f, 0.08f), HeadLamp);
                    b.Box(new Vector3(0, s.NoseTop - 0.05f, hl + 0.15f), new Vector3(s.Width * 0.8f, 0.06f, 0.06f), Chrome);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * hw * 0.35f, (s.NoseTop + s.Bottom) / 2, hl + 0.15f), new Vector3(0.06f, s.NoseTop - s.Bottom, 0.06f), Chrome);
                    // A bone-white mask on the bonnet.
                    b.Box(new Vector3(0, s.Belt + 0.005f, hl - s.NoseSlope - 0.45f), new Vector3(0.7f, 0.01f, 0.5f), spec.Accent);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * 0.17f, s.Belt + 0.01f, hl - s.NoseSlope - 0.42f), new Vector3(0.16f, 0.01f, 0.14f), Trim);
                    break;
                }
            case CarStyle.Muscle:
                {
                    // Twin stripes nose to tail over the roof, a bonnet scoop and a lip spoiler.
                    foreach (float x in (ReadOnlySpan<float>)[-0.18f, 0.18f])
                    {
                        b.Box(new Vector3(x, s.Belt + 0.005f, (hl - s.NoseSlope + s.CabinFront) / 2), new Vector3(0.2f, 0.01f, hl - s.NoseSlope - s.CabinFront), spec.Accent);
                        b.Box(new Vector3(x, s.Roof + 0.005f, roofMidZ), new Vector3(0.2f, 0.01f, s.CabinFrontTop - s.CabinRearTop), spec.Accent);
                        b.Box(new Vector3(x, s.Belt + 0.005f, (-hl + s.TailSlope + s.CabinRear) / 2), new Vector3(0.2f, 0.01f, s.CabinRear + hl - s.TailSlope), spec.Accent);
                    }
                    b.Box(new Vector3(0, s.Belt + 0.08f, hl - s.NoseSlope - 0.7f), new Vector3(0.55f, 0.16f, 0.7f), Trim);
                    Spoiler(b, s, 0.05f, spec.Accent);
                    break;
                }
            case CarStyle.SupercarX:
                Spoiler(b, s, 0.3f, Trim);
                SideIntakes(b, s);
                break;
            case CarStyle.SupercarZ:
                {
                    // Twin fins and a wide wing, intakes behind the doors.
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * hw * 0.55f, s.Belt + 0.15f, -hl + 0.6f), new Vector3(0.05f, 0.3f, 0.8f), spec.Accent);
                    Spoiler(b, s, 0.4f, spec.Accent);
                    SideIntakes(b, s);
                    break;
                }
        }
    }

    private static void Stripe(Shapes b, CarShape s, float y, float h, Color32 c, bool checker, float? from = null, float? to = null)
    {
        float hl = s.Length / 2, hw = s.Width / 2;
        float z0 = from ?? -hl + s.TailSlope + 0.1f, z1 = to ?? hl - s.NoseSlope - 0.1f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (!checker)
            {
                b.Box(new Vector3(side * (hw + 0.005f), y, (z0 + z1) / 2), new Vector3(0.01f, h, z1 - z0), c);
                continue;
            }
            int n = (int)((z1 - z0) / h);
            for (int i = 0; i < n; i += 2)
                b.Box(new Vector3(side * (hw + 0.005f), y, z0 + (i + 0.5f) * h), new Vector3(0.01f, h, h), c);
        }
    }

    private static void LightBar(Shapes b, float roof, float z, float width, Color32 left, Color32 right)
    {
        b.Box(new Vector3(0, roof + 0.05f, z), new Vector3(width, 0.08f, 0.24f), Trim);
        b.Box(new Vector3(-width / 4, roof + 0.13f, z), new Vector3(width / 2 - 0.04f, 0.1f, 0.2f), left);
        b.Box(new Vector3(width / 4, roof + 0.13f, z), new Vector3(width / 2 - 0.04f, 0.1f, 0.2f), right);
    }

    private static void Spoiler(Shapes b, CarShape s, float height, Color32 c)
    {
        float hl = s.Length / 2, hw = s.Width / 2;
        float z = -hl + 0.25f, top = s.TailTop + height;
        b.Box(new Vector3(0, top + 0.03f, z - 0.05f), new Vector3(s.Width * 0.95f, 0.04f, 0.32f), c);
        if (height > 0.08f)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(new Vector3(side * hw * 0.6f, (s.TailTop + top) / 2, z), new Vector3(0.05f, height, 0.12f), Trim);
    }

    private static void SideIntakes(Shapes b, CarShape s)
    {
        float hw = s.Width / 2;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(side * (hw + 0.005f), (s.Bottom + s.Belt) / 2 + 0.05f, s.CabinRear - 0.35f), new Vector3(0.01f, (s.Belt - s.Bottom) * 0.5f, 0.6f), Trim);
    }

    /// <summary>Flat-shaded convex solids gathered into one mesh.</summary>
    private sealed class Shapes
    {
        private readonly MeshBuilder _b = new();

        public Mesh ToMesh(string name) => _b.ToMesh(name);

        public void Box(Vector3 centre, Vector3 size, Color32 c)
        {
            var h = size / 2;
            Vector2[] profile = [new(-h.Z, -h.Y), new(-h.Z, h.Y), new(h.Z, h.Y), new(h.Z, -h.Y)];
            for (int i = 0; i < profile.Length; i++) profile[i] += new Vector2(centre.Z, centre.Y);
            Prism(profile, centre.X - h.X, centre.X + h.X, 0, c);
        }

        /// <summary>
        /// A convex profile in the z-y plane pushed across x from <paramref name="x0"/> to <paramref name="x1"/>;
        /// its top is narrower by <paramref name="taper"/> on each side. Glass covers the side faces and the
        /// listed profile edges when asked.
        /// </summary>
        public void Prism(ReadOnlySpan<Vector2> profile, float x0, float x1, float taper, Color32 c, bool glassSides = false, int[]? glassEdges = null)
        {
            int n = profile.Length;
            float yMin = float.MaxValue, yMax = float.MinValue;
            foreach (var p in profile) { yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y); }
            float xm = (x0 + x1) / 2;
            var left = new Vector3[n];
            var right = new Vector3[n];
            var centre = Vector3.Zero;
            for (int i = 0; i < n; i++)
            {
                float t = yMax > yMin ? taper * (profile[i].Y - yMin) / (yMax - yMin) : 0;
                left[i] = new Vector3(x0 + t, profile[i].Y, profile[i].X);
                right[i] = new Vector3(x1 - t, profile[i].Y, profile[i].X);
                centre += left[i] + right[i];
            }
            centre /= 2 * n;
            Polygon(left, centre, c);
            Polygon(right, centre, c);
            if (glassSides)
            {
                Polygon(Inset(left, 0.82f, 0.012f, centre), centre, Glass);
                Polygon(Inset(right, 0.82f, 0.012f, centre), centre, Glass);
            }
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Vector3[] quad = [left[i], left[j], right[j], right[i]];
                Polygon(quad, centre, c);
                if (glassEdges is not null && Array.IndexOf(glassEdges, i) >= 0)
                    Polygon(Inset(quad, 0.86f, 0.012f, centre), centre, Glass);
            }
        }

        /// <summary>Adds a mesh placed by a matrix, in its own colours.</summary>
        public void Add(Mesh mesh, Matrix4x4 m)
        {
            int first = _b.VertexCount;
            for (int i = 0; i < mesh.Vertices.Length; i++)
                _b.AddVertex(Vector3.Transform(mesh.Vertices[i], m), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)), mesh.UV[i], mesh.Colors[i]);
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
                _b.AddTriangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
        }

        private static Vector3[] Inset(Vector3[] poly, float scale, float lift, Vector3 solidCentre)
        {
            var c = Vector3.Zero;
            foreach (var p in poly) c += p;
            c /= poly.Length;
            var normal = Outward(poly, c, solidCentre);
            var result = new Vector3[poly.Length];
            for (int i = 0; i < poly.Length; i++) result[i] = c + (poly[i] - c) * scale + normal * lift;
            return result;
        }

        private static Vector3 Outward(Vector3[] poly, Vector3 faceCentre, Vector3 solidCentre)
        {
            // Newell's normal, turned to point away from the solid.
            var n = Vector3.Zero;
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            }
            if (n.LengthSquared() < 1e-12f) return Vector3.UnitY;
            n = Vector3.Normalize(n);
            return Vector3.Dot(n, faceCentre - solidCentre) < 0 ? -n : n;
        }

        private void Polygon(Vector3[] poly, Vector3 solidCentre, Color32 c)
        {
            var fc = Vector3.Zero;
            foreach (var p in poly) fc += p;
            fc /= poly.Length;
            var n = Outward(poly, fc, solidCentre);
            int first = _b.VertexCount;
            foreach (var p in poly) _b.AddVertex(p, n, new Vector2(p.Z, p.Y), c);
            for (int i = 1; i + 1 < poly.Length; i++) _b.AddTriangle(first, first + i, first + i + 1);
        }
    }
}
