/*
 * Builds a race's course as a tree of objects under one tagged template root. Each call makes a
 * new Kit, whose materials and cached gate meshes are shared by the parts of that course. Gates,
 * speed points and return zones are trigger boxes carrying the component that reacts to a car,
 * while the drivers' lines are handed to RaceOpponents as waypoints. Names and tags are part of
 * the contract: checkpoints are found by tag and take their number from their name.
 */
using System.Numerics;
using Shapes = ValleyDrive.Engine.Rendering.MeshBuilder;
using Particles = ValleyDrive.Engine.Rendering.ParticleSystem;

namespace ValleyDrive.Game;

/// <summary>
/// The race courses, made from a map's race data the first time a race is run: a template tagged
/// "RACE_PREFAB" with the start line ("START"), the numbered checkpoints ("CHEKPOINT" + number), the
/// time gates, the speed points, the return zones and the computer drivers' two lines.
/// </summary>
public static class RaceCourses
{
    public const string CourseTag = "RACE_PREFAB", StartTag = "START", CheckpointTag = "CHEKPOINT";
    public const string WayRight = "WAY_RIGHT", WayLeft = "WAY_LEFT";

    /// <summary>A gate's trigger: its width across the road, this high and deep.</summary>
    public const float GateHeight = 6f, GateDepth = 4f;

    /// <summary>The computer drivers' lines lie this far either side of the lane's middle.</summary>
    public const float LineOffset = 1.6f;

    public static readonly Color32 GateColour = new(40, 140, 255), TimeColour = new(60, 230, 90), SpeedColour = new(255, 110, 30);

    /// <summary>The course of <paramref name="race"/> as a template, standing at the start line.</summary>
    public static GameObject Build(RaceCourse race) => new Kit().Build(race);

    /// <summary>The materials and gate meshes of one course.</summary>
    private sealed class Kit
    {
        private readonly Material _lit = new("race_gate") { Shader = Shaders.Lit };
        private readonly Material _glow = new("race_glow") { Shader = Shaders.Unlit, Transparent = true, DoubleSided = true };
        /// <summary>
        /// Keyed by width, colour and chequering, so gates that agree in all three share one mesh.
        /// </summary>
        private readonly Dictionary<(float, Color32, bool), Mesh> _gates = [];


        public GameObject Build(RaceCourse race)
        {
            var root = GameObject.CreateTemplate(CourseTag + "_" + race.Index);
            root.Tag = CourseTag;
            var t = root.Transform;

            var start = Gate(t, "START", race.Finish, GateColour, chequered: true);
            start.Tag = StartTag;
            var finish = start.AddComponent<FINISH_POINT>();
            // FINISH_POINT ends a speed race only at a line with this flag set.
            finish.FINISH_FOR_SPEEDRACE = race.Kind == RaceKind.Speed;
            finish.PARTICLES = StartParticles(start.Transform, race.Finish.Width);

            // Numbers start at 0 to match a fresh lap count, and RACE_CHECKPOINT reads its INDEX
            // back from this name. On a circuit the list order is therefore the order in which the
            // checkpoints must be passed.
            for (int i = 0; i < race.Checkpoints.Count; i++)
            {
                // Only AI races show their checkpoints; in the others the trigger stands there
                // without a model.
                var cp = Gate(t, CheckpointTag + i, race.Checkpoints[i], GateColour, chequered: false, visible: race.Kind == RaceKind.Ai);
                cp.Tag = CheckpointTag;
                cp.AddComponent<RACE_CHECKPOINT>();
            }
            foreach (var tc in race.TimeCheckpoints)
                Gate(t, "CHECKPOINT_TIMEADD", tc.Gate, TimeColour, chequered: false).AddComponent<CHECKPOINT_TIMEADD>().TIME_ADD = tc.TimeAdd;
            foreach (var p in race.SpeedPoints) SpeedPoint(t, p);
            foreach (var zone in race.ReturnZones) ReturnZone(t, zone);
            // A direction needs two points, so a shorter line gives the course no driver lines.
            if (race.AiLine.Count > 1)
            {
                // Both lines come from the same path with opposite offsets, which puts them 3.2
                // apart.
                Line(t, WayRight, race.AiLine, LineOffset, race.Circuit);
                Line(t, WayLeft, race.AiLine, -LineOffset, race.Circuit);
            }
            return root;
        }

        /// <summary>
        /// Makes the trigger first and the model second, so an invisible gate still detects cars.
        /// The box is as wide as the gate, and its depth runs along the heading.
        /// </summary>
        private GameObject Gate(Transform parent, string name, RaceGate g, Color32 colour, bool chequered, bool visible = true)
        {
            var go = new GameObject(name, parent);
            go.Transform.SetPositionAndRotation(g.Position, Angles.Euler(0, g.Heading, 0));
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(g.Width, GateHeight, GateDepth);
            // Raised by half its height, so the box reaches from the gate's position up to 6 above
            // it instead of being half buried.
            box.Center = new Vector3(0, GateHeight / 2, 0);
            if (!visible) return go;
            var model = new GameObject("MODEL", go.Transform).AddComponent<MeshRenderer>();
            model.Mesh = GateMesh(g.Width, colour, chequered);
            model.Material = _lit;
            return go;
        }

