using System.Numerics;
using System.Runtime.CompilerServices;
using Shapes = ValleyDrive.Engine.Rendering.MeshBuilder;

namespace ValleyDrive.Game;

/// <summary>
/// The mission courses: one template per mission, tagged "MISSION_", standing where its copy goes,
/// with the mission's zones and items and, for a smashing mission, the props its zones are filled by.
/// </summary>
public static class MissionCourses
{
    public const string Tag = "MISSION_";

    public static readonly Color32 DriftColour = new(255, 140, 30), AirColour = new(40, 150, 255), DestroyColour = new(235, 50, 40);
    public static readonly Color32 ItemColour = new(255, 205, 50), GateColour = new(40, 190, 255), PointColour = new(240, 40, 40);
    public static readonly Color32 DeliveryColour = new(70, 220, 110);

    /// <summary>Rows of props in a smashing zone run this far apart, and the props in a row no closer than <see cref="PropGap"/>.</summary>
    public const float RowGap = 3f, PropGap = 0.9f;

    /// <summary>A zone holds this many times the smashes that fill it: a pass does not hit every prop.</summary>
    public const float PropSpare = 1.3f;

    /// <summary>What each smashing mission fills its zones with: a tag the car knows, and a light prop in its place while that is not in the scene.</summary>
    private static readonly IReadOnlyDictionary<int, (string Tag, string Otherwise)> SmashedProps = new Dictionary<int, (string Tag, string Otherwise)>
    {
        [2] = ("STRAW", "STRAW"),
        [9] = ("PARTICLE_OBJ", "STRAW"),
        [14] = ("PARTICLE_OBJ2", "BOX"),
        [20] = ("BARREL", "BARREL"),
        [26] = ("CONE", "CONE"),
        [31] = ("BOX", "BOX"),
    };

    /// <summary>The prop a smashing mission's zones hold, from the templates at hand.</summary>
    public static string PropFor(int mission, IReadOnlyDictionary<string, GameObject> templates) =>
        SmashedProps.TryGetValue(mission, out var p) ? templates.ContainsKey(p.Tag) ? p.Tag : p.Otherwise : "BOX";

    /// <summary>The engine's physics step, in which a zone fills once.</summary>
    private const float PhysicsStep = 0.02f;

    /// <summary>Smashes that fill a destroy zone, one per physics step: 225, or 300 in the slower variant.</summary>
    public static int SmashesToFill(bool slow)
    {
        var r = destoy_zone.Rates;
        return (int)MathF.Round(r.Threshold * (slow ? r.SlowDivisor : r.Divisor) / PhysicsStep);
    }

    /// <summary>
    /// Where a destroy zone's props stand: rows along the zone's longer side, clear of buildings, water,
    /// ramps, trees, the map's own props and the props already standing (<paramref name="placed"/>, where
    /// zones overlap), thinned evenly to the number the zone needs.
    /// </summary>
    public static List<Vector3> PropSpots(MapData map, MissionObjective zone, IReadOnlyList<Vector3> placed)
    {
        var c = new Vector2(zone.Position.X, zone.Position.Z);
        var half = new Vector2(zone.Size.X, zone.Size.Z) / 2 - new Vector2(1.5f, 1.5f);
        int wanted = (int)MathF.Ceiling(SmashesToFill(zone.Slow) * PropSpare) - placed.Count(p => Inside(zone, p));
        if (wanted <= 0) return [];
        bool alongZ = half.Y >= half.X;
        float across = alongZ ? half.X : half.Y, along = alongZ ? half.Y : half.X;
        bool Near(Vector3 p) => MathF.Abs(p.X - c.X) < half.X + 8 && MathF.Abs(p.Z - c.Y) < half.Y + 8;
        var trees = map.Trees.Where(t => Near(t.Base)).ToList();
        var props = map.Props.Select(p => p.Position).Concat(placed).Where(Near).Select(p => new Vector2(p.X, p.Z)).ToList();
        var ramps = map.Ramps.Where(r => r.Area.Contains(c, MathF.Max(half.X, half.Y) * 1.5f + r.Length)).ToList();
        var free = new List<Vector3>();
        for (float u = -across; u <= across + 0.01f; u += RowGap)
            for (float v = -along; v <= along + 0.01f; v += PropGap)
            {
                var p = c + (alongZ ? new Vector2(u, v) : new Vector2(v, u));
                if (map.IsInsideBuilding(p.X, p.Y, 1f) || map.WaterSurfaceAt(p.X, p.Y) is not null) continue;
                if (ramps.Any(r => r.Area.Contains(p, 1f))) continue;
                if (trees.Any(t => Vector2.Distance(new Vector2(t.Base.X, t.Base.Z), p) < t.Radius + 0.8f)) continue;
                if (props.Any(o => Vector2.DistanceSquared(o, p) < 1.2f * 1.2f)) continue;
                free.Add(new Vector3(p.X, map.GroundHeight(p.X, p.Y), p.Y));
            }
        if (free.Count <= wanted) return free;
        return [.. Enumerable.Range(0, wanted).Select(i => free[(int)((long)i * free.Count / wanted)])];
    }

