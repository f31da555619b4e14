/*
 * Feeds damaged maps to the content loader and the map loader and checks both the log and what
 * survives. Each test writes what it needs into a temporary content folder, points a Runtime at it
 * and captures the log before loading. A fault in one part of a map must leave the other parts
 * usable, while a map that cannot be read at all gives null. The expected strings are fragments of
 * a log line, so rewording a message in the loaders can break these tests.
 */
using Engine.Templates;
using Engine.Tiled;
using static Engine.Tests.Tiled.TestMaps;

namespace Engine.Tests.Tiled;

/// <summary>Broken maps get a log line naming the map (and the object, where one is to blame), and the rest loads.</summary>
public class BrokenMapTests
{
    /// <summary>
    /// The healthy object that goes into the map of each case. Its count of 5 is looked up after
    /// loading to prove that the fault next to it did no harm.
    /// </summary>
    const string Good = """{ "id": 1, "name": "Good", "type": "probe", "x": 0, "y": 0, "width": 16, "height": 16, "rotation": 0, "visible": true, "properties": [ { "name": "count", "type": "int", "value": 5 } ] }""";

    /// <summary>
    /// Each case holds a label for the failure message, the map's JSON and the fragments that one
    /// log line must contain together. Extra objects are joined to Good with a comma, since both
    /// end up in the same JSON array. The last two cases damage the finished text instead: "GG"
    /// yields the data [1, 1], which becomes three entries or gets the id 500. Replace changes
    /// nothing when the text does not match exactly, so these cases depend on the spacing that Map
    /// writes.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        {
            "missing tileset",
            Map(new[] { "GG" }, Good, tilesetSource: "nothere.tsj"),
            new[] { "map maps/test/broken", "nothere.tsj", "cannot be loaded" }
        },
        {
            "tileset path leaving the content folder",
            Map(new[] { "GG" }, Good, tilesetSource: "../../../../../etc/secret.tsj"),
            new[] { "map maps/test/broken", "../../../../../etc/secret.tsj", "leaves the content folder" }
        },
        {
            "absolute tileset path",
            Map(new[] { "GG" }, Good, tilesetSource: "/etc/secret.tsj"),
            new[] { "map maps/test/broken", "/etc/secret.tsj", "leaves the content folder" }
        },
        {
            "class without a template",
            Map(new[] { "GG" }, Good + "," + Object(7, "Lost", "pickups/nothing", 0, 0)),
            new[] { "map maps/test/broken", "object \"Lost\" (id 7)", "pickups/nothing", "no template" }
        },
        {
            "property without a field",
            Map(new[] { "GG" }, Good + "," + Object(8, "Odd", "probe", 0, 0, extra: Properties(Prop("noSuchField", "int", "1"), Prop("count", "int", "2")))),
            new[] { "map maps/test/broken", "object \"Odd\" (id 8)", "noSuchField", "no component" }
        },
        {
            "property of a missing component type",
            Map(new[] { "GG" }, Good + "," + Object(8, "Odd", "probe", 0, 0, extra: Properties(Prop("Player.moveSpeed", "float", "1")))),
            new[] { "map maps/test/broken", "object \"Odd\" (id 8)", "Player.moveSpeed", "no Player component" }
        },
        {
            "property of the wrong kind",
            Map(new[] { "GG" }, Good + "," + Object(8, "Odd", "probe", 0, 0, extra: Properties(Prop("count", "string", "\"many\"")))),
            new[] { "map maps/test/broken", "object \"Odd\" (id 8)", "count", "a number" }
        },
        {
            "reference to an object the map lacks",
            Map(new[] { "GG" }, Good + "," + Object(9, "Pointer", "probe", 0, 0, extra: Properties(Prop("target", "object", "99")))),
            new[] { "map maps/test/broken", "object \"Pointer\" (id 9)", "target", "does not exist" }
        },
        {
            "file property leaving the content folder",
            Map(new[] { "GG" }, Good + "," + Object(9, "Pointer", "probe", 0, 0, extra: Properties(Prop("file", "file", "\"../../../../x.txt\"")))),
            new[] { "map maps/test/broken", "object \"Pointer\" (id 9)", "file", "leaves the content folder" }
        },
        {
            "unknown sorting layer",
            Map(new[] { "GG" }, Good, groundProperties: Prop("sortingLayer", "string", "\"Sky\"")),
            new[] { "map maps/test/broken", "layer \"Ground\"", "Sky" }
        },
        {
            "tile data of the wrong length",
            Map(new[] { "GG" }, Good).Replace("\"data\": [1, 1]", "\"data\": [1, 1, 1]"),
            new[] { "map maps/test/broken", "layer \"Ground\"", "3 tiles" }
        },
        {
            "tile id no tileset covers",
            Map(new[] { "GG" }, Good).Replace("\"data\": [1, 1]", "\"data\": [1, 500]"),
            new[] { "map maps/test/broken", "layer \"Ground\"", "tile id 500" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_part_is_logged_with_the_map_and_the_rest_loads(string what, string json, string[] expected)
    {
        // Disposal runs in reverse order, so the Runtime is gone before the folder it reads from.
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // The template below names its component as the text "MapProbe", which can be resolved
        // only once the type is registered.
        ComponentTypes.Register(typeof(MapProbe).Assembly);
        // The file name matters: objects of class "probe" are built from templates/probe.json, and
        // without it Good itself would have no template.
        content.WithTestTiles().Write("templates/probe.json", """{ "name": "Probe", "components": [ { "type": "MapProbe" } ] }""")
            .Write("maps/test/broken.tmj", json);

        var map = rt.Content.Load<TiledMap>("maps/test/broken");
        Assert.NotNull(map);
        // Some faults can show up only when objects are created, so the log is read after both
        // loading and instantiating.
        var inst = TiledMapLoader.Instantiate(map!);

        // One matching line is enough and repeats are allowed. On failure the message shows the
        // wanted fragments and the whole log.
        Assert.True(log.Matching(expected).Count >= 1, $"{what}: no line with {string.Join(" + ", expected)} in\n{log.Dump()}");
        // A missing object or component makes the chain null, which fails against 5 as a normal
        // assertion instead of throwing.
        Assert.Equal(5, inst.FindObject(1)?.GetComponent<MapProbe>()?.count);
        // The layer must get its renderer even in the cases where its tileset, its tile data or
        // its sorting layer is the broken part.
        Assert.NotNull(inst.FindLayer("Ground")?.GetComponent<TileLayerRenderer>());
    }

    /// <summary>
    /// The three texts fail at successive stages: JSON that breaks off, valid JSON whose root is an
    /// array, and an object that lacks the tile size.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 3, ", "not valid JSON")]
    [InlineData("[1, 2, 3]", "not a JSON object")]
    [InlineData("{ \"width\": 2, \"height\": 1, \"layers\": [] }", "no tile size")]
    public void A_map_that_cannot_be_read_gives_null_and_a_line_naming_it(string text, string why)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        content.Write("maps/bad.tmj", text);

        Assert.Null(rt.Content.Load<TiledMap>("maps/bad"));
        Assert.Null(TiledMapLoader.Instantiate("maps/bad"));
        // The map was asked for twice, once directly and once through the path overload of
        // Instantiate, yet the reason may appear only once in the log.
        Assert.Single(log.Matching("map maps/bad", why));
    }

    [Fact]
    public void A_map_that_does_not_exist_or_is_XML_is_named_in_the_log()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();

        Assert.Null(rt.Content.Load<TiledMap>("maps/none"));
        // The test writes no such file, so the line must come from the extension and point to .tmj
        // rather than report a missing file.
        Assert.Null(rt.Content.Load<TiledMap>("maps/level.tmx"));
        // This path climbs out of the content root and must be refused for that reason, not
        // reported as not found.
        Assert.Null(rt.Content.Load<TiledMap>("../outside"));
        Assert.Single(log.Matching("map maps/none", "not found"));
        Assert.Single(log.Matching("map maps/level.tmx", ".tmj"));
        Assert.Single(log.Matching("../outside", "leaves the content folder"));
    }
}
