
namespace ValleyDrive.Game;

/// <summary>A sector of a farm field: where it lies in its field's array, and whether a crop stands on it.</summary>
public sealed class SECTOR : Component
{
    public int INDEX;
    public bool FREE;
}

/// <summary>On a ripe or withered plant of the farm: the sector of its field it stands on.</summary>
public sealed class SF_OFF : Component
{
    public int INDEX;
}
