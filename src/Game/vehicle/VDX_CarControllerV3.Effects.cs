
namespace ValleyDrive.Game;

// Lights and sounds.
public sealed partial class VDX_CarControllerV3
{
    public MeshRenderer? HeadLights;
    public MeshRenderer? BrakeLights;
    public MeshRenderer? ReverseLights;

    /// <summary>The engine's hum, its pitch following the revs (player's car only).</summary>
    public AudioSource? EngineSoundSource;
    /// <summary>The nitro's hiss while boosting.</summary>
    public AudioSource? NitroSoundSource;
    /// <summary>The crash sound source the contact step makes; null until the first hard crash.</summary>
    public AudioSource? CrashSoundSource;

    private static readonly Color32 LampOn = Color32.White;
    private static readonly Color32 LampOff = new(70, 70, 70);

    /// <summary>The brake lamps are lit: a brake pedal or the handbrake.</summary>
    public bool BrakeLightsOn => (direction == 1 ? brakeInput : gasInput) > 0.05f || brakeInput > 1f || handbrakeInput > 0.5f;

    private void LightsStep()
    {
        if (HeadLights is not null) HeadLights.Tint = HeadLightsOn ? LampOn : LampOff;
        if (BrakeLights is not null) BrakeLights.Tint = BrakeLightsOn ? LampOn : LampOff;
        if (ReverseLights is not null) ReverseLights.Tint = direction == -1 ? LampOn : LampOff;
    }

    private void InitSounds()
    {
        if (EngineSoundSource is not null)
        {
            EngineSoundSource.Loop = true;
            if (!externalController && EngineRunning) EngineSoundSource.Play();
        }
        if (NitroSoundSource is not null) NitroSoundSource.Loop = true;
    }

    private void SoundsFrameStep()
    {
        if (EngineSoundSource is null) return;
        if (externalController || !EngineRunning)
        {
            if (EngineSoundSource.IsPlaying) EngineSoundSource.Stop();
            return;
        }
        if (!EngineSoundSource.IsPlaying) EngineSoundSource.Play();
        // The loop is recorded at one engine speed; played faster or slower it follows the revs.
        EngineSoundSource.Pitch = Math.Clamp(MathF.Max(EngineRpm, MinEngineRpm) / SynthSounds.EngineHumRpm, 0.3f, 2.5f);
        EngineSoundSource.Volume = 0.35f + 0.5f * Math.Clamp(gasInput, 0f, 1f);
    }

    private void NitroSound(bool boosting)
    {
        if (NitroSoundSource is null) return;
        if (boosting)
        {
            if (!NitroSoundSource.IsPlaying) NitroSoundSource.Play();
            return;
        }
        if (!NitroSoundSource.IsPlaying) return;
        NitroSoundSource.Stop();
        var clips = VDX_Settings.Instance.NosBlowoutClips;
        if (clips.Count > 0) NitroSoundSource.PlayOneShot(clips[Platform.Random.Range(0, clips.Count)], 0.8f);
    }
}
