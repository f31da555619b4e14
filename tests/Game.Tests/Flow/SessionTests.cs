using Engine;
using Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests;

/// <summary>
/// The whole loop with the keyboard and the real content: splash, home, map, level 1 to its flag, "Next
/// level", level 2 (the committed session recording, written by tools/make-flow-recording.cs); then a new
/// run on the same stored progress opens the map with level 1 passed.
/// </summary>
public class SessionTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("session-").FullName;
    string PrefsFile => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, true);

    Runtime Start()
    {
        var rt = new Runtime(new RuntimeOptions { ContentRoot = LevelFiles.Content, PrefsPath = PrefsFile });
        GameSetup.Configure(rt);
        rt.Input.Replaying = true;
        rt.Scenes.LoadNow(GameSetup.FirstScene);
        return rt;
    }

    [Fact]
    public void The_session_goes_from_the_splash_through_level_1_into_level_2_and_the_next_run_shows_level_1_passed()
    {
        var recording = InputRecording.Load(Path.Combine(LevelFiles.Root, "tests", "Game.Tests", "Flow", "session.txt"));
        using (var scope = new GameScope())
        using (var rt = Start())
        {
            for (var tick = 1; tick <= recording.Length; tick++)
            {
                recording.Apply(tick, rt.Input.Next);
                rt.Tick();
            }
            Assert.Equal(PlayingScene.Name, rt.Scenes.ActiveScene.Name);
            Assert.Equal(2, GlobalValue.levelPlaying);
            Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
            Assert.Equal(2, GlobalValue.LevelHighest);
            Assert.Equal(0, Log.Errors);
            scope.Dispose();
        }
        Assert.Equal(2, new PrefsStore(PrefsFile).GetInt("LevelHighest"));

        using (new GameScope())
        using (var rt = Start())
        {
            rt.Run(70);
            Assert.Equal("MainMenu", rt.Scenes.ActiveScene.Name);
            UI.FlowContent.Key(rt, Keys.Enter); // Play opens the map
            rt.Run(5);
            var map = Find.First<MapControllerUI>()!;
            Assert.Equal(0, map.currentPos);
            var levels = new List<MainMenu_Level>();
            Find.All(levels);
            var one = levels.Single(l => l.levelNumber == 1);
            var two = levels.Single(l => l.levelNumber == 2);
            Assert.True(one.imgPass!.ActiveSelf);
            Assert.False(one.imgOpen!.ActiveSelf);
            Assert.True(two.imgOpen!.ActiveSelf);
        }
    }
}
