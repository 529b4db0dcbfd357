/*
 * Drives AudioLayer, which plays the audio model through a sound device, over a scripted run of
 * frames. Each pass advances the runtime, changes some sources, then calls Draw, so the layer
 * meets every change in the same pass. The assertions look at the model and at DeviceReady after
 * closing, which come out the same with or without a device.
 */
using System.Numerics;
using Raylib_cs;
using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Engine.Tests.Audio;

public class AudioLayerTests
{
    /// <summary>
    /// With a sound device this plays (quietly) through it; without one (CI, Xvfb with no sound
    /// server) the layer stays silent. Either way the model's state is the same and nothing throws.
    /// </summary>
    [DesktopFact(Needs.NativeLibrary)]
    public void The_layer_runs_the_model_with_or_without_a_device()
    {
        using var w = new AudioWorld();
        var layer = new AudioLayer();
        layer.Open(w.Runtime);
        new GameObject("camera").AddComponent<AudioListener>();
        AudioListener.Volume = 0.05f;

        var engine = w.Source(Hum(), "engine");
        // The engine covers looping, positioned sound, the radio a streamed clip, and the clicks a
        // one-shot on a source whose own clip starts later, at frame 20.
        engine.Loop = true;
        engine.SpatialBlend = 1;
        engine.Transform.Position = new Vector3(3, 0, 0);
        engine.Play();
        var radio = w.Source(Music(), "radio");
        radio.Play();
        var clicks = w.Source(Blip(1800), "ui");
        clicks.PlayOneShot(Blip(900));
        var point = AudioSource.PlayClipAtPoint(Blip(1800), Vector3.Zero);

        for (int frame = 0; frame < 40; frame++)
        {
            w.Runtime.Frame(AudioWorld.Frame);
            switch (frame)
            {
                // The jump to 12 s makes the streamed clip resume from a place it has not reached.
                case 5: engine.Pitch = 2.2f; radio.Time = 12f; break;
                case 10: AudioListener.Pause = true; break;
                case 15: AudioListener.Pause = false; radio.Pause(); break;
                case 20: radio.UnPause(); clicks.Play(); break;
                // Destroyed while still looping, so the layer must let go of a sound whose source
                // has vanished.
                case 25: GameObject.Destroy(engine.GameObject); break;
                case 30: radio.Stop(); break;
            }
            layer.Draw(w.Runtime, 1280, 720);
        }
        layer.Close(w.Runtime);

        // The blip lasts 0.05 s, so its temporary object has removed itself well before the loop
        // ends.
        Assert.False(point.GameObject);
        Assert.False(radio.IsPlaying);
        Assert.False(layer.DeviceReady);
    }

    /// <summary>A seamless half-second loop of a low saw.</summary>
    private static AudioClip Hum()
    {
        var b = Synth.Silence(0.5f);
        // At 80 Hz half a second holds 40 whole cycles, and the flat envelope keeps the level
        // equal at both ends.
        Synth.AddTone(b, 0, 0.5f, 80, 80, Waveform.Saw, 1f, Envelope.Adsr(0, 0, 1, 0));
        return Synth.Clip("hum", Synth.Seamless(b, 400));
    }

    private static AudioClip Blip(float hz)
    {
        var b = Synth.Silence(0.05f);
        Synth.AddTone(b, 0, 0.05f, hz, hz, Waveform.Sine, 1f, Envelope.Pluck(0.01f));
        return Synth.Clip("blip" + hz, b, 0.6f);
    }

    /// <summary>Thirty seconds of a streamed tone, made as it plays.</summary>
    private static AudioClip Music() => AudioClip.FromReader("tune", Synth.Rate * 30L, 1, Synth.Rate, (frame, into) =>
    {
        // The phase comes from the absolute frame, so separately read blocks join without a click,
        // even after a jump.
        for (int i = 0; i < into.Length; i++) into[i] = 0.3f * Synth.Osc(Waveform.Triangle, (frame + i) * 220.0 / Synth.Rate);
    });

    [DesktopFact(Needs.NativeLibrary)]
    public void A_layer_told_not_to_use_a_device_opens_none()
    {
        using var w = new AudioWorld();
        var layer = new AudioLayer(useDevice: false);
        layer.Open(w.Runtime);
        // Must hold on machines that do have a sound device too.
        Assert.False(layer.DeviceReady);
        w.Source().Play();
        layer.Draw(w.Runtime, 1280, 720);
        layer.Close(w.Runtime);
    }
}
