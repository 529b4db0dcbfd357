/*
 * Builds the mini-game's pieces in code: models from coloured primitives, colliders, and the
 * components that move, spin or collect them. Build is the way in: it makes the effect templates
 * first, because coins, planes, the bomb and the ring each store a reference to one, and then the
 * pieces, with the coin before the row that copies it. Each piece gathers its shapes in a
 * ModelParts, which merges them into one mesh drawn with one of two shared materials. MakeBird
 * stands apart: it is static, takes its material from the caller and makes the bird itself under
 * the camera instead of a template.
 */
using System.Numerics;
using L = ValleyDrive.Game.MinigameLayout;

namespace ValleyDrive.Game;

/// <summary>
/// The pieces the manager copies into the course (a coin row, planes, cars, the bomb, the ring), the
/// bird and the effects, made as templates in the scene being built.
/// </summary>
internal sealed class MinigamePieces
{
    /// <summary>The ring turns this far from facing the camera, so that it reads as a hoop the bird flies through.</summary>
    public const float RingYaw = 60f;

    /// <summary>The ring's template scale; it shrinks from it once taken.</summary>
    public const float RingScale = 7.5f;

    /// <summary>Turns that point a piece's up along +x, the way the pieces fly, and along −x.</summary>
    private static readonly Quaternion Forward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        Backward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>The bird is drawn a little larger than it collides, so that it reads at the camera's distance.</summary>
    private const float BirdLook = 1.35f;

    /// <summary>Coins in a row and the room between them.</summary>
    public const int RowCoins = 6;
    /// <summary>
    /// Measured between coin centres, so a row of six runs 5 × 2.5 = 12.5 units back from its first
    /// coin.
    /// </summary>
    public const float CoinSpacing = 2.5f;

    /// <summary>The cars of the road, by showroom index.</summary>
    private static readonly int[] RoadCars = [0, 1, 5, 6];

    /// <summary>
    /// Null or empty until Build has filled them, so an instance made with plain new isn't ready
    /// for use.
    /// </summary>
    public GameObject Coin = null!, CoinRow = null!, Bomb = null!, Ring = null!;
    public GameObject[] Planes = [], Cars = [];
    public GameObject CoinFx = null!, RingFx = null!, PlaneFx = null!, BombFx = null!;

    /// <summary>
    /// Shared by the templates built here: a change to either shows on everything drawn with it.
    /// Surfaces that should keep their full colour whatever the light (coins, the ring, the bomb's
    /// lamp) take the unlit one.
    /// </summary>
    private readonly Material _lit = new("minigame");
    private readonly Material _glow = new("minigame glow") { Shader = Shaders.Unlit };

    public Material Lit => _lit;

    public static MinigamePieces Build()
    {
        var p = new MinigamePieces();
        // Must come first: the Make methods copy the effect fields into their components, and
        // would store null if these were not yet set.
        p.Effects();
        p.Coin = p.MakeCoin();
        // Instantiates Coin, so it has to follow the line that makes it.
        p.CoinRow = p.MakeCoinRow();
        p.Planes = [p.MakePlane("PLANE_RED", new(214, 52, 44), new(240, 240, 236)), p.MakePlane("PLANE_BLUE", new(52, 110, 200), new(250, 206, 60))];
        p.Cars = [.. RoadCars.Select(p.MakeCar)];
        p.Bomb = p.MakeBomb();
        p.Ring = p.MakeRing();
        return p;
    }

    // ---------- effects ----------

    private void Effects()
    {
        // Negative gravity lets the sparks drift upwards, as the smoke in Explosion does.
        CoinFx = EffectTemplates.Burst("COIN_FX", new Color32(255, 215, 60), 18, speed: 3.5f, size: 0.25f, gravity: -0.2f, additive: true);
        RingFx = EffectTemplates.Burst("RING_FX", new Color32(255, 236, 120), 40, speed: 6f, size: 0.3f, gravity: -0.1f, additive: true, life: 0.8f);
        // A second, blue burst joins the gold one on the same effect object, so one copy of RingFx
        // plays both. The angle of 180 sends it out all round instead of in a cone.
        EffectTemplates.AddBurst(RingFx, new Color32(120, 220, 255), 20, speed: 4f, size: 0.25f, gravity: 0, additive: true, life: 0.7f).ShapeAngle = 180;
        // Size scales counts, speeds, particle sizes and loudness together: at 0.6 the fire has 50
        // × 0.6 = 30 particles and the bang a volume of 0.6, against 50 and 1 for the bomb.
        PlaneFx = Explosion("PLANE_FX", 0.6f);
        BombFx = Explosion("BOMB_FX", 1f);
    }

