using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// The sound device: one MonoGame <see cref="DynamicSoundEffectInstance"/> (44100 Hz, stereo, 16-bit)
/// fed with the engine mixer's output at the end of every tick, on the main thread, so the mixer needs no
/// locks. <see cref="BufferCount"/> buffers of <see cref="BufferFrames"/> frames are kept queued: 60–80 ms
/// of latency, enough to ride out a late tick. Without a device (no OpenAL, a failure while opening it,
/// or a headless run) the game runs silently after one log line and the mixer keeps time by the tick.
/// </summary>
public static class DesktopAudio
{
    public const int SampleRate = 44100;

    /// <summary>20 ms of audio per buffer.</summary>
    public const int BufferFrames = 882;

    /// <summary>Buffers kept queued at the device.</summary>
    public const int BufferCount = 4;

    static DynamicSoundEffectInstance? instance;
    static Runtime? runtime;
    static readonly byte[] buffer = new byte[BufferFrames * 2 * sizeof(short)];
    static readonly Action pump = Pump;

    public static bool IsRunning => instance != null;

    /// <summary>Opens the device and starts feeding it from <paramref name="rt"/>'s mixer; false (one log
    /// line: info when <paramref name="headless"/>, else a warning) when there is no sound.</summary>
    public static bool TryStart(Runtime rt, bool headless = false)
    {
        Stop();
        if (headless)
        {
            Log.Info("audio: off (headless run)");
            return false;
        }
        DynamicSoundEffectInstance? created = null;
        try
        {
            created = new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo);
            instance = created;
            runtime = rt;
            rt.Audio.OutputRate = SampleRate;
            // Start with silence queued so the first tick's mix is not played the moment it is made.
            Array.Clear(buffer);
            for (var i = 0; i < BufferCount; i++) created.SubmitBuffer(buffer, 0, buffer.Length);
            created.Play();
            rt.Audio.DeviceAttached = true;
            rt.EndOfTick += pump;
            return true;
        }
        catch (Exception e)
        {
            // OpenAL missing or no output device: NoAudioHardwareException, DllNotFoundException or a
            // type initializer failing inside MonoGame, depending on what is absent.
            var cause = e is TypeInitializationException { InnerException: { } inner } ? inner : e;
            Log.Warning($"audio: no sound device ({cause.GetType().Name}: {cause.Message}); the game runs silently");
            try { created?.Dispose(); } catch (Exception) { /* already broken */ }
            instance = null;
            runtime = null;
            rt.Audio.DeviceAttached = false;
            return false;
        }
    }

    /// <summary>Stops feeding the device and closes it; the mixer goes back to keeping time by the tick.</summary>
    public static void Stop()
    {
        if (runtime != null)
        {
            runtime.EndOfTick -= pump;
            runtime.Audio.DeviceAttached = false;
        }
        var old = instance;
        instance = null;
        runtime = null;
        if (old == null) return;
        try
        {
            old.Stop();
            old.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"audio: closing the device failed: {e.Message}");
        }
    }

    /// <summary>Tops the device's queue up to <see cref="BufferCount"/> buffers.</summary>
    static void Pump()
    {
        var inst = instance;
        var rt = runtime;
        if (inst == null || rt == null) return;
        try
        {
            // Played buffers are only taken off the queue by MonoGame's dispatcher; the window's game
            // loop calls it too, a second call is harmless.
            FrameworkDispatcher.Update();
            var samples = MemoryMarshal.Cast<byte, short>(buffer.AsSpan());
            for (var n = inst.PendingBufferCount; n < BufferCount; n++)
            {
                rt.Audio.Mix(samples);
                inst.SubmitBuffer(buffer, 0, buffer.Length);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"audio: the sound device failed ({e.GetType().Name}: {e.Message}); the game goes on silently");
            Stop();
        }
    }
}
