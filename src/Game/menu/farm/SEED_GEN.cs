
namespace ValleyDrive.Game;

/// <summary>A seed bush of the map: the player's car shakes seeds out of it.</summary>
[ContractNames]
public sealed partial class SEED_GEN : Component
{
    /// <summary>Throws the bush's seeds; it throws none, as no bush stands on the maps.</summary>
    public void GEN() { }
}