    /// <summary>Fire all round, smoke that rises after it and the bang.</summary>
    private static GameObject Explosion(string name, float size)
    {
        // Drawn over the bright sky, the fire is painted rather than added, or it would burn white.
        var fx = EffectTemplates.Burst(name, new Color32(250, 110, 30), (int)(50 * size), speed: 9f * size, size: 1.0f * size, gravity: 0.1f, life: 0.7f);
        // Runs before the other bursts are added, so it reaches just the fire. Moved to the end,
        // it would also widen the smoke, which keeps a narrower 120.
        foreach (var p in fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) p.ShapeAngle = 180;
        EffectTemplates.AddBurst(fx, new Color32(255, 210, 60), (int)(30 * size), speed: 5f * size, size: 0.8f * size, gravity: 0, life: 0.45f).ShapeAngle = 180;
        EffectTemplates.AddBurst(fx, new Color32(80, 76, 74, 220), (int)(30 * size), speed: 2.5f * size, size: 1.7f * size, gravity: -0.15f, life: 1.6f).ShapeAngle = 120;
        var bang = fx.AddComponent<AudioSource>();
        bang.Clip = MinigameSounds.Explosion;
        bang.Volume = size;
        // The bang starts when a copy of the effect is enabled, so whoever spawns it has no sound
        // to play.
        bang.PlayOnEnable = true;
        return fx;
    }

    // ---------- coins ----------

    private GameObject MakeCoin()
    {
        var coin = GameObject.CreateTemplate("COIN");
        var model = new GameObject("MODEL", coin.Transform);
        var parts = new ModelParts();
        // The disc is a cylinder standing along y; this turn lays its axis along z, so that its
        // round face looks along the camera's line. Parts are scaled before they are turned, so
        // the y scale below is the coin's thickness.
        var upright = Angles.Euler(90, 0, 0);
        parts.Add(CoinDisc.Value, Vector3.Zero, new Vector3(1, 0.14f, 1), new Color32(250, 198, 40), upright);
        // The pale centre is 0.16 thick against the rim's 0.14, so it stands 0.01 proud on both
        // faces. At equal thickness the two surfaces would coincide and flicker.
        parts.Add(CoinDisc.Value, Vector3.Zero, new Vector3(0.62f, 0.16f, 0.62f), new Color32(255, 230, 120), upright);
        parts.Draw(model, _glow);
        // The spin is on the MODEL child, which leaves the root, with its trigger and its place in
        // the row, still.
        model.AddComponent<ItemSpin>().Speed = 200f;
        model.GetComponent<ItemSpin>()!.Bob = 0;
        Trigger(coin, 0.6f);
        var collect = coin.AddComponent<COLLECT_>();
        collect.AUDIOSOURCE_ = MinigameSounds.Coin;
        collect.FX_ = CoinFx;
        return coin;
    }

    /// <summary>
    /// Half a unit in radius and one high, so a part's scale is directly its diameter and
    /// thickness. The mesh is made on first use and then kept.
    /// </summary>
    private static readonly Lazy<Mesh> CoinDisc = new(() => MeshBuilder.Cylinder(0.5f, 1f, 16));

    private GameObject MakeCoinRow()
    {
        var root = GameObject.CreateTemplate("COINS");
        var row = new GameObject("ROW", root.Transform);
        // The offset is on the inner ROW, so the root can be placed at a point of the course
        // without losing it.
        row.Transform.LocalPosition = L.CoinRow;
        // The coins trail back along −x while half a sine wave lifts them: coin 0 is at height 0,
        // coin 2 at 1.4 × sin 72° ≈ 1.33 and 5 units back, coin 5 at 0 again. Dividing by RowCoins
        // − 1 brings the last coin down to the first one's height and needs at least two coins.
        for (int i = 0; i < RowCoins; i++)
        {
            var c = GameObject.Instantiate(Coin, row.Transform);
            c.Name = "COIN";
            // A gentle arch.
            c.Transform.LocalPosition = new Vector3(-CoinSpacing * i, 1.4f * MathF.Sin(i * MathF.PI / (RowCoins - 1)), 0);
        }
        return root;
    }

