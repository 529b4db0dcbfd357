using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>A soft shadow under the car: stays flat, turns with the car's heading only.</summary>
public sealed class VDX_ShadowRotConst : Component, IStart, ILateStep
{
    /// <summary>The shadow's height above the car's origin.</summary>
    public float height = 0.03f;

    private Transform? _root;

    /// <summary>How the settings key "SHADOW" is read: null when it was never saved.</summary>
    public static Func<int?> ShadowSetting = () => null;

    public void Start()
    {
        _root = GetComponentInParent<VDX_CarControllerV3>()?.Transform ?? Transform.Parent;
        if (ShadowSetting() == 0) GameObject.SetActive(false);
    }

    public void LateStep()
    {
        if (_root is null) return;
        Transform.SetPositionAndRotation(_root.Position + new Vector3(0, height, 0), Angles.Euler(0, _root.EulerAngles.Y, 0));
    }
}
