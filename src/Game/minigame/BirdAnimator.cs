using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The bird's three moves, played on its model: "Anim 1" glides on spread wings, "Anim 2" beats
/// them hard, "Anim 3" rolls the bird once about its line of flight in <see cref="RollSeconds"/>.
/// Switched off, the bird keeps the pose it had.
/// </summary>
public sealed class BirdAnimator : Component, IFrameStep
{
    public const string Glide = "Anim 1", Flap = "Anim 2", Roll = "Anim 3";

    /// <summary>How long the roll takes: as long as the manager's roll.</summary>
    public const float RollSeconds = 1.2f;

    /// <summary>The model that turns and pitches, and its two wings, which turn about the body's long axis (x).</summary>
    public Transform? Model, LeftWing, RightWing;

    /// <summary>The state playing.</summary>
    public string State { get; private set; } = Glide;

    public float Speed = 1f;

    private float _time, _pitch;

    public void Play(string state)
    {
        if (state is not (Glide or Flap or Roll)) throw new ArgumentException($"the bird has no state '{state}'", nameof(state));
        State = state;
        _time = 0;
    }

    public void FrameStep()
    {
        // The roll keeps time with the manager's roll, whatever speed the flap left.
        _time += Time.DeltaTime * (State == Roll ? 1 : Speed);
        // Wing angle up from level, nose pitch up, and the roll about the line of flight.
        (float wing, float pitch, float roll) = State switch
        {
            Flap => (10f + 55f * MathF.Sin(_time * 2.6f * MathF.Tau), 16f, 0f),
            Roll => (25f + 20f * MathF.Sin(_time * 3f * MathF.Tau), 0f, MathF.Min(_time / RollSeconds, 1f) * 360f),
            _ => (12f + 7f * MathF.Sin(_time * 0.9f * MathF.Tau), -7f, 0f),
        };
        _pitch += (pitch - _pitch) * Math.Clamp(Time.DeltaTime * 8f, 0f, 1f);
        if (Model is not null) Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _pitch * Angles.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, roll * Angles.Deg2Rad);
        // The left wing reaches along +z, the right along −z: the same lift is a turn of opposite sign about x.
        if (LeftWing is not null) LeftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -wing * Angles.Deg2Rad);
        if (RightWing is not null) RightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wing * Angles.Deg2Rad);
    }
}
