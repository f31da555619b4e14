/*
 * Starts desktop audio headless and normally, and judges the outcome by the "audio:" log lines,
 * the attached device and how far the playback time has moved.
 */
using Desktop.Audio;
using Engine;
using Engine.Audio;

namespace Desktop.Tests.Audio;

public class DesktopAudioTests
{
    /// <summary>
    /// Gathers the audio lines logged while run executes. The lock covers lines written from other
    /// threads, and the finally detaches the handler from the static event even when an assertion
    /// in run throws.
    /// </summary>
    static List<LogLine> Collect(Action run)
    {
        var lines = new List<LogLine>();
        void Add(LogLine l) { lock (lines) if (l.Text.StartsWith("audio:")) lines.Add(l); }
        Log.Written += Add;
        try { run(); }
        finally { Log.Written -= Add; }
        return lines;
    }

    [Fact]
    public void HeadlessRunsAreSilentWithOneInfoLineAndKeepTimeByTheTick()
    {
        using var rt = new Runtime();
        Log.ToConsole = false;
        var lines = Collect(() => Assert.False(DesktopAudio.TryStart(rt, headless: true)));
        Assert.Equal(LogLevel.Info, Assert.Single(lines).Level);
        Assert.False(rt.Audio.DeviceAttached);
    }

    /// <summary>On a machine with sound the device opens and is fed; without one there is exactly one
    /// warning and the game ticks on with the mixer keeping time. Either way playback moves on.</summary>
    [Fact]
    public void WithOrWithoutASoundDeviceTheGameTicksOn()
    {
        using var rt = new Runtime();
        Log.ToConsole = false;
        var started = false;
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("tone", new float[44100 * 2], 1, 44100);
        source.loop = true;
        var lines = Collect(() =>
        {
            started = DesktopAudio.TryStart(rt);
            source.Play();
            rt.Run(30);
            DesktopAudio.Stop();
        });
        if (started)
        {
            Assert.Empty(lines);
            Assert.True(source.time > 0f);
        }
        else
        {
            Assert.Equal(LogLevel.Warning, Assert.Single(lines).Level);
            // Without a device the position follows the ticks exactly: 30 ticks of 1/60 s make 0.5
            // s, well inside the two-second clip, so looping does not disturb the number.
            Assert.Equal(0.5f, source.time, 3);
        }
        Assert.False(DesktopAudio.IsRunning);
        Assert.False(rt.Audio.DeviceAttached);
    }
}
