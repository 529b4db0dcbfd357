/*
 * Measures how long one physics step takes as the number of cars grows. For each row Step creates
 * a runtime in its own temporary directory, Build fills it with terrain, props and cars, and
 * Runtime.Frame is called with 1/50 s, first untimed and then timed. During those frames each
 * car's CircleDriver sets its wheels' torque and steering, so the cars keep moving while samples
 * are taken.
 */
using System.Numerics;

namespace ValleyDrive.Bench;

/// <summary>
/// One physics step of a map-sized scene: a 1 km hilly terrain (257 × 257 heights), 300 static props
/// (each a solid box inside a trigger volume, as the game's smashable props are) and cars on four
/// wheels driving circles at about 15 m/s; for 10, 30 and 100 cars.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Switch => "--physics";
    public string Title => "one physics step: 1 km terrain, 300 static props, cars on four wheels";

    public void Run()
    {
        Step(10); // warm the code up, so the first row is not slower for it
        var rows = new List<(string, string, string)>();
        foreach (int cars in new[] { 10, 30, 100 })
        {
            var (median, p90) = Step(cars);
            // Samples are in microseconds, hence the division by 1000 for ms; only the 30-car
            // median carries a budget.
            rows.Add(($"{cars} cars, median step", $"{median / 1000:F3} ms", cars == 30 ? "2 ms" : ""));
            rows.Add(($"{cars} cars, 90th percentile", $"{p90 / 1000:F3} ms", ""));
        }
        Measure.Table([.. rows]);
    }

    private static (double Median, double P90) Step(int cars)
    {
        // The GUID gives each call its own directory, so no run starts on data an earlier one
        // left.
        var dir = Path.Combine(Path.GetTempPath(), "valley-drive-bench-physics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = new Runtime(Services.Desktop(dir, seed: 1, startClock: new DateTime(2026, 12, 18, 10, 0, 0)));
            Build(cars);
            // Let the cars land and get up to speed first.
            for (int i = 0; i < 150; i++) runtime.Frame(1.0 / 50.0);
            // With the 150 untimed frames (3 s of simulated time) before them, these 300 cover the
            // next 6 s.
            const int runs = 300;
            var samples = new double[runs];
            for (int i = 0; i < runs; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                runtime.Frame(1.0 / 50.0); // exactly one physics step
                samples[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(samples);
            // In the sorted samples these are index 150 for the median and index 270 for the 90th
            // percentile.
            return (samples[runs / 2], samples[runs * 9 / 10]);
        }
        finally
        {
            // A directory that can't be deleted for an I/O reason is left behind, so clean-up
            // neither loses the figures nor hides an exception from the run.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The three waves add up to at most 5.5 either way. Terrain, props and cars all take their
    /// height from here, so a change to the hills moves everything with them.
    /// </summary>
    private static float Height(float x, float z) => 3f * MathF.Sin(x * 0.013f) + 2f * MathF.Cos(z * 0.017f) + 0.5f * MathF.Sin((x + z) * 0.05f);

    private static void Build(int cars)
    {
        const int n = 257;
        const float size = 1000;
        var field = new HeightField(n, n, size, size);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                field[x, z] = Height(x * field.CellX, z * field.CellZ);
        var ground = new GameObject("Terrain");
        ground.AddComponent<TerrainCollider>().HeightField = field;

        // The fixed seed puts the props in the same places in every call, so the rows differ only
        // in their cars. Next excludes its upper bound, so x and z run from 20 to 979 and stay off
        // the terrain's edge.
        var rnd = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            float x = rnd.Next(20, 980), z = rnd.Next(20, 980);
            var prop = new GameObject("Prop" + i) { Tag = "FENCE" };
            prop.Transform.Position = new Vector3(x, Height(x, z) + 0.5f, z);
            prop.AddComponent<BoxCollider>();
            var zone = prop.AddComponent<BoxCollider>();
            zone.Size = new Vector3(1.6f);
            zone.IsTrigger = true;
        }

        for (int i = 0; i < cars; i++)
        {
            // Rows of ten, 90 apart: car 37 gets x = 60 + 7 * 90 = 690 and z = 60 + 3 * 90 = 330.
            // The hundredth car stands at 870, 870; from 111 cars on, z would reach 1050, past the
            // 1000-wide terrain.
            float x = 60 + (i % 10) * 90, z = 60 + (i / 10) * 90;
            Car(new Vector3(x, Height(x, z) + 1.0f, z), i);
        }
    }

    // A car like the game's: a 400 kg body of two boxes, spring 2500, damper 35000, wheel mass 100.
    private static void Car(Vector3 at, int index)
    {
        var root = new GameObject("Car" + index) { Tag = "Player" };
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>().Mass = 400;
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.6f, 4f);
        var cabin = root.AddComponent<BoxCollider>();
        cabin.Center = new Vector3(0, 0.5f, -0.3f);
        cabin.Size = new Vector3(1.6f, 0.5f, 2f);
        var wheels = new List<WheelCollider>();
        // The pair at z = 1.4 must stay first, because CircleDriver steers the wheels at index 0
        // and 1.
        foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
        {
            var w = new GameObject("Wheel", root.Transform);
            w.Transform.LocalPosition = new Vector3(x, -0.1f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionDistance = 0.4f;
            wc.Mass = 100;
            wc.SuspensionSpring = new JointSpring(2500, 35000, 0.5f);
            wc.ForceAppPointDistance = 1;
            wc.ForwardFriction = new WheelFrictionCurve(0.2f, 1, 0.8f, 2, 1);
            wc.SidewaysFriction = new WheelFrictionCurve(0.3f, 1, 0.25f, 2, 1);
            wheels.Add(wc);
        }
        var driver = root.AddComponent<CircleDriver>();
        driver.Wheels = [.. wheels];
    }

    /// <summary>Holds about 15 m/s on a steady turn, as a driver would.</summary>
    private sealed class CircleDriver : Component, IPhysicsStep
    {
        /// <summary>
        /// Car fills this before the first frame runs; PhysicsStep indexes the first two entries
        /// and would throw on the empty default.
        /// </summary>
        public WheelCollider[] Wheels = [];
        private Rigidbody? _body;

        public void PhysicsStep()
        {
            _body ??= GetComponent<Rigidbody>();
            // Torque is either full or off: 300 at 14.9 m/s, 0 from 15 up. The speed is the length
            // of the whole velocity, so vertical motion counts too.
            float torque = _body!.Velocity.Length() < 15 ? 300 : 0;
            foreach (var w in Wheels) w.MotorTorque = torque;
            Wheels[0].SteerAngle = Wheels[1].SteerAngle = 8;
        }
    }
}
