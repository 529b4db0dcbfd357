using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The cloud dome: leaning 18 degrees and turning 2 degrees a second.</summary>
public sealed class cloud_control : Component, ILateStep
{
    public const float Lean = 18f, TurnRate = 2f;

    public float rot;

    public void LateStep()
    {
        rot += TurnRate * Time.DeltaTime;
        Transform.EulerAngles = new Vector3(Lean, rot, 0);
    }
}
