/*
 * Checks how Tiled map objects become scene objects, by writing tiny maps and templates to a
 * temporary content folder, instantiating them and inspecting the result. Load is the common path:
 * it registers the test components, writes the files and loads through Runtime.Current, so a test
 * has to create its Runtime before calling it. The content folder is declared first and so
 * disposed last, after the runtime that reads from it. Each test captures the log as well, so an
 * unexpected warning fails it even when the values are right. The id given to Object is the key
 * for FindObject.
 */
using Engine.Content;
using Engine.Drawing;
using Engine.Physics;
using Engine.Templates;
using Engine.Tiled;
using Microsoft.Xna.Framework;
using static Engine.Tests.Tiled.TestMaps;

namespace Engine.Tests.Tiled;

/// <summary>Objects of object layers: where they land, what their properties set, and how they refer to each other.</summary>
public class MapObjectTests
{
    /// <summary>
    /// The label differs from MapProbe's own default of "", so a test can tell a template value
    /// that was kept from one that was never applied. BoxCollider sits on the root and
    /// CircleCollider only on the child, which lets the property cases tell a match on the object
    /// itself from one found further down.
    /// </summary>
    const string ProbeTemplate = """
    { "name": "Probe", "components": [ { "type": "MapProbe", "label": "from template" }, { "type": "SpriteRenderer" }, { "type": "BoxCollider" } ],
      "children": [ { "name": "Child", "components": [ { "type": "CircleCollider" } ] } ] }
    """;

    /// <summary>A 4-row map (64 px high) holding <paramref name="objects"/>, instantiated in a fresh content folder.</summary>
    static MapInstance Load(TempContent content, string objects)
    {
        // Templates name components by type, so MapProbe must be known before the map is
        // instantiated. Load runs once per case, so registering the same assembly repeatedly has
        // to be harmless.
        ComponentTypes.Register(typeof(MapProbe).Assembly);
        // The file name is what an object's class selects: class "probe" picks
        // templates/probe.json, whose name inside is "Probe".
        content.WithTestTiles()
            .Write("templates/probe.json", ProbeTemplate)
            .Write("templates/turned.json", """{ "name": "Turned", "rotation": 10 }""")
            .Write("templates/poly.json", """{ "name": "Poly", "components": [ { "type": "PolygonCollider" } ] }""")
            .Write("templates/line.json", """{ "name": "Line", "components": [ { "type": "EdgeCollider" } ] }""")
            .Write("maps/test/objects.tmj", Map(new[] { "....", "....", "....", "...." }, objects));
        // Loaded by content path without the extension, from the runtime the calling test created.
        var map = Runtime.Current.Content.Load<TiledMap>("maps/test/objects")!;
        return TiledMapLoader.Instantiate(map);
    }

