/*
 * Writes small JSON files into a temporary content folder, loads them through the runtime's
 * content loader and inspects the captured log or the loaded object. The two tables pair a faulty
 * file with text fragments, and the matching theory puts the asset's kind and path in front of
 * them, so a message has to name the file as well as the fault. The last test takes the opposite
 * case: valid files that must load without a logged problem.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Broken clip and controller files: a line naming the file and the fault; what can be used still loads.</summary>
public class AnimationFileTests
{
    const string Clip = """{ "length": 1 }""";

    /// <summary>
    /// Each row holds the controller's JSON and the fragments its log message must contain. Apart
    /// from the first two rows, the fragments also name the state, parameter or transition at
    /// fault, such as "A -&gt; C", so a message that only says the file is bad does not pass.
    /// </summary>
    public static TheoryData<string, string[]> BrokenControllers => new()
    {
        { "{ \"states\": [", new[] { "not valid JSON" } },
        { """{ "states": [] }""", new[] { "no \"states\"" } },
        { """{ "states": [ { "name": "A", "clip": "missing" } ] }""", new[] { "state \"A\"", "missing", "cannot be loaded" } },
        { """{ "states": [ { "name": "A" } ], "defaultState": "Z" }""", new[] { "default state \"Z\"" } },
        { """{ "parameters": [ { "name": "p", "type": "vector" } ], "states": [ { "name": "A" } ] }""", new[] { "parameter \"p\"", "vector" } },
        { """{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "C", "hasExitTime": true } ] }""", new[] { "A -> C", "unknown state" } },
        { """{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B" } ] }""", new[] { "A -> B", "neither conditions nor an exit time" } },
        { """{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B", "conditions": [ { "param": "x", "mode": "If" } ] } ] }""", new[] { "A -> B", "unknown parameter \"x\"" } },
        { """{ "parameters": [ { "name": "f", "type": "float" } ], "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B", "conditions": [ { "param": "f", "mode": "If" } ] } ] }""", new[] { "A -> B", "mode If", "float parameter \"f\"" } },
        { """{ "parameters": [ { "name": "b", "type": "bool" } ], "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B", "conditions": [ { "param": "b", "mode": "Sometimes" } ] } ] }""", new[] { "A -> B", "Sometimes" } },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_is_logged_with_its_path(string json, string[] expected)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        content.Write("animations/x/a.clip.json", Clip).Write("animations/x/broken.controller.json", json);

        rt.Content.Load<AnimatorController>("animations/x/broken");

        // Exactly one match is wanted, so a fault that is reported twice fails just like one that
        // is not reported. The path is the one given to Load, without ".controller.json".
        Assert.True(log.Matching(expected.Prepend("animator controller animations/x/broken").ToArray()).Count == 1, log.Dump());
    }

    /// <summary>
    /// The expected numbers fix how messages count: the first event and the first curve are 1,
    /// while the first frame and the first key are 0. In the "position" row the key [0, 1] has a
    /// time and just one value, where a position needs x and y.
    /// </summary>
    public static TheoryData<string, string[]> BrokenClips => new()
    {
        { "{ \"frames\": ", new[] { "not valid JSON" } },
        { """{ "frames": [ "sprites/none#x" ] }""", new[] { "frame 0", "sprites/none#x" } },
        { """{ "length": 1, "events": [ { "frame": 0 } ] }""", new[] { "event 1 has no \"method\"" } },
        { """{ "length": 1, "events": [ { "time": 3, "method": "Late" } ] }""", new[] { "Late", "outside the clip" } },
        { """{ "length": 1, "curves": [ { "property": "colour", "keys": [[0, 1]] } ] }""", new[] { "curve 1", "colour" } },
        { """{ "length": 1, "curves": [ { "property": "position", "keys": [[0, 1]] } ] }""", new[] { "curve 1, key 0" } },
        { """{ "loop": true }""", new[] { "no frames, curves or length" } },
        { """{ "length": 1, "fps": 3 }""", new[] { "unknown member \"fps\"" } },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_broken_clip_is_logged_with_its_path(string json, string[] expected)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        content.Write("animations/x/broken.clip.json", json);

        rt.Content.Load<AnimationClip>("animations/x/broken");

        // Looser than the controller check: a broken clip may produce more than one matching line.
        Assert.True(log.Matching(expected.Prepend("animation clip animations/x/broken").ToArray()).Count >= 1, log.Dump());
    }

    [Fact]
    public void A_clip_path_without_a_folder_is_beside_the_controller_and_the_clip_name_is_its_file_name()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // The clip "run" has no name of its own and takes it from its file. The other is stored as
        // "named" but calls itself "Dash", and FindClip below must find it by that name.
        content.Write("animations/x/run.clip.json", """{ "length": 0.5 }""")
            .Write("animations/y/named.clip.json", """{ "name": "Dash", "length": 0.25 }""")
            .Write("animations/x/c.controller.json", """{ "states": [ { "name": "Run", "clip": "run" }, { "name": "Dash", "clip": "animations/y/named" } ] }""");

        var c = rt.Content.Load<AnimatorController>("animations/x/c")!;

        Assert.Empty(log.Problems);
        Assert.Equal("run", c.States[0].Clip!.Name);
        Assert.Equal(0.25f, c.FindClip("Dash")!.Length);
        // The JSON names no default state, so the first in the list is used.
        Assert.Equal(0, c.DefaultState);
    }
}
