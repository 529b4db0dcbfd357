using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Stand-in for the Vehicle state until the player car's branch is merged; delete this file then.
public sealed partial class VDX_CarControllerV3 : Component
{
    public static float SPEED;
}