    /// <summary>
    /// Each row is an object's JSON, the expected world position and the rotation in degrees. With
    /// 16 px to the unit, world x is x / 16 and world y is (64 - y) / 16. The turned rectangle
    /// shows the order of steps: its centre lies (16, 8) px from the corner, a clockwise quarter
    /// turn makes that (-8, 16), and the flip to y up then gives (-0.5, 3).
    /// </summary>
    public static TheoryData<string, Vector2, float> Placements => new()
    {
        // A point is its point; Tiled's y grows down from the top of the 4-tile-high map.
        { Object(1, "P", "", 48, 16, extra: "\"point\": true"), new Vector2(3, 3), 0f },
        // A rectangle by its centre.
        { Object(1, "P", "", 16, 16, 32, 16), new Vector2(2, 2.5f), 0f },
        // A tile object by its bottom centre (its y is its bottom).
        { Object(1, "P", "", 16, 64, 16, 16, "\"gid\": 13"), new Vector2(1.5f, 0), 0f },
        // Tiled turns clockwise about the top-left corner: the centre swings round it; ours turns the other way.
        { Object(1, "P", "", 0, 0, 32, 16, rotation: 90), new Vector2(-0.5f, 3), -90f },
        // A tile object turns about its bottom-left corner.
        { Object(1, "P", "", 32, 64, 32, 16, "\"gid\": 13", rotation: 90), new Vector2(2, -1), -90f },
        // A polygon by its own point, the points being relative to it.
        { Object(1, "P", "", 16, 32, extra: "\"polygon\": [{\"x\":0,\"y\":0},{\"x\":16,\"y\":0},{\"x\":0,\"y\":16}]"), new Vector2(1, 2), 0f },
        // A template's own rotation adds to the object's.
        { Object(1, "P", "turned", 48, 16, extra: "\"point\": true", rotation: 30), new Vector2(3, 3), -20f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Objects_land_at_the_world_point_of_their_anchor(string obj, Vector2 expected, float rotation)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var o = Load(content, obj).FindObject(1)!;

        Assert.Empty(log.Problems);
        // Compared by distance, as a position that came through a rotation need not be an exact
        // float.
        Assert.True(Vector2.Distance(expected, o.Transform.Position2) < 1e-4f, $"expected {expected}, got {o.Transform.Position2}");
        // Equal to three decimals. The sign matters: -20 is the template's 10 plus the object's
        // clockwise 30 negated.
        Assert.Equal(rotation, o.Transform.LocalRotation, 3);
    }

    /// <summary>
    /// Each row is the property JSON, the component that should receive it, the field, and the
    /// field's value as text. A name before the dot picks a component type; without one, the field
    /// name alone has to find its owner, as radius does on the child's CircleCollider. The colour
    /// "#80ff2000" splits into alpha 80, red ff, green 20 and blue 00, which is (255, 32, 0, 128).
    /// </summary>
    public static TheoryData<string, string, string, string> FieldProperties => new()
    {
        { Prop("moveSpeed", "float", "2.5"), "MapProbe", "moveSpeed", "2.5" },
        { Prop("count", "int", "7"), "MapProbe", "count", "7" },
        { Prop("flag", "bool", "true"), "MapProbe", "flag", "True" },
        { Prop("label", "string", "\"hi\""), "MapProbe", "label", "hi" },
        // Tiled writes colours alpha first.
        { Prop("tint", "color", "\"#80ff2000\""), "MapProbe", "tint", new Color(255, 32, 0, 128).ToString() },
        { Prop("MapProbe.label", "string", "\"dotted\""), "MapProbe", "label", "dotted" },
        { Prop("SpriteRenderer.flipX", "bool", "true"), "SpriteRenderer", "flipX", "True" },
        // A base type names the first component of it; a type or field only a child has reaches the child.
        { Prop("Collider.isTrigger", "bool", "true"), "BoxCollider", "isTrigger", "True" },
        { Prop("CircleCollider.radius", "float", "2"), "CircleCollider", "radius", "2" },
        { Prop("radius", "float", "3"), "CircleCollider", "radius", "3" },
        // Files are relative to the map and become content paths.
        { Prop("file", "file", "\"../../sprites/test/notes.txt\""), "MapProbe", "file", "sprites/test/notes.txt" },
        { Prop("icon", "file", "\"../../sprites/test/test_tiles.png\""), "MapProbe", "icon", "sprites/test/test_tiles.png" },
        // The template's own value stays where the map says nothing.
        { Prop("count", "int", "1"), "MapProbe", "label", "from template" },
    };

    [Theory]
    [MemberData(nameof(FieldProperties))]
    public void Properties_set_component_fields(string property, string component, string field, string expected)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var o = Load(content, Object(1, "P", "probe", 0, 0, 16, 16, Properties(property))).FindObject(1)!;

        Assert.Empty(log.Problems);
        var c = FindComponent(o, component);
        // GetField finds public fields only. Comparing text lets one test cover fields of
        // different types: a bool reads "True", and the Sprite in icon has to print its content
        // path.
        Assert.Equal(expected, c.GetType().GetField(field)!.GetValue(c)?.ToString());
    }

    /// <summary>
    /// Searches the object and its children, so a value that reached the child's CircleCollider is
    /// found too. The match is on the exact type name, not on base types, which is why the
    /// Collider.isTrigger case looks for BoxCollider. First throws when there is no such component,
    /// which fails the test.
    /// </summary>
    static Component FindComponent(SceneObject o, string type)
    {
        var all = new List<Component>();
        o.GetComponentsInChildren(all, true);
        return all.First(c => c.GetType().Name == type);
    }

    [Fact]
    public void A_class_property_sets_a_plain_record_with_its_colours_read_alpha_first()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // The members inside value carry no types of their own, so it is the ProbeSettings field
        // that tells color is a colour and not text. "#ff00ff00" read alpha first is opaque green;
        // read red first it would be (255, 0, 255, 0).
        var settings = """{ "name": "settings", "type": "class", "propertytype": "ProbeSettings", "value": { "lives": 3, "title": "boss", "color": "#ff00ff00" } }""";
        var probe = Load(content, Object(1, "P", "probe", 0, 0, extra: Properties(settings))).FindObject(1)!.GetComponent<MapProbe>()!;

