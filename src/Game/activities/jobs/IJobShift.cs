namespace ValleyDrive.Game;

/// <summary>What the map asks of every job shift on the manager's object, whichever job it is.</summary>
public interface IJobShift
{
    /// <summary>The tank ran dry or the car flooded: the ride ends without a panel, the job stays on duty.</summary>
    void END_FUEL();
}
