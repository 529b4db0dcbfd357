using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A map's top-down picture for the minimap: the picture and the world rectangle (x, z) it covers, north up.</summary>
public sealed class MinimapProfile(string name, Image map, Vector2 worldMin, Vector2 worldMax)
{
    public string Name { get; } = name;
    public Image Map { get; } = map;
    public Vector2 WorldMin { get; } = worldMin;
    public Vector2 WorldMax { get; } = worldMax;

    private static readonly Lazy<MinimapProfile>[] Maps =
    [
        new(() => FromMap(MapData.Get(MapId.FarmValley))),
        new(() => FromMap(MapData.Get(MapId.City))),
    ];

    private static readonly Lazy<Task<MinimapProfile>>[] Pending =
    [
        new(() => Task.Run(() => ForMap(MapId.FarmValley))),
        new(() => Task.Run(() => ForMap(MapId.City))),
    ];

    /// <summary>The map's own profile: its top-down picture at 2 m a pixel, made once (about a second's work).</summary>
    public static MinimapProfile ForMap(MapId id) => Maps[(int)id].Value;

    /// <summary>The same, made on a worker thread, so that a map's start does not wait for it.</summary>
    public static Task<MinimapProfile> ForMapInBackground(MapId id) => Pending[(int)id].Value;

    private static MinimapProfile FromMap(MapData map) =>
        new(map.Id == MapId.City ? "CITY_MAP" : "FARM_MAP", MapPicture.Render(map, points: false, metresPerPixel: 2f),
            Vector2.Zero, new Vector2(MapData.MapSize, MapData.MapSize));

    /// <summary>Paints a picture of <paramref name="size"/> pixels a side from a colour at each world point (x, z).</summary>
    public static MinimapProfile Paint(string name, Vector2 worldMin, Vector2 worldMax, int size, Func<float, float, Color32> colourAt)
    {
        var img = new Image(size, size);
        var span = worldMax - worldMin;
        for (int y = 0; y < size; y++)
        {
            float z = worldMax.Y - (y + 0.5f) / size * span.Y;
            for (int x = 0; x < size; x++) img.Set(x, y, colourAt(worldMin.X + (x + 0.5f) / size * span.X, z));
        }
        img.Changed();
        return new MinimapProfile(name, img, worldMin, worldMax);
    }
}

/// <summary>A radar icon: a world object that the minimap marks while it is active.</summary>
public sealed class HudNavElement : Component, IEnable, IDisable
{
    internal static readonly List<HudNavElement> Active = [];

    public Color32 Color = new(255, 210, 40);

    /// <summary>Icon size in minimap pixels.</summary>
    public float Size = 5f;

    /// <summary>Beyond the minimap's edge but within its radius the icon waits at the edge.</summary>
    public bool ShowAtEdge = true;

    /// <summary>Shown at any distance: beyond the radius too it waits at the edge, pointing the way (a job's client and destination).</summary>
    public bool AnyDistance;

    /// <summary>The active icons of the scenes that share <paramref name="scene"/>'s world.</summary>
    public static IReadOnlyList<HudNavElement> In(Scene scene)
    {
        var list = new List<HudNavElement>();
        CollectIn(scene, list);
        return list;
    }

    /// <summary>As <see cref="In"/>, added to a list the caller keeps.</summary>
    public static void CollectIn(Scene scene, List<HudNavElement> into)
    {
        // Icons left behind by a world that is gone (a test's runtime) are let go here.
        Active.RemoveAll(static e => e.IsDestroyed || !e.GameObject.Scene.IsLoaded);
        foreach (var e in Active)
            if (e.GameObject.Scene.Primary == scene.Primary && e.GameObject.ActiveInHierarchy) into.Add(e);
    }

    public void OnEnable() { if (!Active.Contains(this)) Active.Add(this); }

    public void OnDisable() => Active.Remove(this);
}

/// <summary>
/// The minimap with the player's arrow, radar icons and a compass. Off in the menu scene and while
/// the highway race runs; zoomed out (scale 0.5, radius 200) while <see cref="GAME_MANAGER.ZOOM_MAP"/>
/// is set, else in (0.9, 100); the map picture is redrawn every sixth frame. The map turns with the
/// camera, so the way ahead is always up.
/// </summary>
public sealed class HudNavigation : Component, IStart, IFrameStep
{
    /// <summary>The package's single instance.</summary>
    public static HudNavigation? Instance { get; internal set; }

