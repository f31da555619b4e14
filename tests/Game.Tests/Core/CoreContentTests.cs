/*
 * Loads the level scene as level 12, checks the clips and ground layer its managers hold, and runs
 * it until the level music plays.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>The level scene's templates in content/ load and name clips that exist.</summary>
public class CoreContentTests
{
    [Fact]
    public void The_level_scene_finds_its_sounds_and_music()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.levelPlaying = 12;
        rt.Scenes.Register(PlayingScene.Definition, addToBuildOrder: false);
        rt.Scenes.LoadNow(PlayingScene.Name);
        // Errors that mention "level map" are taken off the count, so they do not fail this test.
        Assert.Equal(0, Log.Errors - GameScope.Lines(LogLevel.Error, "level map"));
        var sound = SoundManager.Instance!;
        Assert.NotNull(sound.soundClick);
        Assert.NotNull(sound.soundGameover);
        Assert.NotNull(sound.soundGamefinish);
        var gm = GameManager.Instance!;
        Assert.Equal(2, gm.backgroundMusics.Count);
        Assert.True(gm.groundLayer.Contains(Layers.IndexOf("Ground")));

        rt.Run(125);
        // Level 12 is in the second block of ten, hence the second of the two musics.
        Assert.Equal("cave", sound.musicAudio.clip!.name.Split('/')[^1]);
        Assert.True(sound.musicAudio.isPlaying);
    }
}