    /// <summary>Whether a point lies in a zone's plan.</summary>
    public static bool Inside(MissionObjective zone, Vector3 p) =>
        MathF.Abs(p.X - zone.Position.X) <= zone.Size.X / 2 && MathF.Abs(p.Z - zone.Position.Z) <= zone.Size.Z / 2;

    private static readonly ConditionalWeakTable<MissionSpot, IReadOnlyList<Vector3>> Spots = [];

    /// <summary>
    /// Every prop of a mission's course on its map: its destroy zones' rows, one zone after the other;
    /// found once a run, on any thread, as they depend on the map alone.
    /// </summary>
    public static IReadOnlyList<Vector3> PropSpots(MapData map, MissionSpot spot) => Spots.GetValue(spot, s =>
    {
        var all = new List<Vector3>();
        foreach (var z in s.Objectives.Where(o => o.Kind == ObjectiveKind.DestroyZone)) all.AddRange(PropSpots(map, z, all));
        return all.AsReadOnly();
    });

    /// <summary>The course of one mission as a template, with the props before the zones (see <see cref="Kit.Zone"/>).</summary>
    public static GameObject Build(MissionSpot spot, MapData map, PropTemplates props, Kit kit, IReadOnlyList<GameObject> parcelIcons)
    {
        var root = GameObject.CreateTemplate("MISSION_PREFAB_" + spot.Index);
        root.Tag = Tag;
        var centre = spot.Objectives.Aggregate(Vector3.Zero, (s, o) => s + o.Position) / spot.Objectives.Count;
        root.Transform.Position = new Vector3(centre.X, map.GroundHeight(centre.X, centre.Z), centre.Z);

        string prop = PropFor(spot.Index, props.All);
        var zones = spot.Objectives.Where(o => o.Kind is ObjectiveKind.DriftZone or ObjectiveKind.AirZone or ObjectiveKind.DestroyZone).ToList();
        // One physics step reports overlaps in the order the bodies were made: the props come first, so
        // that a zone's stay sees the smash of the same step.
        foreach (var p in PropSpots(map, spot)) props.Place(prop, p, 90f * ((int)(p.X + p.Z) % 4), root.Transform);
        foreach (var z in zones) kit.Zone(root.Transform, z);

        var icons = new List<GameObject>();
        foreach (var o in spot.Objectives.Where(o => !zones.Contains(o)))
        {
            var icon = o.Kind == ObjectiveKind.Delivery && icons.Count < parcelIcons.Count ? parcelIcons[icons.Count] : null;
            if (icon is not null) icons.Add(icon);
            kit.Item(root.Transform, o, icon);
        }
        var parcels = root.AddComponent<CourseParcels>();
        parcels.Strip = [.. parcelIcons];
        parcels.Icons = [.. icons];
        return root;
    }

    /// <summary>The meshes and materials every course shares, made once for a scene.</summary>
    public sealed class Kit
    {
        private readonly Material _lit = new("mission_item") { Shader = Shaders.Lit };
        private readonly Material _glow = new("mission_glow") { Shader = Shaders.Unlit, Transparent = true, DoubleSided = true };
        // The zones' colours and see-through are in their vertex colours.
        private readonly Material _zone = new("mission_zone") { Shader = Shaders.Unlit, Transparent = true, DoubleSided = true };

        private readonly Mesh _token = Shapes.Merge(
        [
            new(Shapes.Cylinder(0.55f, 0.16f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2), ItemColour),
            new(Shapes.Cylinder(0.36f, 0.2f, 5), Matrix4x4.CreateRotationX(MathF.PI / 2), Color32.White),
        ], "mission_token");

        private readonly Mesh _parcel = Shapes.Merge(
        [
            new(Shapes.Box(new Vector3(0.7f, 0.5f, 0.55f)), Matrix4x4.CreateTranslation(0, -0.65f, 0), new Color32(190, 140, 80)),
            new(Shapes.Box(new Vector3(0.72f, 0.06f, 0.12f)), Matrix4x4.CreateTranslation(0, -0.42f, 0), new Color32(220, 60, 50)),
        ], "mission_parcel");

        private readonly Mesh _ring = ClientFigures.MarkerRing(DeliveryColour);
        private readonly Mesh _beam = ClientFigures.MarkerBeam();
        private readonly Dictionary<(Color32, float), Mesh> _gates = [];

        /// <summary>A zone: a see-through box in its colour, marked on the minimap.</summary>
        public MissionZone Zone(Transform course, MissionObjective o)
        {
            var (name, colour) = o.Kind switch
            {
                ObjectiveKind.DriftZone => ("DRIFT_ZONE", DriftColour),
                ObjectiveKind.AirZone => ("air_zone", AirColour),
                _ => ("destoy_zone", DestroyColour),
            };
            var go = new GameObject(name, course);
            go.Transform.Position = o.Position;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = o.Size;
            MissionZone zone = o.Kind switch
            {
                ObjectiveKind.DriftZone => go.AddComponent<DRIFT_ZONE>(),
                ObjectiveKind.AirZone => go.AddComponent<air_zone>(),
                _ => go.AddComponent<destoy_zone>(),
            };
            zone.V2 = o.Slow;
            var look = go.AddComponent<MeshRenderer>();
            look.Mesh = Shapes.Merge([new(Shapes.Box(o.Size), Matrix4x4.Identity, colour.WithAlpha(0.28f)), .. Edges(o.Size, colour.WithAlpha(0.85f))], "mission_zone");
            look.Material = _zone;
            look.CastShadows = false;
            Icon(go, colour, 7);
            return zone;
        }