    public const float NearScale = 0.9f, NearRadius = 100f, FarScale = 0.5f, FarRadius = 200f;

    /// <summary>World units from the minimap's centre to its edge at scale 1.</summary>
    public const float ViewAtScale1 = 90f;

    /// <summary>Pixels a side of the minimap's picture.</summary>
    public const int PictureSize = 176;

    /// <summary>The minimap's root (shown while the component runs), its picture, the arrow and the compass letters N, E, S, W.</summary>
    public GameObject? MinimapRoot;
    public UiImage? Minimap;
    public UiImage? Arrow;
    public UiText[] Compass = [];

    /// <summary>Radius in canvas units at which the compass letters sit.</summary>
    public float CompassRadius = 100f;

    /// <summary>Each map's profile; without one the map's own picture is made in the background.</summary>
    public MinimapProfile? FarmMap, CityMap;

    /// <summary>The current map's profile (the car's trail component may set it).</summary>
    public MinimapProfile? Profile;

    [NotCopied] private Task<MinimapProfile>? _coming;

    public bool UseMinimap = true;
    public float MinimapScale = NearScale;
    public float MinimapRadius = NearRadius;

    /// <summary>The camera the map turns with, and the player's car.</summary>
    public Camera? PlayerCamera;
    public Transform? PlayerController;

    [NotCopied] private Image? _picture;
    [NotCopied] private readonly List<HudNavElement> _icons = [];

    /// <summary>Times the picture has been drawn.</summary>
    public int Redraws { get; private set; }

    public Image? Picture => _picture;

    public void Start()
    {
        Instance = this;
        if (SceneManager.ActiveBuildIndex == GameScenes.Menu || TRAFFIC_MANAGER.TRAFFIC_MODE)
        {
            MinimapRoot?.SetActive(false);
            Enabled = false;
            return;
        }
        PlayerCamera ??= Camera.Main;
        bool city = MENU_MANAGER.LOADING_LEVEL == 1;
        Profile ??= city ? CityMap : FarmMap;
        if (Profile is null) _coming = MinimapProfile.ForMapInBackground(city ? MapId.City : MapId.FarmValley);
        _picture = new Image(PictureSize, PictureSize);
        if (Minimap is not null) Minimap.Sprite = _picture;
    }

    public void SetMapProfile(MinimapProfile profile) => Profile = profile;

    public void FrameStep()
    {
#pragma warning disable RS0030 // read only once the task has completed, so it never blocks
        if (Profile is null && _coming is { IsCompletedSuccessfully: true } made) Profile = made.Result;
#pragma warning restore RS0030
        if (PlayerCamera is not { IsDestroyed: false }) PlayerCamera = Camera.Main;
        if (PlayerController is not { GameObject.IsDestroyed: false }) PlayerController = GameObject.FindWithTag("Player")?.Transform;
        UpdateElements();

        MinimapScale = GAME_MANAGER.ZOOM_MAP ? FarScale : NearScale;
        MinimapRadius = GAME_MANAGER.ZOOM_MAP ? FarRadius : NearRadius;

        if (Time.FrameCount % 6 == 0 && UseMinimap && Minimap is not null && Profile is not null && PlayerController is not null) Redraw();
    }

    /// <summary>The heading the map is turned to: the camera's yaw, or the car's without a camera.</summary>
    private float ViewYaw => (PlayerCamera?.Transform ?? PlayerController)?.EulerAngles.Y ?? 0;

    private void UpdateElements()
    {
        float view = ViewYaw;
        if (Arrow is not null && PlayerController is not null)
            Arrow.Transform.LocalEulerAngles = new Vector3(0, 0, view - PlayerController.EulerAngles.Y);
        for (int i = 0; i < Compass.Length; i++)
        {
            if (Compass[i] is not { } letter) continue;
            float a = (i * 90 - view) * Angles.Deg2Rad;
            letter.Rect.AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * CompassRadius;
        }
    }

