using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>The showroom's ten car templates, and the display car of the main menu's set.</summary>
internal static class ShowroomCarTemplates
{
    public static GameObject Build(int index)
    {
        var t = GameObject.CreateTemplate("GARAGE_CAR_" + index);
        t.Tag = "Player";
        var r = t.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(1.8f, 1.2f, 4.2f), new Color32(200, 60, 50));
        var viewer = t.AddComponent<Touch_drag_rotate_scale_control>();
        viewer.is_rotation = true;
        viewer.rotation_speed = 0.35f;
        viewer.Enabled = false;
        return t;
    }

    public static GameObject DisplayCar(Vector3 at, float yaw)
    {
        var go = new GameObject("MENU_CAR");
        go.Transform.Position = at + new Vector3(0, 0.6f, 0);
        go.Transform.Rotation = Angles.Euler(0, yaw, 0);
        go.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(1.8f, 1.2f, 4.2f), new Color32(250, 200, 40));
        return go;
    }
}
