using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>How a trail's strip is turned.</summary>
public enum TrailAlignment
{
    /// <summary>Towards the camera (exhaust and nitro trails).</summary>
    View,
    /// <summary>Flat across each point's normal (marks lying on the ground).</summary>
    Normal,
}

/// <summary>One point of a trail.</summary>
public readonly record struct TrailPoint(Vector3 Position, Vector3 Normal, float Born, float Alpha, bool StartsStrip);

/// <summary>
/// A strip drawn through points: while <see cref="Emitting"/> it follows its object, and code can add
/// points itself (skid marks: <see cref="AddPoint"/>, <see cref="Break"/>). Points older than
/// <see cref="Time"/> game seconds go (never when it is 0 or less), and past <see cref="MaxPoints"/>
/// the oldest go.
/// </summary>
public sealed class TrailRenderer : Renderer, ILateStep, IDisable
{
    [NotCopied] private TrailPoint[] _points = [];
    private int _head, _count;
    private bool _break = true;
    private bool _wasEmitting;
    private Vector3 _boundsMin, _boundsMax;

    /// <summary>Seconds a point lives; 0 or less: points stay until pushed out by <see cref="MaxPoints"/>.</summary>
    public float Time { get; set; } = 1f;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; }
    public Color32 StartColor { get; set; } = Color32.White;
    public Color32 EndColor { get; set; } = Color32.White.WithAlpha(0);

    /// <summary>A new point is made when the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>The object's movement lays new points.</summary>
    public bool Emitting { get; set; } = true;

    public TrailAlignment Alignment { get; set; } = TrailAlignment.View;
    public int MaxPoints { get; set; } = 512;
    public bool Additive { get; set; }
    public Image? Texture { get; set; }

    public int PointCount => _count;

    /// <summary>The i-th point, oldest first.</summary>
    public TrailPoint this[int i] => _points[(_head + i) % _points.Length];

    /// <summary>Adds a point; the first one after <see cref="Break"/> (or the first ever) starts a new strip.</summary>
    public void AddPoint(Vector3 position, Vector3 normal, float alpha = 1f)
    {
        if (MaxPoints <= 0) return;
        if (_points.Length != MaxPoints) Resize(MaxPoints);
        var p = new TrailPoint(position, normal, (float)Now, Math.Clamp(alpha, 0f, 1f), _break);
        _break = false;
        if (_count == _points.Length)
        {
            _points[_head] = p;
            _head = (_head + 1) % _points.Length;
            // The new oldest point has lost its predecessor.
            _points[_head] = _points[_head] with { StartsStrip = true };
        }
        else _points[(_head + _count++) % _points.Length] = p;
        Grow(position);
    }

    /// <summary>The next point starts a new strip (the marks stop and start again elsewhere).</summary>
    public void Break() => _break = true;

    public void Clear()
    {
        _head = _count = 0;
        _break = true;
        _boundsMin = _boundsMax = Transform.Position;
    }

    /// <summary>Width and colour of a point now.</summary>
    public (float Width, Color32 Color) Look(in TrailPoint p)
    {
        float t = Time > 0 ? Math.Clamp(((float)Now - p.Born) / Time, 0f, 1f) : 0f;
        var c = Color32.Lerp(StartColor, EndColor, t);
        c = c with { A = (byte)MathF.Round(c.A * p.Alpha) };
        return (StartWidth + (EndWidth - StartWidth) * t, c);
    }

    public void LateStep()
    {
        if (Time > 0)
        {
            float now = (float)Now;
            int before = _count;
            while (_count > 0 && now - _points[_head].Born > Time)
            {
                _head = (_head + 1) % _points.Length;
                _count--;
                if (_count > 0) _points[_head] = _points[_head] with { StartsStrip = true };
            }
            if (_count == 0) _break = true;
            if (_count != before) RecomputeBounds();
        }
        if (!Emitting) { _wasEmitting = false; return; }
        if (!_wasEmitting) { _break = true; _wasEmitting = true; }
        var pos = Transform.Position;
        if (_count == 0 || _break || Vector3.DistanceSquared(this[_count - 1].Position, pos) >= MinVertexDistance * MinVertexDistance)
            AddPoint(pos, Transform.Up);
    }

    public void OnDisable() => Clear();

    private static double Now => Runtime.HasCurrent ? Runtime.Current.Clock.GameTime : 0;

    private void Resize(int size)
    {
        var keep = new TrailPoint[size];
        int n = Math.Min(_count, size);
        for (int i = 0; i < n; i++) keep[i] = this[_count - n + i];
        if (n > 0) keep[0] = keep[0] with { StartsStrip = true };
        _points = keep;
        _head = 0;
        _count = n;
        RecomputeBounds();
    }

    private void Grow(Vector3 p)
    {
        if (_count == 1) { _boundsMin = _boundsMax = p; return; }
        _boundsMin = Vector3.Min(_boundsMin, p);
        _boundsMax = Vector3.Max(_boundsMax, p);
    }

    private void RecomputeBounds()
    {
        if (_count == 0) return;
        _boundsMin = _boundsMax = this[0].Position;
        for (int i = 1; i < _count; i++) { var p = this[i].Position; _boundsMin = Vector3.Min(_boundsMin, p); _boundsMax = Vector3.Max(_boundsMax, p); }
    }

    public override (Vector3 Centre, float Radius) WorldBoundingSphere =>
        _count == 0 ? (Transform.Position, 0)
        : ((_boundsMin + _boundsMax) * 0.5f, (_boundsMax - _boundsMin).Length() * 0.5f + MathF.Max(StartWidth, EndWidth));

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        _points = [];
        _head = _count = 0;
        _break = true;
    }
}