    // ---------- planes ----------

    private GameObject MakePlane(string name, Color32 paint, Color32 trim)
    {
        var root = GameObject.CreateTemplate(name);
        // The mover is on the root and the model on BODY below it, so L.PlaneBody stays a fixed
        // offset from whatever the root does.
        var move = root.AddComponent<AIRPLANE_MOVE>();
        move.FX_ = PlaneFx;
        var body = new GameObject("BODY", root.Transform);
        body.Transform.LocalPosition = L.PlaneBody;

        // Nose towards +x, the way it flies; the wings reach along z.
        var p = new ModelParts();
        // The quarter turn about z lays the cylinder along x, giving a fuselage from −1.8 to 1.8.
        // The nose ball and the tail cone start just inside its ends, so no gap shows.
        p.Rod(Vector3.Zero, 0.42f, 3.6f, paint, Angles.Euler(0, 0, 90));
        p.Ball(new Vector3(1.8f, 0, 0), new Vector3(0.9f, 0.84f, 0.84f), trim);
        p.Cone(new Vector3(-1.75f, 0, 0), 0.4f, 1.0f, paint, Backward);
        p.Box(new Vector3(0.2f, -0.1f, 0), new Vector3(1.1f, 0.1f, 5.2f), paint);
        // The trim is a shade wider than the wing and 0.02 higher, so it shows as a band round the
        // wing's middle instead of vanishing inside it.
        p.Box(new Vector3(0.2f, -0.08f, 0), new Vector3(1.12f, 0.1f, 1.0f), trim);
        p.Box(new Vector3(-2.0f, 0.1f, 0), new Vector3(0.6f, 0.08f, 1.8f), paint);
        p.Box(new Vector3(-2.05f, 0.55f, 0), new Vector3(0.6f, 0.9f, 0.08f), trim);
        p.Box(new Vector3(0.7f, 0.42f, 0), new Vector3(0.8f, 0.35f, 0.6f), new Color32(80, 120, 160));
        // A thin upright blade at the tip of the nose, whose ball ends at 1.8 + 0.45 = 2.25.
        p.Box(new Vector3(2.28f, 0, 0), new Vector3(0.08f, 1.6f, 0.16f), new Color32(40, 40, 44));
        p.Post(new Vector3(0.9f, -0.9f, 0.7f), 0.1f, 0.5f, new Color32(40, 40, 44));
        p.Post(new Vector3(0.9f, -0.9f, -0.7f), 0.1f, 0.5f, new Color32(40, 40, 44));
        p.Draw(body, _lit);

        var hit = new GameObject("BIRD_COLLIDER", body.Transform);
        var box = hit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half as deep as the 5.2 wingspan: the outer wings, beyond 1.3 on either side, are
        // scenery and do not touch the bird.
        box.Size = new Vector3(4.4f, 1.3f, 2.6f);
        // The flags tell the obstacles apart: planes set DAMAGED, the bomb sets BOMB, and cars
        // leave both as they are.
        hit.AddComponent<BIRD_COLLIDER>().DAMAGED = true;
        return root;
    }

    // ---------- cars ----------

    private GameObject MakeCar(int index)
    {
        var spec = CarCatalog.Get(index);
        var meshes = CarModel.Of(spec);
        var root = GameObject.CreateTemplate("CAR_" + spec.Style.ToString().ToUpperInvariant());
        // Every car has the first one's turn: facing +x, towards the bird.
        root.Transform.Rotation = Angles.Euler(0, 90, 0);
        root.AddComponent<CAR_MOVE>();
        var body = new GameObject("BODY", root.Transform);
        // CarDrop lowers the model below the root. The box further down is on the root, so it has
        // to add the same drop itself; change the two together.
        body.Transform.LocalPosition = new Vector3(0, L.CarDrop, 0);
        var parts = new ModelParts();
        parts.Mesh(meshes.Body, Vector3.Zero, Color32.White);
        parts.Mesh(meshes.HeadLights, Vector3.Zero, Color32.White);
        parts.Mesh(meshes.BrakeLights, Vector3.Zero, Color32.White);
        float x = spec.Track / 2, z = spec.WheelBase / 2;
        // The wheels stand at half the track and half the wheelbase from the middle, raised by
        // their radius so that they touch the body's zero height. Those on −x are turned half
        // round, so the same wheel mesh shows its outer face on both sides.
        foreach (var (wx, wz) in (ReadOnlySpan<(float, float)>)[(x, z), (-x, z), (x, -z), (-x, -z)])
            parts.Mesh(meshes.Wheel, new Vector3(wx, spec.WheelRadius, wz), Color32.White, wx < 0 ? Angles.Euler(0, 180, 0) : null);
        parts.Draw(body, _lit);

        float height = spec.Shape.Roof + 0.1f;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Sizes are in the car's own axes, before the root's quarter turn: the length along z ends
        // up along the course and CarReach across it. Raising the centre by half the height puts
        // the bottom of the box where the wheels stand.
        box.Size = new Vector3(L.CarReach, height, spec.Shape.Length + 0.2f);
        box.Center = new Vector3(0, L.CarDrop + height / 2, 0);
        root.AddComponent<BIRD_COLLIDER>();
        return root;
    }

