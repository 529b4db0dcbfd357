
namespace ValleyDrive.Game;

/// <summary>Exhaust smoke: puffs harder on the throttle, none at speed or while the player's car is in water.</summary>
[ContractNames]
public sealed class VDX_Exhaust : Component, IStart, IFrameStep
{
    public float maxEmission = 40f, minEmission = 6f;
    public float maxSpeed = 2.5f, minSpeed = 0.6f;
    public float maxSize = 0.7f, minSize = 0.3f;

    private VDX_CarControllerV3? _car;
    private ParticleSystem? _smoke;

    public void Start()
    {
        _car = GetComponentInParent<VDX_CarControllerV3>();
        _smoke = GetComponent<ParticleSystem>();
        if (VDX_Settings.Instance.dontUseAnyParticleEffects && _smoke is not null) _smoke.EmissionEnabled = false;
    }

    public void FrameStep()
    {
        if (_car is null || _smoke is null || VDX_Settings.Instance.dontUseAnyParticleEffects) return;
        bool on = _car.engineRunning && _car.speed < 60f && !GAME_MANAGER.IN_WATER;
        _smoke.EmissionEnabled = on;
        if (!on) return;
        bool hard = _car.gasInput > 0.35f;
        _smoke.EmissionRate = hard ? maxEmission : minEmission;
        _smoke.StartSpeed = hard ? maxSpeed : minSpeed;
        _smoke.StartSize = hard ? maxSize : minSize;
    }
}
