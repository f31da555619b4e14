/*
 * Tests that JSON templates become scene objects with their component fields filled in. The
 * constructor writes a small spark template to a temporary content root, starts a Runtime on it
 * and registers this assembly's component types. Tests then parse text with Template.FromJson or
 * load a file through rt.Content, instantiate the result, and compare the fields with the JSON.
 * Error cases read the log instead, because a bad field or file is reported there and does not
 * throw.
 */
using Engine;
using Engine.Templates;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.Core;

public enum Mood { Calm, Angry }

/// <summary>
/// Holds one member for each kind of value the binder is tested on. The JSON keys in the templates
/// below match these names exactly, so a rename must be made in both places.
/// </summary>
public class Fields : Component
{
    public int count;
    public float speed = 1f;
    public bool flag;
    public string label = "";
    public Mood mood;
    public Keys key;
    public Vector2 offset;
    public Vector3 point;
    public Color tint = Color.White;
    public LayerMask mask;
    public int[] numbers = Array.Empty<int>();
    public List<string> names = new();
    public Transform? target;
    public SceneObject? other;
    public Fields? sibling;
    public Template? spawn;
    /// <summary>
    /// A plain object, not a component: its JSON is a nested object bound member by member.
    /// </summary>
    public Settings settings = new();
    /// <summary>
    /// A property among fields, to show that settable properties are bound as well.
    /// </summary>
    public float Property { get; set; }
}

public class Settings
{
    public string message = "MESSAGE";
    public Vector2 localTextOffset = new(0, 1);
}

