using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Sunflowers made of boxes and cylinders, in the five looks of a crop: a sprout, a leafy stalk, a
/// stalk with its bud, the ripe yellow head and the brown drooping stalk. The farm's plants are
/// patches of them; the map's seed bushes are clumps of ripe ones.
/// </summary>
internal static class Sunflowers
{
    public enum Stage { Sprout, Leafy, Budding, Ripe, Withered }

    private static readonly Color32 Stalk = new(74, 140, 52), Leaf = new(86, 166, 62), LeafDark = new(60, 126, 46);
    private static readonly Color32 Petal = new(255, 204, 34), Seeds = new(100, 64, 30), Bud = new(98, 158, 58);
    private static readonly Color32 DryStalk = new(134, 102, 58), DryLeaf = new(152, 114, 64), DryHead = new(88, 60, 34);

    /// <summary>One sunflower, its foot at the origin of <paramref name="at"/>.</summary>
    public static void Add(List<MeshPart> parts, Stage stage, Matrix4x4 at)
    {
        switch (stage)
        {
            case Stage.Sprout:
                StalkOf(parts, at, 0.35f, 0.025f, Stalk);
                LeafAt(parts, at, 0.32f, 0, 0.22f, -25, Leaf);
                LeafAt(parts, at, 0.32f, 180, 0.22f, -25, LeafDark);
                break;
            case Stage.Leafy:
                StalkOf(parts, at, 1.1f, 0.04f, Stalk);
                for (int k = 0; k < 4; k++) LeafAt(parts, at, 0.35f + k * 0.22f, k * 100, 0.42f - k * 0.04f, -20, k % 2 == 0 ? Leaf : LeafDark);
                break;
            case Stage.Budding:
                StalkOf(parts, at, 1.8f, 0.05f, Stalk);
                for (int k = 0; k < 5; k++) LeafAt(parts, at, 0.4f + k * 0.28f, k * 100, 0.5f - k * 0.05f, -18, k % 2 == 0 ? Leaf : LeafDark);
                parts.Add(new MeshPart(MeshBuilder.Sphere(0.2f, 10, 7), Matrix4x4.CreateScale(1, 0.8f, 1) * Matrix4x4.CreateTranslation(0, 1.86f, 0) * at, Bud));
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.12f, 0.05f, 10), Matrix4x4.CreateTranslation(0, 2.0f, 0) * at, Petal));
                break;
            case Stage.Ripe:
                StalkOf(parts, at, 2.0f, 0.055f, Stalk);
                for (int k = 0; k < 5; k++) LeafAt(parts, at, 0.4f + k * 0.3f, k * 100, 0.55f - k * 0.05f, -15, k % 2 == 0 ? Leaf : LeafDark);
                // The head looks up and a little forward, so it reads from above.
                var head = Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateTranslation(0, 2.05f, 0.12f) * at;
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.58f, 0.07f, 16), head, Petal));
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.3f, 0.1f, 14), Matrix4x4.CreateTranslation(0, 0.03f, 0) * head, Seeds));
                break;
            case Stage.Withered:
                StalkOf(parts, at, 1.6f, 0.05f, DryStalk);
                for (int k = 0; k < 3; k++) LeafAt(parts, at, 0.4f + k * 0.35f, k * 120, 0.45f, 55, DryLeaf);
                // The stalk's top bends over and the dry head hangs face down.
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.045f, 0.5f, 6), Matrix4x4.CreateRotationX(1.1f) * Matrix4x4.CreateTranslation(0, 1.7f, 0.2f) * at, DryStalk));
                var hanging = Matrix4x4.CreateRotationX(2.6f) * Matrix4x4.CreateTranslation(0, 1.55f, 0.48f) * at;
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.4f, 0.08f, 14), hanging, DryHead));
                break;
        }
    }

    /// <summary>A square patch of <paramref name="perSide"/> × <paramref name="perSide"/> sunflowers, each a little different.</summary>
    public static Mesh Patch(Stage stage, float size, int perSide, int seed)
    {
        var rng = new SeededRandom(seed);
        var parts = new List<MeshPart>();
        float step = size / perSide;
        for (int i = 0; i < perSide; i++)
            for (int j = 0; j < perSide; j++)
            {
                float x = -size / 2 + step * (i + 0.5f) + rng.Range(-0.15f, 0.15f) * step;
                float z = -size / 2 + step * (j + 0.5f) + rng.Range(-0.15f, 0.15f) * step;
                float s = rng.Range(1.35f, 1.6f);
                // Mostly one way, as sunflowers turn together.
                float yaw = rng.Range(-25f, 25f) * MathF.PI / 180;
                Add(parts, stage, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, 0, z));
            }
        return MeshBuilder.Merge(parts, "sunflowers " + stage);
    }

    /// <summary>A clump of tall ripe sunflowers round a leafy middle: the map's seed bush.</summary>
    public static Mesh Clump(int seed)
    {
        var rng = new SeededRandom(seed);
        var parts = new List<MeshPart>();
        Add(parts, Stage.Leafy, Matrix4x4.CreateScale(1.7f));
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.Tau / 7 + rng.Range(-0.3f, 0.3f);
            float r = rng.Range(0.8f, 1.4f);
            float s = rng.Range(1.4f, 1.8f);
            Add(parts, Stage.Ripe, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
        }
        return MeshBuilder.Merge(parts, "sunflower clump");
    }

    private static void StalkOf(List<MeshPart> parts, Matrix4x4 at, float height, float radius, Color32 colour) =>
        parts.Add(new MeshPart(MeshBuilder.Cylinder(radius, height, 6), Matrix4x4.CreateTranslation(0, height / 2, 0) * at, colour));

    /// <summary>A leaf out from the stalk at a height, turned by <paramref name="yawDegrees"/>, tipped down by <paramref name="droopDegrees"/> (up when negative).</summary>
    private static void LeafAt(List<MeshPart> parts, Matrix4x4 at, float height, float yawDegrees, float length, float droopDegrees, Color32 colour)
    {
        var leaf = MeshBuilder.Box(new Vector3(length, 0.03f, length * 0.55f));
        var m = Matrix4x4.CreateTranslation(length / 2, 0, 0)
            * Matrix4x4.CreateRotationZ(-droopDegrees * MathF.PI / 180)
            * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180)
            * Matrix4x4.CreateTranslation(0, height, 0) * at;
        parts.Add(new MeshPart(leaf, m, colour));
    }
}