    /// <summary>Draws the map around the player into the minimap's picture, then the radar icons.</summary>
    private void Redraw()
    {
        var picture = _picture ??= new Image(PictureSize, PictureSize);
        if (Minimap!.Sprite != picture) Minimap.Sprite = picture;
        var profile = Profile!;
        var centre = PlayerController!.Position;
        float yaw = ViewYaw * Angles.Deg2Rad;
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        float view = ViewAtScale1 / MinimapScale;
        int n = picture.Width;
        float half = n * 0.5f;
        var pixels = picture.Pixels;
        var map = profile.Map;
        var mapPixels = map.Pixels;
        var span = profile.WorldMax - profile.WorldMin;
        // World units to map pixels, and the world step of one picture pixel along each axis.
        float sx = map.Width / span.X, sz = map.Height / span.Y;
        var stepU = right * (view / half);
        var rim = new Color32(20, 24, 30);
        const float rimFrom = 0.93f;

        float dmx = stepU.X * sx, dmz = -stepU.Y * sz;
        int width = map.Width, height = map.Height;
        for (int py = 0; py < n; py++)
        {
            float v = (half - (py + 0.5f)) / half;
            int row = py * n;
            // The row's pixels inside the circle and inside its rim, from the circle's equation.
            int outer = Span(1 - v * v), inner = Span(rimFrom - v * v);
            int px = 0;
            for (; px < (int)half - outer; px++) pixels[row + px] = Color32.Clear;
            for (; px < (int)half - inner; px++) pixels[row + px] = rim;
            int end = n - ((int)half - inner);
            float u = (px + 0.5f - half) / half;
            // Map pixel coordinates of the first inner pixel, moved pixel by pixel along the row.
            var w = new Vector2(centre.X, centre.Z) + (right * u + forward * v) * view;
            float mx = (w.X - profile.WorldMin.X) * sx, mz = (profile.WorldMax.Y - w.Y) * sz;
            int count = end - px;
            float lastX = mx + dmx * (count - 1), lastZ = mz + dmz * (count - 1);
            if (count > 0 && Inside(mx, width) && Inside(mz, height) && Inside(lastX, width) && Inside(lastZ, height))
            {
                // The whole row lies on the map (a straight line between two points on it): no clamping,
                // and the map position stepped in 16.16 fixed point.
                int fx = (int)(mx * 65536f), fz = (int)(mz * 65536f), sxf = (int)(dmx * 65536f), szf = (int)(dmz * 65536f);
                var dest = pixels.AsSpan(row + px, count);
                for (int k = 0; k < dest.Length; k++, fx += sxf, fz += szf)
                    dest[k] = mapPixels[(fz >> 16) * width + (fx >> 16)];
                px = end;
            }
            for (; px < end; px++, mx += dmx, mz += dmz)
            {
                int ix = Math.Clamp((int)mx, 0, width - 1);
                int iz = Math.Clamp((int)mz, 0, height - 1);
                pixels[row + px] = mapPixels[iz * width + ix];
            }
            for (; px < n - ((int)half - outer); px++) pixels[row + px] = rim;
            for (; px < n; px++) pixels[row + px] = Color32.Clear;
        }

        int Span(float u2) => u2 <= 0 ? 0 : Math.Min((int)half, (int)MathF.Round(MathF.Sqrt(u2) * half));
        static bool Inside(float at, int size) => at >= 0 && at < size - 1;

        HudNavElement.CollectIn(GameObject.Scene, _icons);
        foreach (var e in _icons)
        {
            var p = e.Transform.Position;
            var d = new Vector2(p.X - centre.X, p.Z - centre.Z);
            float dist = d.Length();
            if (dist > MinimapRadius && !e.AnyDistance) continue;
            // World to the picture's axes: along the view's right and forward.
            var local = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, forward)) / view;
            if (local.Length() > 0.85f)
            {
                if (!e.ShowAtEdge && !e.AnyDistance) continue;
                local = Vector2.Normalize(local) * 0.85f;
            }
            Dot(picture, half + local.X * half, half - local.Y * half, e.Size, e.Color);
        }
        _icons.Clear();
        picture.Changed();
        Redraws++;
    }

    private static void Dot(Image img, float cx, float cy, float radius, Color32 colour)
    {
        var outline = new Color32(15, 15, 15);
        float outer = radius + 1.2f;
        int x0 = (int)MathF.Floor(cx - outer), x1 = (int)MathF.Ceiling(cx + outer);
        int y0 = (int)MathF.Floor(cy - outer), y1 = (int)MathF.Ceiling(cy + outer);
        for (int y = Math.Max(0, y0); y <= Math.Min(img.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(img.Width - 1, x1); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r <= radius) img.Set(x, y, colour);
                else if (r <= outer) img.Set(x, y, outline);
            }
    }

    protected override void OnCopied(Component original, Func<object?, object?> map)
    {
        _picture = null;
        _coming = null;
    }
}
