using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Members that the map scene's load step declares; here only until that file is merged (delete this one then).
public sealed partial class GAME_MANAGER
{
    public GameObject? TAXI_JOB_, MED_JOB_, COP_JOB_;
}
