using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The two maps, numbered as the menu's LOADING_LEVEL numbers them.</summary>
public enum MapId { FarmValley = 0, City = 1 }

/// <summary>What the ground is made of at a point: colours the terrain and picks the wheel's ground kind.</summary>
public enum SurfaceKind { Grass, Meadow, Dirt, Sand, Field, Rock, Asphalt, Sidewalk, Plaza, Bridge, Ramp, Water }

public enum RoadSurface { Asphalt, Dirt }

public enum CropKind { Wheat, Corn, Sunflower, Ploughed, Hay, Pumpkin, Cabbage, Melon, Orchard }

public enum BuildingKind
{
    House, Farmhouse, Barn, Silo, Shed, Shop, Cafe, Office, Apartment, Tower, Hospital, Clinic, Church,
    Hall, Garage, PetrolStation, Mall, Hotel, Warehouse, Lighthouse, Portal, Pavilion,
}

public enum RoofKind { Flat, Gable, Round, Spire }

public enum FenceKind { WoodRail, Picket, StoneWall, Hedge, Railing }

public enum TreeKind { Pine, Broadleaf, Poplar, Bush, Palm }

/// <summary>Things the car can knock over or take; each carries the tag the car's contact handler tests.</summary>
public enum PropKind { Fence, Picket, Bin, Lamp, Straw, Barrel, Box, Cone, ParkedCar, Hydrant, Pumpkin, Melon, Cabbage }

public enum RampKind { Kicker, Ramp, Landing }

public enum BridgeKind { Concrete, Wooden }

public enum WaterKind { River, Lake, Sea }

public enum TriggerKind
{
    /// <summary>The barrier on the road to the city, gone from level 10 (CHECK_BRIDGE).</summary>
    CityBarrier,
    /// <summary>The way to the other map (ENTER_TO).</summary>
    Gate,
    LevelGroup, OneWayWall, SeaSound, RampSign, Mine, OilPatch, Devil, Crystal, Tornado, Seagull,
    /// <summary>An object that gives way to traffic cars (COLLIDER_CHECK).</summary>
    GiveWay,
}

