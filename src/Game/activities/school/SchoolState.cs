
namespace ValleyDrive.Game;

/// <summary>The Driving-school state that the car and the course objects write.</summary>
[ContractNames]
public sealed partial class SCHOOL_MANAGER : Component
{
    /// <summary>Penalty pulse: a knocked cone or wheels off the road.</summary>
    public static bool SHTRAF;
}
