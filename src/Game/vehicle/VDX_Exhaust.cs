
/*
 * Each frame the smoke is switched on or off from the parent car's state, then set to one of two
 * fixed strengths by its throttle.
 */
namespace ValleyDrive.Game;

/// <summary>Exhaust smoke: puffs harder on the throttle, none at speed or while the player's car is in water.</summary>
public sealed class VDX_Exhaust : Component, IStart, IFrameStep
{
    public float MaxEmission = 40f, MinEmission = 6f;
    public float MaxSpeed = 2.5f, MinSpeed = 0.6f;
    public float MaxSize = 0.7f, MinSize = 0.3f;

    private VDX_CarControllerV3? _car;
    private ParticleSystem? _smoke;

    public void Start()
    {
        _car = GetComponentInParent<VDX_CarControllerV3>();
        _smoke = GetComponent<ParticleSystem>();
        // Switched off once here; the frame step returns early under this setting, so nothing
        // there turns it back on.
        if (VDX_Settings.Instance.DontUseAnyParticleEffects && _smoke is not null) _smoke.EmissionEnabled = false;
    }

    public void FrameStep()
    {
        if (_car is null || _smoke is null || VDX_Settings.Instance.DontUseAnyParticleEffects) return;
        // Speed is metres per second times 3.4, so 60 is about 17.6 m/s. The water flag is static,
        // so it stops every car's smoke.
        bool on = _car.EngineRunning && _car.speed < 60f && !GAME_MANAGER.IN_WATER;
        _smoke.EmissionEnabled = on;
        if (!on) return;
        // A step, not a blend: throttle 0.35 still gives the minimum values, 0.36 the maximum.
        bool hard = _car.gasInput > 0.35f;
        _smoke.EmissionRate = hard ? MaxEmission : MinEmission;
        _smoke.StartSpeed = hard ? MaxSpeed : MinSpeed;
        _smoke.StartSize = hard ? MaxSize : MinSize;
    }
}
