using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A soft shadow under the car: lies flat on the ground under its wheels, turns with the car's heading only, and is gone while the car flies.</summary>
public sealed class VDX_ShadowRotConst : Component, IStart, ILateStep
{
    /// <summary>The shadow's height above the ground.</summary>
    public float Height = 0.03f;

    private VDX_CarControllerV3? _car;
    private Transform? _root;
    private Renderer? _renderer;

    public void Start()
    {
        _car = GetComponentInParent<VDX_CarControllerV3>();
        _root = _car?.Transform ?? Transform.Parent;
        _renderer = GetComponent<Renderer>();
        // Only a saved 0 takes the shadow away: a store without the setting keeps it.
        if (Save.Exists("SHADOW") && Save.GetInt("SHADOW") == 0) GameObject.SetActive(false);
    }

    public void LateStep()
    {
        if (_root is null) return;
        float ground = 0f;
        int n = 0;
        if (_car is not null)
        {
            var wheels = _car.AllWheels;
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].TryGetGroundHit(out var hit)) { ground += hit.Point.Y; n++; }
        }
        if (_renderer is not null) _renderer.Enabled = n > 0 || _car is null;
        var p = _root.Position;
        float y = n > 0 ? ground / n + Height : p.Y + Height;
        Transform.SetPositionAndRotation(new Vector3(p.X, y, p.Z), Angles.Euler(0, _root.EulerAngles.Y, 0));
    }
}
