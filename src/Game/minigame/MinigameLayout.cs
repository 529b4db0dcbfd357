using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Where the bird's flight happens. The manager copies its pieces at fixed pivots; each template is
/// built so that what the bird meets lies in the plane it flies in, inside the band it can reach
/// (local −5.5 on the ground to 9.8 at the ceiling, above the camera's height).
/// </summary>
public static class MinigameLayout
{
    /// <summary>The world z of the bird's flight plane: the camera looks at it along −z from <see cref="BirdLocal"/>'s z.</summary>
    public const float FlightZ = 276f;

    /// <summary>The camera's height; the bird hangs 1.2 above it at the start.</summary>
    public const float CameraY = 38f;

    /// <summary>The bird, as a child of the camera, where every run begins.</summary>
    public static readonly Vector3 BirdLocal = new(-9.5f, 1.2f, 20.22f);

    public static readonly Vector3 CameraStart = new(FirstTileX + 1.5f, CameraY, FlightZ + 20.22f);

    /// <summary>The camera faces −z, so its right axis, along which it flies, is world −x.</summary>
    public static readonly Quaternion CameraRotation = Angles.Euler(0, 180, 0);

    public const float BirdRadius = 0.45f;

    /// <summary>The bird's height (local) at which the run ends on the ground, and its ceiling.</summary>
    public const float GroundLocal = -5.5f, CeilingLocal = 9.8f;

    /// <summary>The top of the ground: the bird's belly touches it as the run ends there.</summary>
    public const float Ground = CameraY + GroundLocal - BirdRadius;

    /// <summary>The highest top of a tile's obstacle: below the bird hanging at its start height, with room to spare.</summary>
    public const float ObstacleTop = CameraY + 1.2f - BirdRadius - 0.8f;

    // ---------- tiles ----------

    /// <summary>The pivot every tile is copied at, but for its x; its content lies in <see cref="TileContent"/>.</summary>
    public const float TileY = -6.885864f, TileZ = 409.68f;

    /// <summary>A tile's length along x; the next tile is copied this far along the course.</summary>
    public const float TileLength = 302f;

    /// <summary>A tile runs from this far behind its pivot (its start, +x) to <see cref="TileLength"/> − this ahead of it.</summary>
    public const float TileLead = 40f;

    /// <summary>The first tile's pivot; the camera starts just before its trigger.</summary>
    public const float FirstTileX = 0f;

    /// <summary>How far ahead of the camera's start the first tile stays clear.</summary>
    public const float ClearStart = 150f;

    /// <summary>From a tile's pivot to its content's origin: the ground at the flight plane, below the pivot's x.</summary>
    public static readonly Vector3 TileContent = new(0, Ground - TileY, FlightZ - TileZ);

    /// <summary>The two lanes of the road the cars drive on, either side of the flight plane; the strip between them holds the obstacles.</summary>
    public const float NearLane = 278.34f, FarLane = 273.28f, LaneWidth = 2.6f;

    /// <summary>The strip between the lanes, in z around the flight plane.</summary>
    public const float MedianNear = NearLane - LaneWidth / 2, MedianFar = FarLane + LaneWidth / 2;

    // ---------- spawned pieces: their pivots, and where their visible parts are ----------

    public const float CoinZ = 373.5f, PlaneZ = 275.2f, BombZ = 276f, RingZ = 276f, CarY = 32.52f;

    /// <summary>A coin row's first coin from its pivot: ahead, just out of sight, raised into the band and brought to the flight plane.</summary>
    public static readonly Vector3 CoinRow = new(-12f, 11f, FlightZ - CoinZ);

    /// <summary>A plane's body from its pivot, likewise.</summary>
    public static readonly Vector3 PlaneBody = new(-14f, 8f, FlightZ - PlaneZ);

    /// <summary>A car stands on the ground below its pivot.</summary>
    public const float CarDrop = Ground - CarY;

    /// <summary>How deep (along z) a car's collider reaches, so that a car in either lane meets the flight plane.</summary>
    public const float CarReach = 2 * (FlightZ - FarLane + BirdRadius) + 0.3f;
}
