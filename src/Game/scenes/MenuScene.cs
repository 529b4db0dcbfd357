using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>Builds the menu scene (build index 0).</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("MENU_CAMERA") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(200, 34, 255);
        cam.Transform.LookAt(new Vector3(203.32f, 33, 261.44f));
    }
}
