
namespace ValleyDrive.Game;

// Lights and sounds.
public sealed partial class VDX_CarControllerV3
{
    public MeshRenderer? headLights;
    public MeshRenderer? brakeLights;
    public MeshRenderer? reverseLights;

    /// <summary>The engine's hum, its pitch following the revs (player's car only).</summary>
    public AudioSource? engineSound;
    /// <summary>The nitro's hiss while boosting.</summary>
    public AudioSource? nitroSound;
    /// <summary>The crash sound source the contact step makes; null until the first hard crash.</summary>
    public AudioSource? crashSound;

    private static readonly Color32 LampOn = Color32.White;
    private static readonly Color32 LampOff = new(70, 70, 70);

    /// <summary>The brake lamps are lit: a brake pedal or the handbrake.</summary>
    public bool BrakeLightsOn => (direction == 1 ? brakeInput : gasInput) > 0.05f || brakeInput > 1f || handbrakeInput > 0.5f;

    private void LightsStep()
    {
        if (headLights is not null) headLights.Tint = headLightsOn ? LampOn : LampOff;
        if (brakeLights is not null) brakeLights.Tint = BrakeLightsOn ? LampOn : LampOff;
        if (reverseLights is not null) reverseLights.Tint = direction == -1 ? LampOn : LampOff;
    }

    private void InitSounds()
    {
        if (engineSound is not null)
        {
            engineSound.Loop = true;
            if (!externalController && engineRunning) engineSound.Play();
        }
        if (nitroSound is not null) nitroSound.Loop = true;
    }

    private void SoundsFrameStep()
    {
        if (engineSound is null) return;
        if (externalController || !engineRunning)
        {
            if (engineSound.IsPlaying) engineSound.Stop();
            return;
        }
        if (!engineSound.IsPlaying) engineSound.Play();
        // The loop is recorded at one engine speed; played faster or slower it follows the revs.
        engineSound.Pitch = Math.Clamp(MathF.Max(engineRPM, minEngineRPM) / SynthSounds.EngineHumRpm, 0.3f, 2.5f);
        engineSound.Volume = 0.35f + 0.5f * Math.Clamp(gasInput, 0f, 1f);
    }

    private void NitroSound(bool boosting)
    {
        if (nitroSound is null) return;
        if (boosting)
        {
            if (!nitroSound.IsPlaying) nitroSound.Play();
            return;
        }
        if (!nitroSound.IsPlaying) return;
        nitroSound.Stop();
        var clips = VDX_Settings.Instance.NOSBlowoutClips;
        if (clips.Count > 0) nitroSound.PlayOneShot(clips[Platform.Random.Range(0, clips.Count)], 0.8f);
    }
}