    // ---------- the bomb and the ring ----------

    private GameObject MakeBomb()
    {
        var bomb = GameObject.CreateTemplate("BOMB");
        var p = new ModelParts();
        var iron = new Color32(44, 46, 52);
        p.Ball(Vector3.Zero, new Vector3(1.7f, 1.7f, 1.7f), iron);
        // Eight spikes, 45° apart, in the x-y plane. A rod's length runs along y, so each is
        // turned by its angle less 90°: the first, at angle 0, turns −90° and points along +x.
        // Centred at 0.95 and 0.4 long, they start at 0.75, sunk in the ball of radius 0.85, and
        // end at 1.15.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            p.Rod(dir * 0.95f, 0.07f, 0.4f, new Color32(70, 72, 80), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2));
        }
        foreach (float z in (ReadOnlySpan<float>)[-0.95f, 0.95f])
            p.Rod(new Vector3(0, 0, z), 0.07f, 0.4f, new Color32(70, 72, 80), Angles.Euler(90, 0, 0));
        p.Box(new Vector3(0, 0, -0.86f), new Vector3(1.0f, 0.26f, 0.05f), new Color32(230, 190, 40));
        p.Show(bomb.Transform, "MODEL", _lit);
        // A separate set of parts, since a set becomes one mesh with one material and the lamp
        // needs the unlit one.
        var lamp = new ModelParts();
        lamp.Ball(new Vector3(0, 0.95f, 0), new Vector3(0.3f, 0.3f, 0.3f), new Color32(255, 60, 40));
        lamp.Show(bomb.Transform, "LAMP", _glow);

