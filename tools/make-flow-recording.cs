// Writes the recording of a whole session played with the keyboard: the splash, the home screen, the map,
// level 1 played to its flag with the level's own recording, "Next level" on the level-end screen, and a
// few seconds of level 2. The level part is level 1's committed recording shifted to the tick the level
// scene opens, so the two stay in step; run this again when the menus or level 1 change.
//   dotnet run tools/make-flow-recording.cs      (from the repository root)
#:project ../src/Game/Game.csproj
#:property PublishAot=false
using Engine;
using Engine.Input;
using Engine.UI;
using Game;
using Microsoft.Xna.Framework.Input;

const string LevelRecording = "tests/Game.Tests/Levels/Recordings/level1.txt";
const string Output = "tests/Game.Tests/Flow/session.txt";
const int Limit = 9000;

Log.ToConsole = false;
using var rt = new Runtime(new RuntimeOptions { ContentRoot = Path.Combine(Directory.GetCurrentDirectory(), "content") });
GameSetup.Configure(rt);
rt.Input.Replaying = true;
rt.Scenes.LoadNow(GameSetup.FirstScene);

var level = InputRecording.Load(LevelRecording);
var recorder = new InputRecorder();
var frame = rt.Input.Next;
var tick = 0;
int? levelStart = null;
var step = "home";
var wait = 0;
Keys? tapping = null;

void Tap(Keys k)
{
    frame.SetKey(k, true);
    tapping = k;
}

while (tick < Limit)
{
    tick++;
    if (levelStart is { } start && step == "level") level.Apply(tick - start, frame);
    else if (tapping is { } up && wait == 0)
    {
        frame.SetKey(up, false);
        tapping = null;
        wait = 10;
    }
    else if (wait > 0) wait--;
    else
    {
        var scene = rt.Scenes.ActiveScene.Name;
        switch (step)
        {
            case "home" when scene == "MainMenu" && tick > 60:
                Tap(Keys.Enter); // Play: opens the map
                step = "map";
                break;
            case "map":
                Tap(Keys.Enter); // the newest open level, level 1
                step = "loading";
                break;
            case "next" when MenuManager.Instance?.GameFinish is { ActiveInHierarchy: true } && EventSystem.Current?.Focused != null:
                // The level-end screen: move the focus onto "Next level", then press it.
                if (EventSystem.Current.Focused.SceneObject.Name == "Next")
                {
                    Tap(Keys.Enter);
                    step = "level2";
                }
                else Tap(Keys.Right);
                break;
        }
    }
    recorder.Capture(tick, frame);
    rt.Tick();

    if (step == "loading" && rt.Scenes.ActiveScene.Name == PlayingScene.Name)
    {
        // The swap happened at the end of this tick: the level's own tick 1 is the next one.
        levelStart = tick;
        step = "level";
    }
    if (step == "level" && GameManager.Instance?.State == GameManager.GameState.Finish)
    {
        frame.Clear();
        step = "next";
    }
    if (step == "level2" && GlobalValue.levelPlaying == 2 && GameManager.Instance?.State == GameManager.GameState.Playing)
    {
        step = "done";
        wait = 120;
    }
    if (step == "done" && --wait <= 0) break;
}

if (step != "done")
{
    Console.Error.WriteLine($"the session did not reach level 2 (step {step}, tick {tick}, scene {rt.Scenes.ActiveScene.Name})");
    return 1;
}
recorder.Capture(tick + 1, frame);
var text = "# A whole session with the keyboard: splash, home, map, level 1 to its flag (its own recording from\n"
    + $"# tick {levelStart + 1}), \"Next level\", then level 2. Written by tools/make-flow-recording.cs.\n"
    + recorder.ToRecording().Format();
File.WriteAllText(Output, text);
Console.WriteLine($"{Output}: {tick} ticks, level 1 from tick {levelStart + 1}, LevelHighest {GlobalValue.LevelHighest}");
return 0;