        /// <summary>Two posts and a banner over the road; the start line has a chequered banner and a chequered strip on the road.</summary>
        private Mesh GateMesh(float width, Color32 colour, bool chequered)
        {
            if (_gates.TryGetValue((width, colour, chequered), out var m)) return m;
            float x = width / 2;
            var parts = new List<MeshPart>
            {
                new(Shapes.Box(new Vector3(0.4f, 5f, 0.4f)), Matrix4x4.CreateTranslation(-x, 2.5f, 0), colour),
                new(Shapes.Box(new Vector3(0.4f, 5f, 0.4f)), Matrix4x4.CreateTranslation(x, 2.5f, 0), colour),
            };
            if (chequered)
            {
                // About one square per unit of width, at least 4, stretched to fill it: width 10.5
                // gives 10 squares of 1.05, and width 3 gives 4 of 0.75.
                int squares = Math.Max(4, (int)(width / 1f));
                float w = width / squares;
                for (int i = 0; i < squares; i++)
                {
                    // The half step finds the square's middle: at width 10 the centres run from
                    // -4.5 to 4.5.
                    float cx = -x + w * (i + 0.5f);
                    // Each pass adds one row to both patterns: banner rows at heights 4.3 and
                    // 4.75, road rows at 0.4 before and behind the line.
                    for (int row = 0; row < 2; row++)
                    {
                        // Adding column and row alternates the colours both ways: (0,0) is white,
                        // (1,0) and (0,1) are dark, (1,1) is white.
                        var c = (i + row) % 2 == 0 ? Color32.White : new Color32(20, 20, 20);
                        parts.Add(new(Shapes.Box(new Vector3(w, 0.45f, 0.1f)), Matrix4x4.CreateTranslation(cx, 4.3f + 0.45f * row, 0), c));
                        parts.Add(new(Shapes.Box(new Vector3(w, 0.03f, 0.8f)), Matrix4x4.CreateTranslation(cx, 0.06f, (row - 0.5f) * 0.8f), c));
                    }
                }
            }
            else parts.Add(new(Shapes.Box(new Vector3(width, 0.7f, 0.15f)), Matrix4x4.CreateTranslation(0, 4.6f, 0), colour));
            // Merging lets a gate be drawn by a single renderer, with the colours carried by the
            // parts and not by the material.
            return _gates[(width, colour, chequered)] = Shapes.Merge(parts, "race_gate");
        }

        /// <summary>Confetti rising from the line while the end of a lap is near.</summary>
        private static GameObject StartParticles(Transform line, float width)
        {
            var go = new GameObject("PARTICLES", line);
            go.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            go.Transform.LocalRotation = Angles.Euler(-90, 0, 0);
            var p = EffectTemplates.Emitter(go, new EffectTemplates.Look(new Color32(255, 230, 90), 5f, 0.25f, 0.6f, 1.6f, Cone: 25f, Spread: width / 2, Additive: true), duration: 1f);
            // The emitter loops without end; FINISH_POINT starts and stops the show by switching
            // this object on and off.
            p.Looping = true;
            p.EmissionRate = 40f;
            return go;
        }

        private void SpeedPoint(Transform parent, Vector3 at)
        {
            var go = new GameObject("SPEED_", parent);
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(5, 3, 3);
            // The component sits on the parent of the orb and the glow, so when it switches its
            // object off both disappear with it.
            go.AddComponent<SPEED_>();
            var orb = new GameObject("MODEL", go.Transform).AddComponent<MeshRenderer>();
            orb.Mesh = Shapes.Sphere(0.8f, 14, 10, color: SpeedColour);
            orb.Material = _lit;
            orb.GameObject.AddComponent<ItemSpin>();
            var halo = new GameObject("GLOW", go.Transform).AddComponent<MeshRenderer>();
            halo.Mesh = Shapes.Sphere(1.5f, 14, 10, color: SpeedColour.WithAlpha(0.3f));
            halo.Material = _glow;
            halo.CastShadows = false;
        }

    }

    private static void ReturnZone(Transform parent, PlanRect zone)
    {
        var go = new GameObject("RETURN_TRIGGER", parent);
        // With the box centred here and 6 high, it spans from 7 to 1 below road level, so a car on
        // the road stays clear and one that has dropped off it is caught. The plan's Y becomes the
        // world's Z.
        go.Transform.SetPositionAndRotation(new Vector3(zone.Centre.X, MapData.RoadLevel - 4, zone.Centre.Y), Angles.Euler(0, zone.Heading, 0));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The zone stores half sizes, and the box wants full ones.
        box.Size = new Vector3(zone.HalfSize.X * 2, 6, zone.HalfSize.Y * 2);
        go.AddComponent<RETURN_TRIGGER>();
    }

    /// <summary>One of the drivers' lines: the lane's middle moved sideways, a point per child in driving order.</summary>
    private static void Line(Transform parent, string tag, IReadOnlyList<Vector3> path, float side, bool closed)
    {
        var points = new List<Vector3>(path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            // The direction at a point runs from its previous neighbour to its next: point 3 uses
            // points 2 and 4. The indices are clamped, so the first and last points use their one
            // adjoining segment, on a closed line too.
            var a = MapBuilder.Plan(path[Math.Max(0, i - 1)]);
            var b = MapBuilder.Plan(path[Math.Min(path.Count - 1, i + 1)]);
            // The tiny nudge keeps the vector from being zero when both neighbours coincide, which
            // would normalise to NaN.
            var right = MapMath.RightOf(Vector2.Normalize(b - a + new Vector2(1e-4f, 0)));
            // Shifts along the ground only, keeping the path's height; a negative side moves the
            // point to the left.
            points.Add(path[i] + new Vector3(right.X, 0, right.Y) * side);
        }
        RaceOpponents.Line(parent, tag, points, closed);
    }
}
