
namespace ValleyDrive.Game;

/// <summary>Shows the one of its four water models that the "WATER_QUALITY" setting asks for.</summary>
public sealed class WATER_QUALITY : Component, ISceneLoad
{
    public GameObject? WATER_LOW, WATER_MED, WATER_HIGH, WATER_MAX;

    public void OnSceneLoad()
    {
        var chosen = Save.GetInt("WATER_QUALITY") switch
        {
            0 => WATER_LOW,
            1 => WATER_MED,
            2 => WATER_HIGH,
            3 => WATER_MAX,
            _ => null,
        };
        chosen?.SetActive(true);
    }
}

/// <summary>
/// A map's water in four models, all built off for <see cref="WATER_QUALITY"/> to pick from: opaque,
/// clear, reflecting the sky, and reflecting with stronger ripples. Every one ripples.
/// </summary>
public static class WaterModels
{
    public static WATER_QUALITY Build(Transform parent, IReadOnlyList<MapChunk> water)
    {
        var root = new GameObject("WATER", parent);
        var models = root.AddComponent<WATER_QUALITY>();
        models.WATER_LOW = Model(root, "WATER_LOW", water, Lit(new Color32(46, 104, 150), transparent: false), ripples: 1);
        models.WATER_MED = Model(root, "WATER_MED", water, Lit(new Color32(70, 140, 190, 170), transparent: true), ripples: 1);
        models.WATER_HIGH = Model(root, "WATER_HIGH", water, Reflecting(new Color32(60, 130, 185, 190), strength: 0.45f), ripples: 1);
        models.WATER_MAX = Model(root, "WATER_MAX", water, Reflecting(new Color32(55, 125, 185, 200), strength: 0.65f), ripples: 2);
        return models;
    }

    private static Material Lit(Color32 colour, bool transparent)
    {
        var m = new Material("water") { Shader = Shaders.Lit, Transparent = transparent, Color = colour, MainTexture = UiArt.World.Ripples };
        m.SetFloat("_Glossiness", 0.9f);
        return m;
    }

    private static Material Reflecting(Color32 colour, float strength)
    {
        var m = Lit(colour, transparent: true);
        m.Shader = Shaders.Reflective;
        m.SetColor("_ReflectColor", new Color32(255, 255, 255).WithAlpha(strength));
        return m;
    }

    /// <param name="ripples">How strong the ripples run: finer and faster as it grows.</param>
    private static GameObject Model(GameObject root, string name, IReadOnlyList<MapChunk> water, Material material, float ripples)
    {
        var model = new GameObject(name, root.Transform);
        material.MainTextureScale *= ripples;
        foreach (var chunk in water)
        {
            var go = new GameObject($"{chunk.Kind}_{chunk.X}_{chunk.Z}", model.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = chunk.Mesh;
            r.Material = material;
            go.AddComponent<ScrollUV>().scrollSpeed_Y *= ripples;
        }
        model.SetActive(false);
        return model;
    }
}
