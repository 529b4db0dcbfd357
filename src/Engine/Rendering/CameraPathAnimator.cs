using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>How far along its path a fly-through is: 0 at the start to 1 at the end.</summary>
public interface IPathProgress
{
    float Percentage { get; }
}

/// <summary>
/// Flies its <see cref="Target"/> (its own object unless set) along a smooth curve through <see cref="Points"/> at an even speed, in
/// <see cref="Duration"/> game seconds, facing a little ahead along the curve. It runs while
/// enabled and holds at the end, where <see cref="Percentage"/> stays 1.
/// </summary>
public sealed class CameraPathAnimator : Component, IFrameStep, IPathProgress
{
    private const int SamplesPerSegment = 64;

    private Vector3[] _points = [];
    private Vector3[] _samples = [];
    private float[] _lengths = [];
    private float _elapsed;

    /// <summary>The points the curve passes through, in order.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set
        {
            _points = [.. value];
            Sample();
        }
    }

    /// <summary>What flies: a camera, say, while the path's own object stays where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Game seconds from the first point to the last.</summary>
    public float Duration { get; set; } = 90;

    /// <summary>Metres ahead along the curve that the object faces.</summary>
    public float LookAhead { get; set; } = 12;

    /// <summary>The curve's length in metres.</summary>
    public float Length => _lengths.Length == 0 ? 0 : _lengths[^1];

    public float Percentage => Duration <= 0 ? 1 : Math.Clamp(_elapsed / Duration, 0f, 1f);

    /// <summary>Back to the first point.</summary>
    public void Restart()
    {
        _elapsed = 0;
        Place();
    }

    public void FrameStep()
    {
        if (_samples.Length == 0) return;
        _elapsed = Math.Min(_elapsed + Time.DeltaTime, Math.Max(Duration, 0));
        Place();
    }

    /// <summary>The point <paramref name="distance"/> metres along the curve (held at its ends).</summary>
    public Vector3 At(float distance)
    {
        if (_samples.Length == 0) return Moved.Position;
        if (_samples.Length == 1 || distance <= 0) return _samples[0];
        if (distance >= Length) return _samples[^1];
        int hi = Array.BinarySearch(_lengths, distance);
        if (hi >= 0) return _samples[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = _lengths[hi] - _lengths[lo];
        return Vector3.Lerp(_samples[lo], _samples[hi], span <= 0 ? 0 : (distance - _lengths[lo]) / span);
    }

    private void Place()
    {
        if (_samples.Length == 0) return;
        float d = Percentage * Length;
        var here = At(d);
        var ahead = At(d + LookAhead);
        if (Vector3.DistanceSquared(ahead, here) < 1e-6f)
            ahead = here + (here - At(d - LookAhead));
        var moved = Moved;
        moved.Position = here;
        if (Vector3.DistanceSquared(ahead, here) > 1e-6f) moved.LookAt(ahead);
    }

    private Transform Moved => Target ?? Transform;

    /// <summary>A Catmull-Rom curve through the points, sampled finely with the length up to each sample.</summary>
    private void Sample()
    {
        if (_points.Length < 2)
        {
            _samples = [.. _points];
            _lengths = _points.Length == 0 ? [] : [0f];
            return;
        }
        var samples = new List<Vector3>();
        for (int seg = 0; seg < _points.Length - 1; seg++)
        {
            var p0 = _points[Math.Max(seg - 1, 0)];
            var p1 = _points[seg];
            var p2 = _points[seg + 1];
            var p3 = _points[Math.Min(seg + 2, _points.Length - 1)];
            for (int i = 0; i < SamplesPerSegment; i++)
                samples.Add(CatmullRom(p0, p1, p2, p3, i / (float)SamplesPerSegment));
        }
        samples.Add(_points[^1]);
        _samples = [.. samples];
        _lengths = new float[_samples.Length];
        for (int i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
