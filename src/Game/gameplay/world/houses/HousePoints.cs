using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Puts a map's houses for sale into its own group: for every house a buy point on the road in
/// front of it (a trigger over a painted bay) and a sign by its door, turned to the bay, whose board
/// is orange while the house is for sale, green while its income waits and grey once it is taken.
/// </summary>
public static class HousePoints
{
    public static readonly Color32 ForSale = new(240, 122, 30), IncomeWaits = new(60, 186, 84), IncomeTaken = new(128, 132, 140);
    private static readonly Color32 Post = new(92, 74, 58), Emblem = new(250, 250, 246);
    private static readonly Color32 BayFill = new(255, 210, 60, 70), BayEdge = new(255, 210, 60, 230);

    /// <summary>The buy point's trigger: a parking bay a car stops in.</summary>
    public static readonly Vector3 TriggerSize = new(5, 4, 7);

    public static void Place(MapData map, Transform group)
    {
        var lit = new Material("house_sign") { Shader = Shaders.Lit };
        Material Board(string name, Color32 c) => new(lit) { Name = name, Color = c };
        var forSale = Board("house_for_sale", ForSale);
        var yes = Board("house_income_waits", IncomeWaits);
        var no = Board("house_income_taken", IncomeTaken);
        var bay = new Material("house_bay") { Shader = Shaders.Unlit, Transparent = true };
        var bayMesh = BayMesh(TriggerSize.X - 1, TriggerSize.Z - 1);

        foreach (var h in map.Points.Houses)
        {
            var t = h.Trigger;
            var point = new GameObject("HOUSE_TRIGGER_" + h.Id, group);
            point.Transform.SetPositionAndRotation(new Vector3(t.X, map.GroundHeight(t.X, t.Z), t.Z), Angles.Euler(0, t.Heading, 0));
            var box = point.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = TriggerSize;
            box.Center = new Vector3(0, TriggerSize.Y / 2, 0);
            var mark = new GameObject("BAY", point.Transform);
            mark.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
            var r = mark.AddComponent<MeshRenderer>();
            r.Mesh = bayMesh;
            r.Material = bay;
            r.CastShadows = false;

            var house = point.AddComponent<HOUSE_TRIGGER>();
            house.ID = h.Id;
            house.COST = h.Cost;
            house.NAME_ENG = h.Name.En;
            house.NAME_RUS = h.Name.Ru;
            house.CASE = Sign(group, h, map, lit, forSale);
            house.CASE_YES = yes;
            house.CASE_NO = no;
        }
    }

    /// <summary>A painted bay: a light fill inside a bright edge.</summary>
    private static Mesh BayMesh(float w, float d)
    {
        const float edge = 0.16f;
        var flat = new Vector3(0, 0.005f, 0);
        return MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Plane(w, d, color: BayFill), Matrix4x4.Identity),
            new MeshPart(MeshBuilder.Box(new Vector3(w, 0.01f, edge), BayEdge), Matrix4x4.CreateTranslation(flat + new Vector3(0, 0, d / 2))),
            new MeshPart(MeshBuilder.Box(new Vector3(w, 0.01f, edge), BayEdge), Matrix4x4.CreateTranslation(flat - new Vector3(0, 0, d / 2))),
            new MeshPart(MeshBuilder.Box(new Vector3(edge, 0.01f, d), BayEdge), Matrix4x4.CreateTranslation(flat + new Vector3(w / 2, 0, 0))),
            new MeshPart(MeshBuilder.Box(new Vector3(edge, 0.01f, d), BayEdge), Matrix4x4.CreateTranslation(flat - new Vector3(w / 2, 0, 0))),
        ], "house_bay");
    }

    /// <summary>A post with a board at the door, facing the buy point, a white house on both faces; returns the board.</summary>
    private static GameObject Sign(Transform group, HousePlot h, MapData map, Material lit, Material board)
    {
        var at = h.Marker;
        var toBay = h.Trigger.Plan - new Vector2(at.X, at.Z);
        float yaw = toBay.LengthSquared() > 0.01f ? MathF.Atan2(toBay.X, toBay.Y) * 180 / MathF.PI : 0;
        var sign = new GameObject("HOUSE_SIGN_" + h.Id, group);
        sign.Transform.SetPositionAndRotation(new Vector3(at.X, map.GroundHeight(at.X, at.Z), at.Z), Angles.Euler(0, yaw, 0));
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(0.06f, 2.2f, 8, Post), Matrix4x4.CreateTranslation(-0.55f, 1.1f, 0)),
            new(MeshBuilder.Cylinder(0.06f, 2.2f, 8, Post), Matrix4x4.CreateTranslation(0.55f, 1.1f, 0)),
        };
        foreach (float z in (ReadOnlySpan<float>)[0.05f, -0.05f])
        {
            parts.Add(new(MeshBuilder.Box(new Vector3(0.5f, 0.34f, 0.02f), Emblem), Matrix4x4.CreateTranslation(0, 1.62f, z)));
            parts.Add(new(MeshBuilder.Box(new Vector3(0.46f, 0.08f, 0.02f), Emblem), Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.16f, 1.92f, z)));
            parts.Add(new(MeshBuilder.Box(new Vector3(0.46f, 0.08f, 0.02f), Emblem), Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0.16f, 1.92f, z)));
        }
        Show(sign, MeshBuilder.Merge(parts, "house_sign"), lit);
        var face = new GameObject("CASE", sign.Transform);
        face.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        Show(face, MeshBuilder.Box(new Vector3(1.3f, 0.9f, 0.08f)), board);
        return face;
    }

    private static void Show(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
