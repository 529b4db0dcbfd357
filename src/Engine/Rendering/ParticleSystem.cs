using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>One particle: where it is, how it moves, how it looks and how old it is.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color32 Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// Simple particles: emitted from a cone along the object's forward axis at a rate and in bursts,
/// moved by their speed and gravity, drawn as camera-facing squares that fade out. Simulated here
/// on game time, so it runs (and can be tested) without a window.
/// </summary>
public sealed class ParticleSystem : Renderer, ILateStep, IEnable, IDisable
{
    [NotCopied] private Particle[] _particles = new Particle[16];
    private int _count;
    private bool _playing;
    private float _time;
    private float _emitDebt;
    private Vector3 _boundsMin, _boundsMax;
    [NotCopied] private SeededRandom _random = NextRandom();

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle; a system that does not loop stops emitting after one.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>The rate and bursts emit only while this is on (a playing system with it off stays quiet).</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles a second.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    public float StartLifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.5f;
    public Color32 StartColor { get; set; } = Color32.White;

    /// <summary>Share of the world's gravity (9.81 down) that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around the forward axis (0: a straight jet; 90: a half sphere).</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Size at the end of a particle's life as a share of its start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles keep their world position when the object moves (off: they move with it).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Drawn adding light (sparks, flames) instead of blending (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>The particle's picture; without one a soft round dot.</summary>
    public Image? Texture { get; set; }

    public bool IsPlaying => _playing;
    public bool IsStopped => !_playing;

    /// <summary>Whether particles are still alive or more will come.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The living particles (positions in world space, or local ones when <see cref="WorldSpace"/> is off).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _time = 0;
        _emitDebt = 0;
        if (EmissionEnabled && BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; living particles run out their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++) Spawn();
    }

    public void OnEnable()
    {
        if (PlayOnAwake) { _playing = false; Play(); }
    }

    public void OnDisable()
    {
        _playing = false;
        Clear();
    }

    public void LateStep() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds: emission, motion, ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0) dt = 0;
        if (_playing)
        {
            _time += dt;
            if (EmissionEnabled && EmissionRate > 0)
            {
                _emitDebt += EmissionRate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_time >= Duration && Duration > 0)
            {
                if (Looping)
                {
                    _time -= Duration;
                    if (EmissionEnabled && BurstCount > 0) Emit(BurstCount);
                }
                else _playing = false;
            }
        }
        var g = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
        }
        if (_count == 0) { _boundsMin = _boundsMax = Vector3.Zero; }
        else { _boundsMin = min; _boundsMax = max; }
    }

    /// <summary>The size and colour a particle is drawn with now.</summary>
    public (float Size, Color32 Color) Look(in Particle p)
    {
        float t = p.Life01;
        float size = p.Size * (1 + (EndSizeScale - 1) * t);
        var c = p.Color;
        if (FadeOut) c = c with { A = (byte)MathF.Round(c.A * (1 - t)) };
        return (size, c);
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(16, MaxParticles)));
        float cos = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * Angles.Deg2Rad);
        // A direction spread evenly over the cone's cap.
        float z = cos + (1 - cos) * _random.Value;
        float phi = _random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var localDir = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var offset = RandomInSphere() * ShapeRadius;
        Vector3 pos, dir;
        if (WorldSpace)
        {
            pos = Transform.Position + Transform.TransformDirection(offset);
            dir = Transform.TransformDirection(localDir);
        }
        else { pos = offset; dir = localDir; }
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed,
            Color = StartColor,
            Size = StartSize,
            Lifetime = MathF.Max(StartLifetime, 1e-3f),
        };
    }

    private Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1) return v;
        }
        return Vector3.Zero;
    }

    public override (Vector3 Centre, float Radius) WorldBoundingSphere
    {
        get
        {
            if (_count == 0) return (Transform.Position, 0);
            var c = (_boundsMin + _boundsMax) * 0.5f;
            float r = (_boundsMax - _boundsMin).Length() * 0.5f + StartSize * MathF.Max(1, EndSizeScale);
            return WorldSpace ? (c, r) : (Transform.TransformPoint(c), r * MaxAbs(Transform.LossyScale));
        }
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        _particles = new Particle[16];
        _count = 0;
        _playing = false;
        _random = NextRandom();
    }

    // Seeds count up per runtime, so a run's particles repeat whatever ran before it in the process.
    private static SeededRandom NextRandom() => new(Runtime.HasCurrent ? Runtime.Current.NextParticleSeed() : 0);
}
