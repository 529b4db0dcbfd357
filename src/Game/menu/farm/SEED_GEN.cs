using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>A seed bush of the map: the player's car shakes seeds out of it.</summary>
public sealed partial class SEED_GEN : Component
{
    /// <summary>Throws the bush's seeds; an empty operation until the farm's seeds land.</summary>
    public void GEN() { }
}
