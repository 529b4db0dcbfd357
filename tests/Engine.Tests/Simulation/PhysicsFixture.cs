using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests.Simulation;

/// <summary>A test host stepped one physics step (1/50 s) per frame, with builders for the usual test objects.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    private readonly TestHost _host;

    public PhysicsFixture()
    {
        _host = new TestHost(seed: 7) { FrameSeconds = 1.0 / 50.0 };
    }

    public Runtime Runtime => _host.Runtime;

    public void Step(int steps = 1) => _host.Step(steps);

    public void Seconds(float s) => Step((int)MathF.Round(s * 50));

    /// <summary>Steps until <paramref name="done"/> holds or the time runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 50; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, float? mass = null, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (mass is { } m) go.AddComponent<Rigidbody>().Mass = m;
        return go;
    }

    /// <summary>A flat (or sloped along x, rising by <paramref name="slopeDegrees"/>) terrain of size × size metres centred on the origin, its top at height 0 there.</summary>
    public static TerrainCollider Terrain(float size = 200, int samples = 51, float slopeDegrees = 0, PhysicsMaterial? material = null)
    {
        var field = new HeightField(samples, samples, size, size);
        float tan = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
                field[x, z] = (x * field.CellX - size / 2) * tan;
        var go = new GameObject("Terrain");
        go.Transform.Position = new Vector3(-size / 2, 0, -size / 2);
        var t = go.AddComponent<TerrainCollider>();
        t.HeightField = field;
        t.Material = material;
        return t;
    }

    public void Dispose()
    {
        _host.Dispose();
    }
}

/// <summary>Writes every trigger and collision callback it gets, as "enter OTHER" and the like.</summary>
internal sealed class ContactLog : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ICollisionEnter, ICollisionStay, ICollisionExit
{
    public readonly List<string> Triggers = [];
    public readonly List<string> Collisions = [];
    public readonly List<Collision> Hits = [];

    public void OnTriggerEnter(Collider other) => Triggers.Add("enter " + other.GameObject.Name);
    public void OnTriggerStay(Collider other) => Triggers.Add("stay " + other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Triggers.Add("exit " + other.GameObject.Name);
    public void OnCollisionEnter(Collision c) { Collisions.Add("enter " + c.GameObject.Name); Hits.Add(c); }
    public void OnCollisionStay(Collision c) => Collisions.Add("stay " + c.GameObject.Name);
    public void OnCollisionExit(Collision c) => Collisions.Add("exit " + c.GameObject.Name);

    public int Count(string entry) => Triggers.Count(e => e == entry);
    public void Clear() { Triggers.Clear(); Collisions.Clear(); Hits.Clear(); }
}