        Assert.Empty(log.Problems);
        Assert.Equal((3, "boss", new Color(0, 255, 0, 255)), (probe.settings.lives, probe.settings.title, probe.settings.color));
    }

    /// <summary>
    /// One id can give three kinds of reference, by the type of the field: target takes the
    /// Transform, other the SceneObject and peer the MapProbe of the object named. Since A refers
    /// to objects 2 and 3 before they appear, binding must wait until those objects exist, and the
    /// create hooks must wait for the binding.
    /// </summary>
    [Fact]
    public void Object_properties_resolve_to_objects_of_the_map_before_any_hook_runs()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // The first object points at objects that come after it in the file.
        var inst = Load(content, string.Join(",",
            Object(1, "A", "probe", 0, 0, extra: Properties(
                Prop("target", "object", "2"), Prop("other", "object", "3"), Prop("peer", "object", "3"), Prop("moveSpeed", "float", "4"))),
            Object(2, "Waypoint", "", 32, 32, extra: "\"point\": true"),
            Object(3, "B", "probe", 16, 16, extra: Properties(Prop("target", "object", "0")))));

        Assert.Empty(log.Problems);
        var a = inst.FindObject(1)!.GetComponent<MapProbe>()!;
        var b = inst.FindObject(3)!;
        Assert.Same(inst.FindObject(2)!.Transform, a.target);
        Assert.Same(b, a.other);
        Assert.Same(b.GetComponent<MapProbe>(), a.peer);
        Assert.Null(b.GetComponent<MapProbe>()!.target); // 0 means no object
        // Bound before the create hook, so a component sees its map values from its first hook on.
        Assert.Equal(4f, a.moveSpeedAtCreate);
        // A hook run too early would have recorded null here and 0 in moveSpeedAtCreate; a hook
        // that never ran would have left moveSpeedAtCreate at -1.
        Assert.Same(a.target, a.targetAtCreate);
    }

    /// <summary>
    /// The template is chosen by whichever member carries the class. In the second case an empty
    /// type stands beside a filled class and must not win.
    /// </summary>
    [Theory]
    [InlineData("\"class\": \"probe\"")]            // Tiled 1.9 and later
    [InlineData("\"type\": \"\", \"class\": \"probe\"")]
    [InlineData("\"type\": \"probe\"")]             // Tiled 1.8
    public void The_class_is_read_from_class_or_type(string members)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // Built by hand so that the case alone decides which of the two members appear. The
        // doubled braces are literal ones in an interpolated string.
        var o = Load(content, $"{{ \"id\": 1, \"name\": \"P\", {members}, \"x\": 0, \"y\": 0 }}").FindObject(1)!;

        Assert.Empty(log.Problems);
        // MapProbe comes from the probe template, so its presence shows that the class was read.
        Assert.NotNull(o.GetComponent<MapProbe>());
    }

    /// <summary>
    /// The properties name, tag, layer and active belong to the object rather than to a component,
    /// so they must bind without a matching component field. For the name, object 1 uses its own,
    /// object 2 its property, and object 3, having neither, is named from its id.
    /// </summary>
    [Fact]
    public void Name_tag_layer_and_active_set_the_object_itself()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var inst = Load(content, string.Join(",",
            Object(1, "Named", "probe", 0, 0, extra: Properties(Prop("tag", "string", "\"Checkpoint\""), Prop("layer", "string", "\"Trigger\""), Prop("active", "bool", "false"))),
            Object(2, "", "probe", 0, 0, extra: Properties(Prop("name", "string", "\"Renamed\""))),
            Object(3, "", "", 0, 0, extra: "\"point\": true"),
            Object(4, "StartPoint", "", 0, 0, extra: "\"point\": true, " + Properties(Prop("tag", "string", "\"StartPoint\"")))));

        Assert.Empty(log.Problems);
        var named = inst.FindObject(1)!;
        // An inactive object is still instantiated and still found by id.
        Assert.Equal(("Named", "Checkpoint", Layers.IndexOf("Trigger"), false), (named.Name, named.Tag, named.Layer, named.ActiveSelf));
        Assert.Equal("Renamed", inst.FindObject(2)!.Name);
        // Looks the object up by path, which shows that the hierarchy is searched by the new name
        // too.
        Assert.Same(inst.FindObject(2), inst.Root.Transform.Find("Objects/Renamed")!.SceneObject);
        Assert.Equal("Object 3", inst.FindObject(3)!.Name);
        Assert.Equal(("StartPoint", "StartPoint"), (inst.FindObject(4)!.Name, inst.FindObject(4)!.Tag));
        // A point without a class picks no template and stays a bare marker with a name and a tag.
        Assert.Empty(inst.FindObject(4)!.Components);
    }

    /// <summary>
    /// Pixel sizes become units: 48 x 16 px gives (3, 1). The box keeps a zero offset because a
    /// rectangle's object already stands at its centre, whereas polygon and polyline points stay
    /// relative to the object's own point, so (32, 16) becomes (2, -1).
    /// </summary>
    [Fact]
    public void SizeFromObject_sizes_the_box_of_a_rectangle_and_sets_the_points_of_a_polygon_or_polyline()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var size = Properties(Prop("sizeFromObject", "bool", "true"));
        var inst = Load(content, string.Join(",",
            Object(1, "Box", "probe", 0, 0, 48, 16, size),
            Object(2, "Poly", "poly", 16, 16, extra: "\"polygon\": [{\"x\":0,\"y\":0},{\"x\":32,\"y\":0},{\"x\":32,\"y\":16}], " + size),
            Object(3, "Line", "line", 16, 16, extra: "\"polyline\": [{\"x\":0,\"y\":0},{\"x\":16,\"y\":16}], " + size)));

        Assert.Empty(log.Problems);
        var box = inst.FindObject(1)!.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector2(3, 1), Vector2.Zero), (box.size, box.offset));
        var poly = inst.FindObject(2)!.GetComponent<PolygonCollider>()!;
        Assert.Equal(3, poly.points.Length);
        Assert.Contains(new Vector2(2, -1), poly.points); // y turned upward
        // The polyline is compared point by point in file order. For the polygon just the count
        // and one point are checked, which leaves the order of its points open.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(1, -1) }, inst.FindObject(3)!.GetComponent<EdgeCollider>()!.points);
    }

    [Fact]
    public void A_tile_object_without_a_class_shows_its_tile_flipped_and_scaled_to_the_object()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // The top bit of a Tiled gid is the horizontal flip flag, so this is tile 13 mirrored, and
        // the flag has to be masked off before the tile is looked up.
        var flipped = 0x80000000u | 13;
        var o = Load(content, Object(1, "Deco", "", 16, 64, 32, 16, $"\"gid\": {flipped}")).FindObject(1)!;

        Assert.Empty(log.Problems);
        var r = o.GetComponent<SpriteRenderer>()!;
        Assert.True(r.flipX);
        // The pivot at the bottom centre matches the anchor of a tile object, whose position is x
        // = (16 + 32 / 2) / 16 = 2 and y = (64 - 64) / 16 = 0.
        Assert.Equal(new Vector2(0.5f, 0f), r.sprite!.Pivot);
        // The 32 x 16 object is twice as wide as its 16 x 16 tile. The flip is kept in flipX, so
        // the scale stays positive.
        Assert.Equal(new Vector2(2, 1), o.Transform.LocalScale);
        Assert.Equal(new Vector2(2, 0), o.Transform.Position2);
    }

    [Fact]
    public void Map_properties_are_read_through_the_root_component_with_typed_getters()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // The map lies two folders deep, so "../../music/level1.ogg" starts from the content root,
        // and the tileset needs the same two steps up. The spaces in the path are part of the
        // check.
        content.WithTestTiles().Write("LevelMap/Final Level/Level Map 1.tmj", Map(new[] { "GG" }, mapProperties: string.Join(",",
            Prop("limitLeft", "float", "-6"), Prop("lives", "int", "3"), Prop("boss", "bool", "true"), Prop("music", "file", "\"../../music/level1.ogg\""),
            Prop("sky", "color", "\"#ff336699\"")), tilesetSource: "../../maps/test/test_tiles.tsj"));
        var map = Resources.Load<TiledMap>("LevelMap/Final Level/Level Map 1");
        Assert.NotNull(map);
        var p = TiledMapLoader.Instantiate(map!).Root.GetComponent<MapProperties>()!;

        Assert.Equal(-6f, p.GetFloat("limitLeft"));
        Assert.Equal(3, p.GetInt("lives"));
        // An int property also answers the float getter, unlike the bool tried below.
        Assert.Equal(3f, p.GetFloat("lives"));
        Assert.True(p.GetBool("boss"));
        Assert.Equal("music/level1.ogg", p.GetString("music"));
        Assert.Equal(new Color(0x33, 0x66, 0x99), p.GetColor("sky", Color.Black));
        // A missing property gives the caller's default without a warning.
        Assert.Equal(1000f, p.GetFloat("limitRight", 1000f));
        Assert.True(p.Has("boss"));
        Assert.Equal(new Vector2(2, 1), p.WorldBounds.max);
        // A property of the wrong kind reads as the default, with one warning however often it is read.
        Assert.Equal(5f, p.GetFloat("boss", 5f));
        Assert.Equal(5f, p.GetFloat("boss", 5f));
        // Counts the whole log, so it also fails if the load or the other reads above log anything
        // besides the one warning.
        Assert.Single(log.Problems);
    }
}