        // Reaches past the iron ball (0.85) but not to the spikes' tips (1.15), so a brush with a
        // tip does not count.
        Trigger(bomb, 1.0f);
        var b = bomb.AddComponent<BIRD_COLLIDER>();
        b.BOMB = true;
        b.FX_ = BombFx;
        return bomb;
    }

    private GameObject MakeRing()
    {
        var ring = GameObject.CreateTemplate("RING");
        ring.Transform.Rotation = Angles.Euler(0, RingYaw, 0);
        ring.Transform.LocalScale = new Vector3(RingScale, RingScale, RING_.Depth);
        // The hoop's own mirror undoes the ring's negative depth, so its faces stay outside.
        var hoop = new GameObject("HOOP", ring.Transform);
        hoop.Transform.LocalScale = new Vector3(1, 1, -1);
        var p = new ModelParts();
        p.Mesh(HoopMesh.Value, Vector3.Zero, new Color32(255, 210, 60));
        p.Mesh(HoopInner.Value, Vector3.Zero, new Color32(255, 250, 200));
        p.Draw(hoop, _glow);
        // The radius is in the same units as the hoop meshes, before the ring's scale. It stays
        // inside the opening, about 0.25, so the bird has to go through the ring and not merely
        // graze the rim.
        Trigger(ring, 0.24f);
        var take = ring.AddComponent<RING_>();
        take.SND = MinigameSounds.RingChime;
        take.FX_ = RingFx;
        return ring;
    }

    private static readonly Lazy<Mesh> HoopMesh = new(() => ModelParts.Hoop(0.3f, 0.04f));
    /// <summary>
    /// A thin pale line on the hoop's inside: it reaches in to 0.254, just past the main tube's
    /// inner edge at 0.26, so it is not buried. Four sides are enough at this thickness.
    /// </summary>
    private static readonly Lazy<Mesh> HoopInner = new(() => ModelParts.Hoop(0.262f, 0.008f, sides: 4));

    private static void Trigger(GameObject on, float radius)
    {
        var sphere = on.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
    }

    // ---------- the bird ----------

    /// <summary>The bird under the camera, tagged "Player": its body (kinematic until the run ends), its collider, its wing sound and its model.</summary>
    public static (GameObject Bird, BirdAnimator Animator) MakeBird(Transform camera, Material material)
    {
        var bird = new GameObject("BIRD", camera) { Tag = TARSK_MANAGMENT.PlayerTag };
        bird.Transform.LocalPosition = L.BirdLocal;
        var body = bird.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Not a trigger, unlike the pieces' colliders.
        bird.AddComponent<SphereCollider>().Radius = L.BirdRadius;
        var sound = bird.AddComponent<AudioSource>();
        sound.Clip = MinigameSounds.Flap;
        // Starts silent; the wing beat is heard only once something clears Mute.
        sound.Mute = true;

        // Nose along the camera's right (+x), the way the bird flies; the wings reach towards and away from the camera.
        var model = new GameObject("MODEL", bird.Transform);
        // Only the model is enlarged. The collider is on the bird itself and keeps L.BirdRadius.
        model.Transform.LocalScale = new Vector3(BirdLook);
        var feathers = new Color32(70, 140, 220);
        var belly = new Color32(250, 240, 220);
        var p = new ModelParts();
        p.Ball(Vector3.Zero, new Vector3(1.05f, 0.62f, 0.62f), feathers);
        p.Ball(new Vector3(0.05f, -0.1f, 0), new Vector3(0.8f, 0.42f, 0.5f), belly);
        p.Ball(new Vector3(0.5f, 0.22f, 0), new Vector3(0.48f, 0.46f, 0.44f), feathers);
        p.Cone(new Vector3(0.7f, 0.2f, 0), 0.1f, 0.32f, new Color32(250, 160, 30), Forward);
        // One eye on each side. The pupil's centre is a tenth further out (0.22 against 0.2),
        // which brings it 0.005 beyond the white, enough to be seen.
        foreach (float z in (ReadOnlySpan<float>)[-0.2f, 0.2f])
        {
            p.Ball(new Vector3(0.62f, 0.32f, z), new Vector3(0.13f, 0.13f, 0.06f), Color32.White);
            p.Ball(new Vector3(0.66f, 0.33f, z * 1.1f), new Vector3(0.06f, 0.07f, 0.03f), new Color32(20, 20, 24));
        }
        p.Box(new Vector3(-0.62f, 0.08f, 0), new Vector3(0.5f, 0.06f, 0.42f), new Color32(40, 90, 170), Angles.Euler(0, 0, 12));
        p.Draw(model, material);

        // The wings are objects of their own, not parts of the body's mesh, so that the animator
        // can turn them. Side 1 builds towards +z and −1 mirrors it.
        var left = Wing(model.Transform, "WING_L", 1, feathers, material);
        var right = Wing(model.Transform, "WING_R", -1, feathers, material);
        var anim = bird.AddComponent<BirdAnimator>();
        anim.Model = model.Transform;
        anim.LeftWing = left;
        anim.RightWing = right;
        return (bird, anim);
    }

    /// <summary>
    /// The returned hinge sits at the wing's root and both panels are laid outwards from it, so
    /// turning it swings the whole wing about the shoulder. The inner panel covers 0 to 0.9 and the
    /// darker tip 0.85 to 1.25; the overlap hides the joint.
    /// </summary>
    private static Transform Wing(Transform model, string name, float side, Color32 colour, Material material)
    {
        var hinge = new GameObject(name, model);
        hinge.Transform.LocalPosition = new Vector3(0.05f, 0.12f, side * 0.2f);
        var p = new ModelParts();
        p.Box(new Vector3(0, 0, side * 0.45f), new Vector3(0.5f, 0.06f, 0.9f), colour);
        p.Box(new Vector3(-0.1f, 0, side * 1.05f), new Vector3(0.38f, 0.05f, 0.4f), new Color32(40, 90, 170));
        p.Draw(hinge, material);
        return hinge.Transform;
    }
}
