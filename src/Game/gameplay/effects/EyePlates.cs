using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Blinking eyes for the people of the game: a thin plate over the face's painted eyes.</summary>
public static class EyePlates
{
    /// <summary>Puts the eyes on a figure that faces +z: a plate <paramref name="width"/> wide centred at <paramref name="centre"/>.</summary>
    public static EYES_ Add(GameObject figure, Color32 skin, Vector3 centre, float width)
    {
        var go = new GameObject("EYES", figure.Transform);
        go.Transform.LocalPosition = centre;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Plate(width, width / 4);
        r.Material = new Material("eyes") { Transparent = true, MainTexture = UiArt.World.Eyes(skin, open: true) };
        r.CastShadows = false;
        var eyes = go.AddComponent<EYES_>();
        eyes.EYES_OPEN = UiArt.World.Eyes(skin, open: true);
        eyes.EYES_CLOSED = UiArt.World.Eyes(skin, open: false);
        return eyes;
    }

    private static Mesh Plate(float w, float h)
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        // Seen from the front the picture's left lies on the figure's right (+x).
        int a = b.AddVertex(new Vector3(w / 2, -h / 2, 0), n, new Vector2(0, 1), Color32.White);
        int c = b.AddVertex(new Vector3(-w / 2, -h / 2, 0), n, new Vector2(1, 1), Color32.White);
        int d = b.AddVertex(new Vector3(-w / 2, h / 2, 0), n, new Vector2(1, 0), Color32.White);
        int e = b.AddVertex(new Vector3(w / 2, h / 2, 0), n, new Vector2(0, 0), Color32.White);
        b.AddQuad(a, c, d, e);
        return b.ToMesh("eye_plate");
    }
}