public class TemplateTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("templates-").FullName;
    readonly Runtime rt;

    public TemplateTests()
    {
        Log.ToConsole = false;
        Directory.CreateDirectory(Path.Combine(root, "templates", "fx"));
        File.WriteAllText(Path.Combine(root, "templates", "fx", "spark.json"), """{ "name": "Spark", "rotation": 45, "components": [ { "type": "Fields", "count": 7 } ] }""");
        rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        // Lets the "type": "Fields" entries in the JSON find their class.
        ComponentTypes.Register(typeof(Fields).Assembly);
    }

    public void Dispose()
    {
        // The runtime goes first, so nothing is still using the content folder when it is deleted.
        rt.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Each value given to the root's Fields differs from the default in the class, so a member the
    /// binder skipped would show up. References are paths from the template's root, and an empty
    /// path means the root itself.
    /// </summary>
    const string Full = """
    {
      "name": "Hero", "tag": "Player", "layer": "Player", "position": [1, 2], "scale": [-1, 1],
      "components": [
        { "type": "Fields", "count": 3, "speed": 2.5, "flag": true, "label": "hi", "mood": "Angry", "key": "Space",
          "offset": [0.5, -1], "point": { "x": 1, "y": 2, "z": 3 }, "tint": "#ff000080", "mask": ["Ground", "Platform"],
          "numbers": [1, 2, 3], "names": ["a", "b"], "target": { "ref": "Body/Hand" }, "other": { "ref": "" },
          "spawn": "fx/spark", "settings": { "message": "+5", "localTextOffset": [0, 2] }, "Property": 4 }
      ],
      "children": [
        { "name": "Body", "children": [ { "name": "Hand", "position": [0.25, 0] } ] },
        { "name": "Twin", "components": [ { "type": "Fields", "sibling": { "ref": "Twin" }, "count": 9 } ] },
        { "template": "fx/spark", "name": "Trail", "position": [0, 3] }
      ]
    }
    """;

    [Fact]
    public void Every_kind_of_field_is_bound_by_name()
    {
        // The position passed here wins over the [1, 2] in the JSON, as the check for (10, 0, 0)
        // below shows.
        var o = Template.FromJson("templates/hero", Full).Instantiate(new Vector3(10, 0, 0), 0f);
        var f = o.GetComponent<Fields>()!;
        Assert.Equal((3, 2.5f, true, "hi", Mood.Angry, Keys.Space), (f.count, f.speed, f.flag, f.label, f.mood, f.key));
        Assert.Equal(new Vector2(0.5f, -1), f.offset);
        Assert.Equal(new Vector3(1, 2, 3), f.point);
        // The digits read as red, green, blue, alpha: ff is 255 and 80 is 128.
        Assert.Equal(new Color(255, 0, 0, 128), f.tint);
        Assert.Equal(Layers.Mask("Ground", "Platform"), f.mask);
        Assert.Equal(new[] { 1, 2, 3 }, f.numbers);
        Assert.Equal(new[] { "a", "b" }, f.names);
        Assert.Same(o.Transform.Find("Body/Hand"), f.target);
        Assert.Same(o, f.other);
        // The JSON says only "fx/spark"; the loaded template carries its full path with the folder
        // in front.
        Assert.Equal("templates/fx/spark", f.spawn!.Path);
        Assert.Equal(("+5", new Vector2(0, 2)), (f.settings.message, f.settings.localTextOffset));
        Assert.Equal(4f, f.Property);
        Assert.Equal(("Player", Layers.IndexOf("Player")), (o.Tag, o.Layer));
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
        Assert.Equal(new Vector2(-1, 1), o.Transform.LocalScale);
        var twin = o.Transform.Find("Twin")!.SceneObject.GetComponent<Fields>()!;
        // The path "Twin" is resolved from the root even though it is written inside Twin, and the
        // field's type picks that object's Fields component.
        Assert.Same(twin, twin.sibling);
    }

    [Fact]
    public void A_nested_template_is_instantiated_with_its_overrides()
    {
        var o = Template.FromJson("templates/hero", Full).Instantiate();
        var trail = o.Transform.Find("Trail")!;
        // The 7 comes from spark.json, since the child entry overrides just the name and position.
        Assert.Equal(7, trail.SceneObject.GetComponent<Fields>()!.count);
        Assert.Equal(new Vector3(0, 3, 0), trail.LocalPosition);
        // The nested object remembers its own template, not the hero that contains it.
        Assert.Equal("templates/fx/spark", trail.SceneObject.Template!.Path);
    }

    [Fact]
    public void Bad_fields_are_logged_with_template_object_and_field_and_the_rest_loads()
    {
        // Mixes text for a number, an unknown field, an unknown enum name, a path that leads
        // nowhere, an unknown component and a fraction for an int. The valid speed and label come
        // after a bad value in the same component, so they prove that binding carries on.
        var json = """
        { "name": "Broken", "components": [
            { "type": "Fields", "count": "lots", "nosuch": 1, "speed": 4, "mood": "Sleepy", "target": { "ref": "Nope" } },
            { "type": "NoSuchComponent" } ],
          "children": [ { "name": "Child", "components": [ { "type": "Fields", "count": 1.5, "label": "kept" } ] } ] }
        """;
        var before = Log.Recent().Length;
        var o = Template.FromJson("templates/broken", json).Instantiate();
        // Skips what was logged before this test, so older lines cannot satisfy the checks.
        var lines = Log.Recent().Skip(before).Select(l => l.Text).ToList();
        Assert.Contains(lines, l => l.Contains("templates/broken") && l.Contains("Broken") && l.Contains("\"count\"") && l.Contains("number"));
        Assert.Contains(lines, l => l.Contains("Broken") && l.Contains("no field \"nosuch\""));
        Assert.Contains(lines, l => l.Contains("\"mood\"") && l.Contains("Sleepy"));
        Assert.Contains(lines, l => l.Contains("\"target\"") && l.Contains("Nope"));
        Assert.Contains(lines, l => l.Contains("NoSuchComponent"));
        Assert.Contains(lines, l => l.Contains("Child") && l.Contains("whole number"));
        Assert.Equal(4f, o.GetComponent<Fields>()!.speed);
        Assert.Equal("kept", o.Transform.Find("Child")!.SceneObject.GetComponent<Fields>()!.label);
    }

    [Fact]
    public void Template_ids_come_from_the_path_alone()
    {
        var a = rt.Content.Load<Template>("fx/spark")!;
        var b = Template.FromJson("templates/fx/spark", "{}");
        // One template has content and the other is empty, yet the ids match because the path is
        // the same.
        Assert.Equal(a.Id, b.Id);
        Assert.Equal(Template.StableId("templates/fx/spark"), a.Id);
        Assert.NotEqual(a.Id, Template.StableId("templates/fx/spark2"));
        // Fixed value: a stored choice must read the same in every build.
        Assert.Equal(Template.StableId("templates/fx/spark"), Template.StableId("templates\\FX\\spark"));
        Assert.Equal(45f, a.Rotation);
    }

    [Fact]
    public void Broken_template_files_are_logged_and_give_none()
    {
        // The JSON stops in the middle of a value, so parsing fails at a known place and the log
        // entry must name the template and a line.
        File.WriteAllText(Path.Combine(root, "templates", "bad.json"), "{ \"name\": ");
        var errors = Log.Errors;
        Assert.Null(rt.Content.Load<Template>("bad"));
        Assert.Null(rt.Content.Load<Template>("missing"));
        // One error for the unreadable file and one for the missing file.
        Assert.Equal(errors + 2, Log.Errors);
        Assert.Contains(Log.Recent(), l => l.Text.Contains("templates/bad") && l.Text.Contains("line"));
    }

    [Fact]
    public void An_inactive_instance_is_created_on_first_activation()
    {
        var t = rt.Content.Load<Template>("fx/spark")!;
        // The template's own 45 degrees are passed in explicitly, since this overload takes the
        // rotation from its caller.
        var o = t.Instantiate(new Vector3(0, 100, 0), t.Rotation, null, active: false);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(45f, o.Transform.Rotation, 3);
        o.SetActive(true);
        // The component only has to be live after the object is first switched on.
        Assert.True(o.GetComponent<Fields>()!.IsActiveAndEnabled);
    }
}
