/*
 * Builds the effect objects of one car under the car's transform, at places worked out from its
 * spec. Mount is the entry point: it hangs the splash root, the trails and the pennant on the car,
 * plus a light bar where LightBarSpot gives a place. The helpers create and position the objects
 * but leave them idle, and Mount and Splashes store the references in TRAIL_CONTROLLER and
 * SPLASH_, which switch most of them on and off from the driving state. The light bar instead
 * waits for other code to activate it.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// What every player car template carries besides its driving parts: the splashes with the water sound
/// and the name tag (<see cref="SPLASH_"/>), the nitro trails, the race pennant and, on the police and
/// ambulance cars, the emergency light (<see cref="TRAIL_CONTROLLER"/>).
/// </summary>
public static class CarEffects
{
    private static readonly Color32 Water = new(215, 235, 250, 190);

    public static void Mount(GameObject car, CarSpec spec)
    {
        var s = spec.Shape;
        // The higher of roof and box, so the tag and the pennant clear an ambulance's box as well
        // as a plain roof.
        float top = MathF.Max(s.Roof, s.BoxTop);
        Splashes(car, spec, top);

        var trails = car.AddComponent<TRAIL_CONTROLLER>();
        float exhaustX = s.Width * 0.28f, exhaustY = s.Bottom + 0.1f, exhaustZ = -s.Length / 2 - 0.1f;
        trails.TRAIL1 = Trail(car, "TRAIL1", new Vector3(exhaustX, exhaustY, exhaustZ));
        trails.TRAIL2 = Trail(car, "TRAIL2", new Vector3(-exhaustX, exhaustY, exhaustZ));
        trails.CHECK_ = Pennant(car, new Vector3(0, top, -s.Length * 0.2f));
        // The pattern fails on null, so cars of other styles get no light bar and COP_LIGHT stays
        // null.
        if (LightBarSpot(spec) is var (y, z, width)) trails.COP_LIGHT = LightBar(car, y, z, width);
    }

    // ---------- splashes and the name tag ----------

    private static void Splashes(GameObject car, CarSpec spec, float top)
    {
        // Its origin stands 1 above the car's: the spray's place (0, -1, z) is on the ground.
        var root = new GameObject("SPLASH_", car.Transform);
        root.Transform.LocalPosition = new Vector3(0, 1, 0);
        var splash = root.AddComponent<SPLASH_>();
        // Five slots: the spray at 0 and the wheels at 1 to 4. All must be filled, because SPLASH_
        // stops and plays each entry without a null check.
        var fx = new ParticleSystem[SPLASH_.Splashes];
        fx[SPLASH_.Spray] = Particles(root, "SPRAY", Vector3.Zero, Angles.Euler(-70, 0, 0), rate: 40, speed: 4f, cone: 35);
        float hx = spec.Track / 2, hz = spec.WheelBase / 2;
        // Front left, front right, rear left, rear right. With the root 1 up, -0.9 puts each
        // splash 0.1 above the car's origin.
        var wheels = new[] { new Vector3(-hx, -0.9f, hz), new Vector3(hx, -0.9f, hz), new Vector3(-hx, -0.9f, -hz), new Vector3(hx, -0.9f, -hz) };
        // Yaws of 200 and 160 lie 20 degrees either side of a half turn, so left and right wheels
        // mirror each other.
        for (int i = 0; i < wheels.Length; i++)
            fx[i + 1] = Particles(root, "SPLASH_" + (i + 1), wheels[i], Angles.Euler(-40, wheels[i].X < 0 ? 200 : 160, 0), rate: 30, speed: 3f, cone: 25);
        splash.SPLASH_FX = fx;

        // The sound has an object of its own because SPLASH_ deactivates that whole object in
        // rain, which must not take the splashes with it.
        var water = WorldSounds.Source(new GameObject("WATERSOURCE", root.Transform), WorldSounds.Wading, near: 5f, far: 50f, loop: true);
        water.Volume = 0.3f;
        splash.WATERSOURCE = water;

        var tag = new GameObject("TXT_OBJ", root.Transform);
        // Measured from the raised root, so the tag hangs 1.4 above the car's highest point.
        tag.Transform.LocalPosition = new Vector3(0, top + 0.4f, 0);
        var label = tag.AddComponent<TextLabel>();
        label.Size = 0.45f;
        label.Color = new Color32(255, 255, 255);
        tag.AddComponent<NAME_POS>();
        tag.AddComponent<layer_>();
        splash.TXT_OBJ = tag;
    }

    private static ParticleSystem Particles(GameObject parent, string name, Vector3 at, Quaternion turn, float rate, float speed, float cone)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = turn;
        var p = EffectTemplates.Emitter(go, new(Water, speed, Size: 1f, Gravity: 0.9f, Life: 0.6f, Cone: cone, Spread: 0.4f, EndSize: 1.8f), duration: 5f);
        p.Looping = true;
        // SPLASH_ starts the emitters itself and reads IsStopped on the first wheel to decide
        // whether to play them all, so none may start alone.
        p.PlayOnAwake = false;
        p.EmissionRate = rate;
        // At the spray's rate of 40 and a life of 0.6, about 24 particles live at once, well below
        // this cap.
        p.MaxParticles = 80;
        return p;
    }

    // ---------- trails, pennant, light bar ----------

    private static TrailRenderer Trail(GameObject car, string name, Vector3 at)
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = at;
        var t = go.AddComponent<TrailRenderer>();
        t.Time = 0.45f;
        t.StartWidth = 0.32f;
        t.EndWidth = 0.02f;
        t.StartColor = new Color32(120, 200, 255, 230);
        t.EndColor = new Color32(60, 90, 255, 0);
        t.MinVertexDistance = 0.15f;
        t.Additive = true;
        // Stays off until TRAIL_CONTROLLER sees the boost on this device's car.
        t.Emitting = false;
        return t;
    }

    /// <summary>A chequered flag on a short pole over the roof.</summary>
    private static GameObject Pennant(GameObject car, Vector3 roof)
    {
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(0.025f, 0.9f, 6), Matrix4x4.CreateTranslation(0, 0.45f, 0), new Color32(60, 60, 64)),
        };
        const int cols = 4, rows = 3;
        const float cell = 0.11f;
        // Rows run down from the pole's top at 0.9 and columns run backwards from the pole: the
        // first cell centres at height 0.845, and the flag ends 0.44 behind.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                parts.Add(new(MeshBuilder.Box(new Vector3(0.01f, cell, cell)), Matrix4x4.CreateTranslation(0, 0.9f - (r + 0.5f) * cell, -(c + 0.5f) * cell),
                    (r + c) % 2 == 0 ? new Color32(245, 245, 245) : new Color32(20, 20, 22)));
        var go = new GameObject("CHECK_", car.Transform);
        go.Transform.LocalPosition = roof;
        var r0 = go.AddComponent<MeshRenderer>();
        r0.Mesh = MeshBuilder.Merge(parts, "race_pennant");
        r0.Material = new Material("race_pennant");
        // Hidden until TRAIL_CONTROLLER, which sits on the car and so keeps running, shows it in a
        // race.
        go.SetActive(false);
        return go;
    }

    /// <summary>Where the roof light of the police and ambulance cars sits: its base's height, its place along the car, its width.</summary>
    public static (float Y, float Z, float Width)? LightBarSpot(CarSpec spec)
    {
        var s = spec.Shape;
        return spec.Style switch
        {
            CarStyle.Police => (s.Roof, (s.CabinRearTop + s.CabinFrontTop) / 2, s.Width * 0.65f),
            CarStyle.Ambulance => (s.BoxTop, s.CabinRearTop - 0.2f, s.Width * 0.7f),
            _ => null,
        };
    }

    /// <summary>Two bright lamps over the model's own light bar, red on the left and blue on the right, flashing by turns.</summary>
    private static GameObject LightBar(GameObject car, float y, float z, float width)
    {
        var go = new GameObject(MEDIC_MANAGER.CarLightName, car.Transform);
        go.Transform.LocalPosition = new Vector3(0, y, z);
        var flash = go.AddComponent<LightBarFlash>();
        // Each lamp is 0.02 short of half the bar and centred a quarter of the width out, which
        // leaves a 0.02 gap in the middle.
        flash.Red = Lamp(go, "RED", new Vector3(-width / 4, 0.135f, 0), new Vector3(width / 2 - 0.02f, 0.13f, 0.23f));
        flash.Blue = Lamp(go, "BLUE", new Vector3(width / 4, 0.135f, 0), new Vector3(width / 2 - 0.02f, 0.13f, 0.23f));
        // Activating the bar later runs LightBarFlash.OnEnable, which restarts the cycle with red
        // lit.
        go.SetActive(false);
        return go;
    }

    private static MeshRenderer Lamp(GameObject bar, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, bar.Transform);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size);
        r.Material = new Material("light_bar") { Shader = Shaders.Unlit };
        r.CastShadows = false;
        return r;
    }
}
