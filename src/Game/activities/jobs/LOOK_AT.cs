using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A waiting client: turns to face the player's car and, for the taxi, calls out once when it comes near.</summary>
public sealed class LOOK_AT : Component, IStart, IFrameStep
{
    /// <summary>The client calls when the car comes closer than this.</summary>
    public const float CallDistance = 25f;

    public GameObject? PLAYER;
    public Vector3 posCam;
    public Quaternion lastPos = Quaternion.Identity;
    public float turnSpeed = 10f;
    public float distance;
    public AudioClip? HEY_TAXI_SND;
    public bool SND;

    public void Start()
    {
        PLAYER = GameObject.FindWithTag("Player");
        if (PLAYER is not null) posCam = PLAYER.Transform.Position - Transform.Position;
        Transform.EulerAngles = new Vector3(0, Platform.Random.Range(0, 360), 0);
    }

    public void FrameStep()
    {
        if (PLAYER is null || PLAYER.IsDestroyed) PLAYER = GameObject.FindWithTag("Player");
        if (PLAYER is null) return;

        if (Time.FrameCount % 25 == 0 && !SND)
        {
            distance = Vector3.Distance(Transform.Position, PLAYER.Transform.Position);
            if (!GAME_MANAGER.MEDIC_DRIVER && distance < CallDistance)
            {
                if (HEY_TAXI_SND is not null) AudioSource.PlayClipAtPoint(HEY_TAXI_SND, Camera.Main?.Transform.Position ?? Vector3.Zero);
                SND = true;
                return;
            }
        }

        var to = PLAYER.Transform.Position - Transform.Position;
        posCam = new Vector3(to.X, 0, to.Z);
        if (posCam.LengthSquared() < 1e-6f) return;
        // The figures face +z, so they look along the way to the car.
        lastPos = Angles.LookRotation(posCam);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lastPos, Math.Min(1f, Time.DeltaTime * turnSpeed));
    }
}
