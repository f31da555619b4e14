/*
 * Checks that the events in animation clips can be delivered: animators go to
 * AnimationEvents.Problems, which looks up each event's method on the component types of the
 * animator's own object. The theory takes one repository template per case, while the fact builds
 * a small content folder that holds known mistakes and proves that the check reports them. The
 * runtime comes first in both, because content is loaded through it.
 */
using Engine;
using Engine.Animation;
using Engine.Templates;

namespace Game.Tests;

/// <summary>Every animation event of every template's animators names a method that a component of the
/// animated object has.</summary>
public class AnimationEventTests
{
    public static TheoryData<string> Templates => RepoContent.Cases(RepoContent.Files(".json", "templates"));

    [Theory, MemberData(nameof(Templates))]
    public void Every_event_of_a_templates_animators_has_a_method_to_call(string path)
    {
        if (path == RepoContent.None) return;
        using var rt = RepoContent.Start();
        var template = rt.Content.Load<Template>(path);
        Assert.NotNull(template);
        var root = template!.Instantiate(null, null, null, active: false);
        var animators = new List<Animator>();
        // The tree was instantiated inactive, so includeInactive is needed; without it the list
        // could stay empty and the case would pass with nothing checked.
        root.GetComponentsInChildren(animators, includeInactive: true);
        var problems = animators.SelectMany(AnimationEvents.Problems).ToList();
        Assert.True(problems.Count == 0, $"{path}:\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void The_check_finds_an_event_without_a_method_and_one_of_the_wrong_kind()
    {
        using var dir = new TempContentFolder();
        dir.Copy("sprites/items.png")
            .Write("sprites/items.sheet.json", "{ \"sprites\": { \"coin\": { \"rect\": [0, 0, 16, 16] } } }")
            .Write("animations/probe/swing.clip.json", """
                { "frames": [ "sprites/items#coin", "sprites/items#coin" ],
                  "events": [ { "frame": 0, "method": "Hit" }, { "frame": 1, "method": "Missing" },
                              { "frame": 1, "method": "Say", "string": "hi" }, { "frame": 1, "method": "Say" } ] }
                """)
            .Write("animations/probe/probe.controller.json", "{ \"states\": [ { \"name\": \"Swing\", \"clip\": \"swing\" } ] }");
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = dir.Root });
        Log.ToConsole = false;
        var o = new SceneObject("Probe");
        o.AddComponent<EventTarget>();
        var animator = o.AddComponent<Animator>();
        animator.controller = rt.Content.Load<AnimatorController>("animations/probe/probe");

        var problems = AnimationEvents.Problems(animator);

        // Four events give two problems: "Hit" has its parameterless method and "Say" with "hi"
        // its one-argument method, but "Missing" has none and "Say" without a string needs a
        // parameterless one.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("\"Missing\""));
        Assert.Contains(problems, p => p.Contains("\"Say\"") && p.Contains("parameterless"));
    }
}
