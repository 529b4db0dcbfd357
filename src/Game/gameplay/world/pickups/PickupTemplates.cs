/*
 * Builds every pickup model in code and assembles it into templates that are copied later.
 * BuildFor is the entry for a map scene: it calls Build for the set, hands the falling items to
 * the game manager, turns the coin into one layout per map, then puts cans and seed bushes
 * straight into the two map groups. Three kinds of object come out: the coin, with a trigger only;
 * items from Dropped, which fall and settle through DropSettle; and cans from Can, which hide and
 * return. The templates must exist before anything is placed, since layouts and cans are copies of
 * them.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The pickup items of the map as templates of the scene being built: coins, gears, the two
/// experience items (a helmet and a crystal), the letters of the word of the day, fuel cans and nitro
/// cans, each a small low-poly model with the trigger the player's car takes it by.
/// </summary>
public static class PickupTemplates
{
    /// <summary>
    /// The nitro tag's text is "NUTRO", unlike its constant's name, so compare through the
    /// constant.
    /// </summary>
    public const string CoinTag = "COIN", GearTag = "GEAR", XpTag = "XP", FuelTag = "FUEL", NitroTag = "NUTRO";

    /// <summary>
    /// Burst is the gold effect, the same template the gear holds as its FX; the other items'
    /// effects are reachable only through their own FX field.
    /// </summary>
    public sealed record Set(GameObject Coin, GameObject Gear, GameObject Helmet, GameObject Crystal, GameObject Letter, GameObject FuelCan, GameObject NitroCan, GameObject Burst);

    private static readonly Color32 Gold = new(250, 196, 40), Steel = new(170, 176, 188), DarkSteel = new(90, 96, 108);
    private static readonly Color32 HelmetRed = new(220, 40, 40), Visor = new(40, 50, 70), Violet = new(170, 90, 255);
    private static readonly Color32 CanRed = new(210, 30, 30), NitroBlue = new(40, 130, 255), Glow = new(120, 200, 255, 110);
    /// <summary>
    /// The fourth number is alpha: 60 of 255 leaves the tile visible through its glow, and needs
    /// the Transparent material set in Letter.
    /// </summary>
    private static readonly Color32 Tile = new(250, 240, 214), LetterCyan = new(0, 200, 230), LetterGlow = new(80, 240, 255, 60);

    /// <summary>Makes the templates in the scene being built.</summary>
    public static Set Build()
    {
        // One material serves all the opaque models, whose colours are in their meshes, so a
        // change to it shows on every one of them.
        var lit = new Material("pickup") { Shader = Shaders.Lit };
        var burst = Burst(Gold);
        return new Set(
            Coin(lit),
            Dropped<GEAR_PICKUP>("GEAR_OBJ", GearTag, GearMesh(), lit, burst),
            Dropped<HELMET_PICKUP>("XP_OBJ", XpTag, HelmetMesh(), lit, Burst(HelmetRed)),
            Dropped<HELMET_PICKUP>("XP_OBJ2", XpTag, CrystalMesh(), lit, Burst(Violet)),
            Letter(lit),
            FuelCan(lit),
            NitroCan(lit),
            burst);
    }

    /// <summary>
    /// The map scene's pickups in one call: the templates, the manager's gear, experience and coin-layout
    /// templates, and each map's cans and seed bushes in that map's own group (switched on for its map only).
    /// </summary>
    public static Set BuildFor(GAME_MANAGER gm, Transform farmGroup, Transform cityGroup)
    {
        var items = Build();
        gm.GEAR_OBJ = items.Gear;
        gm.XP_OBJ = items.Helmet;
        gm.XP_OBJ2 = items.Crystal;
        gm.LETTER_OBJ = items.Letter;
        var farm = MapData.Get(MapId.FarmValley);
        var city = MapData.Get(MapId.City);
        // Layouts are templates too: no coin is placed in a map group here, unlike the cans below.
        gm.COINS_MANAGER_FARM = CoinLayouts.ForMap(items.Coin, farm);
        gm.COINS_MANAGER_CITY = CoinLayouts.ForMap(items.Coin, city);
        PlaceCans(items, farm, farmGroup);
        PlaceCans(items, city, cityGroup);
        var bush = SeedBushes.Bush();
        SeedBushes.Place(bush, farm, farmGroup);
        SeedBushes.Place(bush, city, cityGroup);
        return items;
    }

    /// <summary>Puts copies of the fuel and nitro cans at a map's pickup spots, under <paramref name="parent"/> (the map's own group).</summary>
    public static void PlaceCans(Set items, MapData map, Transform parent)
    {
        foreach (var spot in map.Points.Pickups)
        {
            // A spot of any other kind gives null and is skipped, so new kinds in the map data
            // place nothing until they get a case here.
            var template = spot.Kind switch { PickupKind.Fuel => items.FuelCan, PickupKind.Nitro => items.NitroCan, _ => null };
            if (template is not null) GameObject.Instantiate(template, spot.Position, Quaternion.Identity, parent);
        }
    }

    /// <summary>
    /// The coin has no Rigidbody and no PickupItem, so it hangs where it is put and does nothing by
    /// itself when touched.
    /// </summary>
    private static GameObject Coin(Material lit)
    {
        var coin = GameObject.CreateTemplate("COIN");
        coin.Tag = CoinTag;
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.1f;
        // The model is a child so that ItemSpin turns and bobs it alone, while the trigger on the
        // root stays still.
        var model = new GameObject("MODEL", coin.Transform);
        // Cylinders are built along Y, so a quarter turn about X stands the coin on its edge. The
        // inner disc is 0.14 thick against 0.12 and so rises 0.01 from each face.
        var disc = MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(0.55f, 0.12f, 14, Gold), Matrix4x4.CreateRotationX(MathF.PI / 2)),
            new MeshPart(MeshBuilder.Cylinder(0.36f, 0.14f, 14, new Color32(255, 226, 110)), Matrix4x4.CreateRotationX(MathF.PI / 2)),
        ], "coin");
        Show(model, disc, lit);
        model.AddComponent<ItemSpin>().Speed = 160;
        return coin;
    }

    /// <summary>An item dropped from the sky: a body that falls with a solid box, a trigger around it, and a turning model.</summary>
    private static GameObject Dropped<T>(string name, string tag, Mesh mesh, Material lit, GameObject fx) where T : PickupItem, new()
    {
        // The root falls upright because its rotation is frozen, which also keeps the up and
        // forward directions of DropSettle's pushes steady.
        var item = GameObject.CreateTemplate(name);
        item.Tag = tag;
        var body = item.AddComponent<Rigidbody>();
        body.Mass = 1;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var solid = item.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.8f, 0.8f, 0.8f);
        var trigger = item.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger reaches 1.1 sideways against the solid box's 0.4, so the car takes the item
        // before it bumps into it. With its centre at 0.6 it spans -0.5 to 1.7 in height.
        trigger.Size = new Vector3(2.2f, 2.2f, 2.2f);
        trigger.Center = new Vector3(0, 0.6f, 0);
        var settle = item.AddComponent<DropSettle>();
        // The item has two box colliders, so DropSettle must be told which one to remove at rest;
        // the trigger has to remain for the item to be taken.
        settle.Solid = solid;
        item.AddComponent<T>().FX = fx;
        var model = new GameObject("MODEL", item.Transform);
        // ItemSpin reads this position as its home on Start, so the model bobs between 0.55 and
        // 0.85.
        model.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        Show(model, mesh, lit);
        model.AddComponent<ItemSpin>();
        return item;
    }

    /// <summary>A glowing letter tile; it keeps its body where it comes to rest, so it can be knocked on.</summary>
    private static GameObject Letter(Material lit)
    {
        var letter = Dropped<LETTER_CHECK>("LETTER_OBJ", GAME_MANAGER.LetterTag, LetterMesh(), lit, Burst(LetterCyan));
        // KeepBody makes DropSettle return before it removes anything, so the solid box stays
        // along with the body.
        letter.GetComponent<DropSettle>()!.KeepBody = true;
        // The glow has no ItemSpin, so it stays still while the tile turns inside it.
        var glow = new GameObject("GLOW", letter.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        Show(glow, MeshBuilder.Sphere(0.9f, 12, 8, color: LetterGlow), new Material("letter_glow") { Shader = Shaders.Unlit, Transparent = true });
        return letter;
    }

    private static GameObject FuelCan(Material lit)
    {
        // The spout is tilted first and then moved, so it leans towards +X on the side where it
        // sits. The dark band is 0.02 wider and deeper than the body, which keeps its faces clear
        // of the red ones.
        var can = Can("FUEL_CAN", FuelTag, MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Box(new Vector3(0.7f, 0.95f, 0.32f), CanRed), Matrix4x4.CreateTranslation(0, 0.6f, 0)),
            new MeshPart(MeshBuilder.Box(new Vector3(0.5f, 0.08f, 0.12f), DarkSteel), Matrix4x4.CreateTranslation(-0.05f, 1.12f, 0)),
            new MeshPart(MeshBuilder.Cylinder(0.07f, 0.22f, 8, Gold), Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0.28f, 1.15f, 0)),
            new MeshPart(MeshBuilder.Box(new Vector3(0.72f, 0.06f, 0.34f), new Color32(150, 20, 20)), Matrix4x4.CreateTranslation(0, 0.45f, 0)),
        ], "fuel_can"), lit);
        // The icon is an object of its own because FUEL_HIDE switches it with SetActive, apart
        // from the can's collider and renderer.
        var spr = new GameObject("MAP_ICON", can.Transform);
        var icon = spr.AddComponent<HudNavElement>();
        icon.Color = CanRed;
        icon.ShowAtEdge = false;
        can.AddComponent<FUEL_HIDE>().spr = spr;
        return can;
    }

    private static GameObject NitroCan(Material lit)
    {
        // The body spans 0.2 to 1.1 in height and the neck starts exactly at 1.1. The white band's
        // radius is 0.01 larger, so it shows outside the blue.
        var can = Can("NITRO_CAN", NitroTag, MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(0.25f, 0.9f, 12, NitroBlue), Matrix4x4.CreateTranslation(0, 0.65f, 0)),
            new MeshPart(MeshBuilder.Cylinder(0.12f, 0.2f, 10, Steel), Matrix4x4.CreateTranslation(0, 1.2f, 0)),
            new MeshPart(MeshBuilder.Cylinder(0.26f, 0.1f, 12, Color32.White), Matrix4x4.CreateTranslation(0, 0.75f, 0)),
        ], "nitro_can"), lit);
        var light = new GameObject("LIGHT", can.Transform);
        light.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        Show(light, MeshBuilder.Sphere(0.75f, 12, 8, color: Glow), new Material("nitro_glow") { Shader = Shaders.Unlit, Transparent = true });
        // RE_ENABLE shows the can and this light again whenever it is enabled, so a can switched
        // off while hidden comes back visible.
        can.AddComponent<RE_ENABLE>().LIGHT = light;
        return can;
    }

    /// <summary>A can standing by the road: a trigger the car drives through and its model.</summary>
    private static GameObject Can(string name, string tag, Mesh mesh, Material lit)
    {
        // Collider and renderer both sit on the root, not on a child, because Cans.Show looks for
        // them with GetComponent on the can itself. Moving the mesh to a child would leave it
        // visible while the can is taken.
        var can = GameObject.CreateTemplate(name);
        can.Tag = tag;
        var trigger = can.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.6f, 2.4f, 2.6f);
        trigger.Center = new Vector3(0, 0.9f, 0);
        Show(can, mesh, lit);
        return can;
    }

    /// <summary>A short burst of sparks where an item is taken.</summary>
    private static GameObject Burst(Color32 colour)
    {
        var fx = GameObject.CreateTemplate("PICKUP_BURST");
        fx.Transform.LocalRotation = Angles.Euler(-90, 0, 0);
        var p = fx.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.5f;
        // With a rate of 0 and no looping, the particles come only from the burst of 40.
        p.EmissionRate = 0;
        p.BurstCount = 40;
        p.StartLifetime = 0.8f;
        p.StartSpeed = 6;
        p.StartSize = 0.35f;
        p.StartColor = colour;
        p.GravityModifier = 0.6f;
        p.ShapeAngle = 60;
        p.EndSizeScale = 0.3f;
        p.Additive = true;
        // The copy must outlive its particles: 0.5 s of duration and 0.8 s of life make 1.3 s at
        // most, so raise this if either grows.
        fx.AddComponent<EffectLifetime>().Seconds = 1.5f;
        return fx;
    }

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object.
    /// </summary>
    private static void Show(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static Mesh GearMesh()
    {
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(0.42f, 0.22f, 16, Steel), Matrix4x4.CreateRotationX(MathF.PI / 2)),
            new(MeshBuilder.Cylinder(0.15f, 0.26f, 10, DarkSteel), Matrix4x4.CreateRotationX(MathF.PI / 2)),
        };
        for (int k = 0; k < 8; k++)
        {
            // Eight teeth at 45 degree steps. Each is moved out to 0.47 first and then swung about
            // Z: for k = 2 it goes from (0, 0.47) to (-0.47, 0). In the reverse order all teeth
            // would sit at the top, merely turned. A tooth starts at 0.37, inside the 0.42 rim, so
            // no gap shows.
            float a = k * MathF.PI / 4;
            parts.Add(new(MeshBuilder.Box(new Vector3(0.18f, 0.2f, 0.2f), Steel),
                Matrix4x4.CreateTranslation(0, 0.47f, 0) * Matrix4x4.CreateRotationZ(a)));
        }
        return MeshBuilder.Merge(parts, "gear");
    }

    /// <summary>
    /// The shell is 0.405 high after scaling, so the stripe, whose top is at 0.47, stands out as a
    /// crest; the visor ends at 0.52, just past the shell's front at 0.495.
    /// </summary>
    private static Mesh HelmetMesh() => MeshBuilder.Merge(
    [
        new MeshPart(MeshBuilder.Sphere(0.45f, 14, 10, color: HelmetRed), Matrix4x4.CreateScale(1, 0.9f, 1.1f)),
        new MeshPart(MeshBuilder.Box(new Vector3(0.1f, 0.5f, 0.98f), Color32.White), Matrix4x4.CreateTranslation(0, 0.22f, 0)),
        new MeshPart(MeshBuilder.Box(new Vector3(0.62f, 0.2f, 0.2f), Visor), Matrix4x4.CreateTranslation(0, 0.02f, 0.42f)),
    ], "helmet");

    /// <summary>A tile with an "A" raised on both faces.</summary>
    private static Mesh LetterMesh()
    {
        var parts = new List<MeshPart> { new(MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.18f), Tile), Matrix4x4.Identity) };
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The tile's faces are at 0.09 and the strokes span 0.08 to 0.12, so they are sunk
            // slightly and stand out by 0.03.
            float z = side * 0.1f;
            var stroke = new Vector3(0.1f, 0.62f, 0.04f);
            // Half a stroke, 0.31, leaning 0.36 rad shifts its top by about 0.11, so the two legs
            // meet at x = 0 and their feet end near 0.22 on either side. The shape is symmetric,
            // so the back face needs no mirroring.
            parts.Add(new(MeshBuilder.Box(stroke, LetterCyan), Matrix4x4.CreateRotationZ(0.36f) * Matrix4x4.CreateTranslation(0.11f, 0, z)));
            parts.Add(new(MeshBuilder.Box(stroke, LetterCyan), Matrix4x4.CreateRotationZ(-0.36f) * Matrix4x4.CreateTranslation(-0.11f, 0, z)));
            parts.Add(new(MeshBuilder.Box(new Vector3(0.26f, 0.08f, 0.04f), LetterCyan), Matrix4x4.CreateTranslation(0, -0.08f, z)));
        }
        return MeshBuilder.Merge(parts, "letter");
    }

    /// <summary>
    /// So few segments leave large flat facets, and the scale draws the sphere into a tall, narrow
    /// gem.
    /// </summary>
    private static Mesh CrystalMesh() => MeshBuilder.Merge(
    [
        new MeshPart(MeshBuilder.Sphere(0.5f, 5, 2, color: Violet), Matrix4x4.CreateScale(0.8f, 1.3f, 0.8f)),
    ], "crystal");
}
