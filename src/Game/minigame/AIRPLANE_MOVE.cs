using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A plane flying along its right axis towards the bird. A rolling bird knocks it down: it smokes
/// once, sinks and slows. It removes itself once it is far from the camera.
/// </summary>
public sealed class AIRPLANE_MOVE : Component, IStart, IFrameStep
{
    /// <summary>Beyond this distance from the camera the plane is gone, tested every <see cref="CheckFrames"/> frames.</summary>
    public const float Range = 100f;
    public const int CheckFrames = 150;

    /// <summary>How fast a knocked-down plane sinks.</summary>
    public const float FallSpeed = 4f;

    public float speed;
    public float distance;
    public bool END_;
    public bool FX;
    public GameObject? FX_;
    public GameObject? FXX;

    public void Start()
    {
        // 5, 6 or 7: the upper bound of an integer draw is left out.
        speed = Platform.Random.Range(5, 8);
        FXX = GetComponentInChildren<BIRD_COLLIDER>()?.GameObject;
    }

    public void FrameStep()
    {
        float dt = Time.DeltaTime;
        if (!END_) Transform.Translate(Vector3.UnitX * (speed * dt));
        else
        {
            if (!FX)
            {
                if (FX_ is not null && FXX is not null) GameObject.Instantiate(FX_, FXX.Transform.Position, FXX.Transform.Rotation);
                FX = true;
            }
            Transform.Translate(new Vector3(0, -FallSpeed * dt, 0), worldSpace: true);
            Transform.Translate(Vector3.UnitX * (speed / 2 * dt));
        }
        if (Time.FrameCount % CheckFrames == 0 && Camera.Main is { } cam)
        {
            distance = Vector3.Distance(Transform.Position, cam.Transform.Position);
            if (distance > Range) GameObject.Destroy(GameObject);
        }
    }
}
