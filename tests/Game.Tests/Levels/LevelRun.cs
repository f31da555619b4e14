using Engine;
using Engine.Input;

namespace Game.Tests;

/// <summary>
/// Plays a level in-process as the executable does with --level N --input FILE: the game set up for that
/// level, the level scene loaded, then one tick after another with the recorded input of that tick.
/// </summary>
sealed class LevelRun : IDisposable
{
    readonly Runtime runtime;
    readonly GameScope scope;
    readonly InputRecording recording;

    public LevelRun(int level, InputRecording recording)
    {
        this.recording = recording;
        runtime = new Runtime(new RuntimeOptions { ContentRoot = LevelFiles.Content });
        scope = new GameScope();
        GameSetup.StartLevel = level;
        GameSetup.Configure(runtime);
        runtime.Input.Replaying = true;
        runtime.Scenes.LoadNow(PlayingScene.Name);
    }

    public Runtime Runtime => runtime;

    /// <summary>Ticks run so far.</summary>
    public int Ticks { get; private set; }

    public GameManager.GameState? State => GameManager.Instance?.State;

    /// <summary>Runs ticks until the level is won or <paramref name="limit"/> ticks have run; true when won.</summary>
    public bool RunToFinish(int limit)
    {
        while (Ticks < limit)
        {
            Step();
            if (State == GameManager.GameState.Finish) return true;
        }
        return false;
    }

    public void Step()
    {
        Ticks++;
        recording.Apply(Ticks, runtime.Input.Next);
        runtime.Tick();
    }

    public void Dispose()
    {
        scope.Dispose();
        runtime.Dispose();
    }
}
