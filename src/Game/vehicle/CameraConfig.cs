
namespace ValleyDrive.Game;

/// <summary>How far behind and how high above its car the chase camera sits, for cars that want their own.</summary>
public sealed class CameraConfig : Component
{
    public float Distance = 8.5f;
    public float Height = 3.5f;
}
