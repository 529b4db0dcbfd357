using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The showroom's ten car templates, and the display car of the main menu's set.</summary>
internal static class ShowroomCarTemplates
{
    /// <summary>Degrees a car turns per pixel of swipe; size change per pixel of pinch, between the bounds.</summary>
    public const float TurnSpeed = 0.35f, PinchSpeed = 0.004f, MinScale = 0.7f, MaxScale = 1.4f;

    /// <summary>
    /// The player car's template with the viewers the showroom switches on: a swipe turns it, two fingers
    /// or the mouse wheel resize it, and it is never lifted off the turntable.
    /// </summary>
    public static GameObject Build(int index)
    {
        var t = CarTemplates.Build(index);
        var viewer = t.AddComponent<Touch_drag_rotate_scale_control>();
        viewer.is_rotation = true;
        viewer.rotation_speed = TurnSpeed;
        viewer.is_scale = true;
        viewer.scale_speed = PinchSpeed;
        (viewer.min_scale, viewer.max_scale) = (MinScale, MaxScale);
        viewer.Enabled = false;
        // The mouse is the touch viewer's finger already: its own viewer only takes the wheel.
        var mouse = t.AddComponent<Mouse_drag_rotate_scale_control>();
        (mouse.min_scale, mouse.max_scale) = (MinScale, MaxScale);
        mouse.Enabled = false;
        return t;
    }

    /// <summary>A parked car of the main menu's set: the model only, standing on the ground.</summary>
    public static GameObject DisplayCar(int index, Vector3 at, float yaw)
    {
        var spec = CarCatalog.Get(index);
        var meshes = CarModel.Of(spec);
        var go = new GameObject("MENU_CAR");
        go.Transform.Position = at;
        go.Transform.Rotation = Angles.Euler(0, yaw, 0);
        Part(go, "BODY", meshes.Body, Shaders.Lit, Vector3.Zero, false);
        Part(go, "HEAD_LIGHTS", meshes.HeadLights, Shaders.Unlit, Vector3.Zero, false);
        Part(go, "BRAKE_LIGHTS", meshes.BrakeLights, Shaders.Unlit, Vector3.Zero, false);
        float hx = spec.Track / 2, hz = spec.WheelBase / 2, y = spec.WheelRadius;
        foreach (var (x, z) in new[] { (-hx, hz), (hx, hz), (-hx, -hz), (hx, -hz) })
            Part(go, "WHEEL", meshes.Wheel, Shaders.Lit, new Vector3(x, y, z), x < 0);
        return go;
    }

    private static void Part(GameObject car, string name, Mesh mesh, string shader, Vector3 at, bool mirrored)
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = at;
        if (mirrored) go.Transform.LocalRotation = Angles.Euler(0, 180, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name.ToLowerInvariant()) { Shader = shader };
    }
}