        /// <summary>An item standing across its road: a spinning token, a gate, or a doorstep with its parcel.</summary>
        public PIKCUP_ITEM Item(Transform course, MissionObjective o, GameObject? parcelIcon)
        {
            var go = new GameObject("PIKCUP_ITEM", course);
            go.Transform.SetPositionAndRotation(o.Position, Angles.Euler(0, o.Heading, 0));
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = o.Size;
            var item = go.AddComponent<PIKCUP_ITEM>();
            item.PROGRESS_ADD = o.ProgressAdd;
            item.SND = MissionSounds.Collect;
            switch (o.Kind)
            {
                case ObjectiveKind.SpeedItem:
                    item.NEED_SPEED = true;
                    Show(go, "MODEL", Gate(GateColour, o.Size.X), _lit);
                    Icon(go, GateColour, 5);
                    break;
                case ObjectiveKind.SpeedPoint:
                    item.IS_SPEED_POINT = true;
                    item.SND_2 = MissionSounds.TooSlow;
                    Show(go, "MODEL", Gate(PointColour, o.Size.X), _lit);
                    Icon(go, PointColour, 6);
                    break;
                case ObjectiveKind.Delivery:
                    item.BURGERS_ = true;
                    item.BURG_HIDE = parcelIcon;
                    var parcel = go.AddComponent<MeshRenderer>();
                    parcel.Mesh = _parcel;
                    parcel.Material = _lit;
                    parcel.Enabled = false;
                    var doorstep = new GameObject("DOORSTEP", go.Transform);
                    doorstep.Transform.LocalPosition = new Vector3(0, -0.85f, 0);
                    Show(doorstep, "RING", _ring, _lit);
                    var beam = Show(doorstep, "BEAM", _beam, new Material(_glow) { Color = DeliveryColour.WithAlpha(0.3f) });
                    beam.CastShadows = false;
                    Icon(doorstep, DeliveryColour, 5);
                    item.Doorstep = doorstep;
                    break;
                default:
                    var model = Show(go, "MODEL", _token, _lit).GameObject;
                    model.AddComponent<ItemSpin>();
                    Icon(go, ItemColour, 4);
                    break;
            }
            return item;
        }

        /// <summary>The box's twelve edges as bars, nearly opaque where the faces are faint, so the zone's bounds read from afar.</summary>
        private static IEnumerable<MeshPart> Edges(Vector3 size, Color32 edge)
        {
            const float bar = 0.25f;
            var h = size / 2;
            float[] sides = [-1f, 1f];
            foreach (float a in sides)
                foreach (float b in sides)
                {
                    yield return new(Shapes.Box(new Vector3(size.X, bar, bar)), Matrix4x4.CreateTranslation(0, a * h.Y, b * h.Z), edge);
                    yield return new(Shapes.Box(new Vector3(bar, size.Y, bar)), Matrix4x4.CreateTranslation(a * h.X, 0, b * h.Z), edge);
                    yield return new(Shapes.Box(new Vector3(bar, bar, size.Z)), Matrix4x4.CreateTranslation(a * h.X, b * h.Y, 0), edge);
                }
        }

        /// <summary>Two posts and a bar over the lane, in the gate's colour with white bands.</summary>
        private Mesh Gate(Color32 colour, float width)
        {
            if (_gates.TryGetValue((colour, width), out var m)) return m;
            float x = width / 2 - 0.2f, bottom = -0.9f;
            return _gates[(colour, width)] = Shapes.Merge(
            [
                new(Shapes.Box(new Vector3(0.3f, 3.2f, 0.3f)), Matrix4x4.CreateTranslation(-x, bottom + 1.6f, 0), colour),
                new(Shapes.Box(new Vector3(0.3f, 3.2f, 0.3f)), Matrix4x4.CreateTranslation(x, bottom + 1.6f, 0), colour),
                new(Shapes.Box(new Vector3(width, 0.5f, 0.3f)), Matrix4x4.CreateTranslation(0, bottom + 3.2f, 0), colour),
                new(Shapes.Box(new Vector3(width * 0.7f, 0.16f, 0.32f)), Matrix4x4.CreateTranslation(0, bottom + 3.2f, 0), Color32.White),
            ], "mission_gate");
        }

        private static MeshRenderer Show(GameObject parent, string name, Mesh mesh, Material material)
        {
            var go = new GameObject(name, parent.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            return r;
        }

        private static void Icon(GameObject go, Color32 colour, float size)
        {
            var icon = go.AddComponent<HudNavElement>();
            icon.Color = colour;
            icon.Size = size;
        }
    }
}
