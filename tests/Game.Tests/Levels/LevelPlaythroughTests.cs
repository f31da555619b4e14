using Engine;
using Engine.Input;

namespace Game.Tests;

/// <summary>Each level is played headless from its committed recording and must end at the finish flag
/// without a death on the way.</summary>
public class LevelPlaythroughTests
{
    [Theory]
    [MemberData(nameof(LevelFiles.All), MemberType = typeof(LevelFiles))]
    public void The_recording_plays_the_level_to_the_finish_flag(int level)
    {
        var recording = InputRecording.Load(LevelFiles.Recording(level));
        using var run = new LevelRun(level, recording);
        var attempts = GlobalValue.Attempt;

        var won = run.RunToFinish(recording.Length);

        var player = GameManager.Instance?.Player;
        Assert.True(won, $"level {level}: no finish after {run.Ticks} ticks (state {run.State}, player at {player?.Transform.Position2})");
        Assert.Equal(level, GlobalValue.levelPlaying);
        Assert.Equal(attempts, GlobalValue.Attempt); // never died on the way
        Assert.Equal(0, Log.Errors);
    }
}