public static class PropKinds
{
    /// <summary>The tag of each prop kind as the car's trigger handler knows it.</summary>
    public static string Tag(PropKind kind) => kind switch
    {
        PropKind.Fence => "FENCE",
        PropKind.Picket => "FENCE2",
        PropKind.Bin => "TRASH",
        PropKind.Lamp => "LIGHT",
        PropKind.Straw => "STRAW",
        PropKind.Barrel => "BARREL",
        PropKind.Box => "BOX",
        PropKind.Cone => "CONE",
        PropKind.ParkedCar => "CAR",
        PropKind.Hydrant => "HYDRANT",
        PropKind.Pumpkin => "PARTICLE_OBJ",
        PropKind.Melon => "PARTICLE_OBJ2",
        PropKind.Cabbage => "PARTICLE_OBJ3",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Plan half-size and height of the prop's box (its trigger volume and its mesh's extent).</summary>
    public static Vector3 Size(PropKind kind) => kind switch
    {
        PropKind.Fence => new(1.5f, 1.1f, 0.08f),
        PropKind.Picket => new(1.25f, 0.9f, 0.06f),
        PropKind.Bin => new(0.35f, 1.0f, 0.35f),
        PropKind.Lamp => new(0.15f, 5.5f, 0.15f),
        PropKind.Straw => new(0.6f, 1.2f, 0.6f),
        PropKind.Barrel => new(0.32f, 0.95f, 0.32f),
        PropKind.Box => new(0.45f, 0.9f, 0.45f),
        PropKind.Cone => new(0.22f, 0.7f, 0.22f),
        PropKind.ParkedCar => new(0.95f, 1.45f, 2.15f),
        PropKind.Hydrant => new(0.2f, 0.8f, 0.2f),
        PropKind.Pumpkin => new(0.45f, 0.6f, 0.45f),
        PropKind.Melon => new(0.4f, 0.45f, 0.3f),
        PropKind.Cabbage => new(0.3f, 0.4f, 0.3f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}

public sealed class RoadNode(int id, Vector2 position, bool crossing)
{
    public int Id { get; } = id;
    public Vector2 Position { get; } = position;

    /// <summary>A marked crossing: zebra stripes and traffic lights.</summary>
    public bool Crossing { get; } = crossing;

    public List<int> Segments { get; } = [];
}

/// <summary>How a road is laid out across: the same for many segments. A road that follows the terrain rises and
/// falls with the hills between its ends (the ends, where roads meet, stay at road level).</summary>
public sealed record RoadStyle(
    string Name, float Width, int Lanes, float LaneWidth, float Sidewalk, RoadSurface Surface,
    bool CentreLine = true, bool EdgeLines = true, float Shoulder = 24f, bool FollowTerrain = false);

/// <summary>
/// A road between two nodes along a centre line. Two-way roads carry half the lanes each way and drive on
/// the right; lane 0 is the rightmost lane in the direction of travel.
/// </summary>
public sealed class RoadSegment(int id, int from, int to, Polyline centre, RoadStyle style, float level)
{
    public int Id { get; } = id;
    public int From { get; } = from;
    public int To { get; } = to;
    public Polyline Centre { get; } = centre;
    public RoadStyle Style { get; } = style;
    public float Width => Style.Width;
    public float HalfWidth => Style.Width / 2;
    public int Lanes => Style.Lanes;
    public RoadSurface Surface => Style.Surface;

    /// <summary>Arc length between the heights of a terrain-following road's profile.</summary>
    public const float ProfileStep = 4f;

    private float[]? _profile;

    /// <summary>Height of the road surface at its ends (and all along, unless it follows the terrain).</summary>
    public float Level { get; } = level;

    /// <summary>Height of the road surface at arc length s (bridges add their deck's rise on top).</summary>
    public float LevelAt(float s)
    {
        if (_profile is null) return Level;
        float f = Math.Clamp(s / ProfileStep, 0, _profile.Length - 1.0001f);
        int i = (int)f;
        return _profile[i] + (_profile[i + 1] - _profile[i]) * (f - i);
    }

    public bool HasProfile => _profile is not null;

    internal void SetProfile(float[] heights) => _profile = heights;

    /// <summary>Side offset of a lane's centre for traffic going from <see cref="From"/> to <see cref="To"/> (positive: right).</summary>
    public float LaneOffset(int laneFromRight = 0)
    {
        int perSide = Math.Max(1, Lanes / 2);
        if (Lanes < 2) return 0;
        return (perSide - 0.5f - Math.Clamp(laneFromRight, 0, perSide - 1)) * Style.LaneWidth;
    }
}

/// <summary>A raised walkway piece: its plan box and the height of its top.</summary>
public readonly record struct SidewalkPiece(PlanRect Area, float Top);

/// <summary>
/// A building: a box on a footprint whose heading faces the front (the door is on the front side),
/// its ground height, its roof height above ground and how it looks.
/// </summary>
public sealed record Building(
    int Id, BuildingKind Kind, PlanRect Footprint, float Base, float Height, RoofKind Roof,
    Color32 Wall, Color32 RoofColor, Color32 Window, int Floors, string Name = "")
{
    public Vector2 Door => Footprint.ToWorld(new Vector2(0, Footprint.HalfSize.Y));

    /// <summary>How far the roof rises above the walls: a gable's ridge runs along the longer side.</summary>
    public float RoofRise => Roof switch
    {
        RoofKind.Gable => MathF.Min(Footprint.HalfSize.X, Footprint.HalfSize.Y) * 0.7f,
        RoofKind.Spire => MathF.Min(Footprint.HalfSize.X, Footprint.HalfSize.Y) * 2.5f,
        RoofKind.Round => MathF.Min(Footprint.HalfSize.X, Footprint.HalfSize.Y) * 0.5f,
        _ => 0f,
    };

    public float Top => Base + Height + RoofRise;
}

public sealed record FieldPlot(PlanRect Area, CropKind Crop);

public sealed record FenceLine(Polyline Path, FenceKind Kind, float Height);

public readonly record struct TreeSpot(Vector3 Base, TreeKind Kind, float Height, float Radius);

public readonly record struct PropSpot(PropKind Kind, Vector3 Position, float Heading)
{
    public string Tag => PropKinds.Tag(Kind);
}

/// <summary>A wedge the car drives up: from the start edge at one height to the lip at another, along the heading.</summary>
public sealed record Ramp(Vector2 Start, float Heading, float Width, float Length, float StartHeight, float EndHeight, RampKind Kind)
{
    public PlanRect Area => new(Start + MapMath.Forward(Heading) * (Length / 2), new Vector2(Width / 2, Length / 2), Heading);

    /// <summary>The top surface over a plan point, or null off the ramp.</summary>
    public float? SurfaceHeight(Vector2 p)
    {
        var l = Area.ToLocal(p);
        if (MathF.Abs(l.X) > Width / 2 || MathF.Abs(l.Y) > Length / 2) return null;
        return MapMath.Lerp(StartHeight, EndHeight, (l.Y + Length / 2) / Length);
    }
}

/// <summary>A deck carrying a road segment over water between two arc lengths of the segment.</summary>
public sealed record Bridge(int Segment, float S0, float S1, float Rise, BridgeKind Kind, float Width, PlanRect Area)
{
    /// <summary>Deck height above the road level at arc length s: a gentle arch peaking mid-span.</summary>
    public float DeckRise(float s)
    {
        if (s <= S0 || s >= S1) return 0;
        float t = (s - S0) / (S1 - S0);
        return Rise * MathF.Sin(t * MathF.PI);
    }
}

/// <summary>Water with a flat surface: a river along a path, a lake, or the sea below a shore line.</summary>
public sealed class WaterBody
{
    public required WaterKind Kind { get; init; }
    public required string Name { get; init; }
    public required float Surface { get; init; }

    /// <summary>River: the centre line; sea: the shore line (water on its right side).</summary>
    public Polyline? Path { get; init; }

    /// <summary>River: half the water's width along the path (by arc length); lake: the radii.</summary>
    public Func<float, float>? HalfWidth { get; init; }

    public Vector2 Centre { get; init; }
    public Vector2 Radii { get; init; }

    /// <summary>Plan bounds (min x, min z, max x, max z) of where the water may be.</summary>
    public required (float MinX, float MinZ, float MaxX, float MaxZ) Bounds { get; init; }
}

public sealed record WorldTrigger(TriggerKind Kind, Vector3 Position, Vector3 Size, float Heading, int NeedLevel = 0, string Note = "");

/// <summary>The way to the other map: a trigger volume across the road (ENTER_TO with TO_CITY or TO_FARM).</summary>
public sealed record GateSpot(Vector3 Position, Vector3 Size, float Heading, MapId LeadsTo)
{
    public bool ToCity => LeadsTo == MapId.City;
    public bool ToFarm => LeadsTo == MapId.FarmValley;
}

public sealed record TrafficLightSpot(Vector3 Position, float Heading, int Node, float GreenTime = 20f);
