using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Stand-in for the Vehicle state that the player car publishes, so that this branch builds before
// the car lands; delete this file when it does.
public sealed partial class VDX_CarControllerV3 : Component
{
    public static float SPEED;
    public static float NOS_;
    public static int DIRECT;
    public static bool BOOST_;
}
