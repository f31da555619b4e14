/*
 * Loads the game's own test map and checks both the parsed TiledMap and the scene objects,
 * colliders and bound fields built from it. The expected numbers follow the map's content, so
 * editing the map can mean changing them here. Tests that instantiate that map run
 * Game.GameSetup.Configure first, because its objects use the game's components. Other tests pass
 * files saved by the Tiled editor to TiledMap.Parse and check the result directly or against ours
 * through the text MapDump makes of a map. One cell is one unit, and world y counts up from the
 * bottom row.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Physics;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Tiled;

/// <summary>The test map in content/maps/test as the game loads it, and the copies of it the Tiled editor saved.</summary>
public class TestMapTests
{
    /// <summary>
    /// Has no extension, as the loader takes content paths; the code that reads the file itself
    /// adds ".tmj".
    /// </summary>
    const string MapPath = "maps/test/test";

    /// <summary>
    /// The caller owns the runtime and must dispose it.
    /// </summary>
    static Runtime NewRuntime() => new(new RuntimeOptions { ContentRoot = RepoPaths.Content });

    [Fact]
    public void The_test_map_loads_through_resources_with_its_layers_tiles_and_properties()
    {
        using var rt = NewRuntime();
        using var log = new LogCapture();
        var map = Resources.Load<TiledMap>(MapPath);

        Assert.NotNull(map);
        Assert.Empty(log.Problems);
        Assert.Equal((40, 15, 16, 16), (map!.Width, map.Height, map.TileWidth, map.TileHeight));
        // Makes a 16 px cell one unit, so the 40 x 15 cells give the bounds (40, 15) below.
        Assert.Equal(16f, map.PixelsPerUnit);
        Assert.Equal(new[] { "Back", "Ground", "Deco", "Objects" }, map.Layers.Select(l => l.Name));

        // Tile count against the file itself, read without our loader.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, MapPath + ".tmj")));
        // Counts the non-zero gids over the tile layers, zero being an empty cell. The values are
        // read unsigned because a flipped tile can have the top bit set, which an int can't hold.
        var cells = doc.RootElement.GetProperty("layers").EnumerateArray()
            .Where(l => l.GetProperty("type").GetString() == "tilelayer")
            .Sum(l => l.GetProperty("data").EnumerateArray().Count(v => v.GetUInt32() != 0));
        Assert.Equal(cells, map.TileCount);

        Assert.Equal(40f, map.Properties.GetFloat("limitRight"));
        Assert.Equal("Normal", map.Properties.GetString("levelType"));
        Assert.Equal(new Vector2(40, 15), map.WorldBounds.max);
    }

    [Fact]
    public void Instantiating_the_test_map_builds_layers_colliders_and_template_objects_without_a_warning()
    {
        using var rt = NewRuntime();
        using var log = new LogCapture();
        // Runs after the log capture starts, so problems in the setup count too, and before
        // Instantiate, which creates game components such as DemoShuttle.
        Game.GameSetup.Configure(rt);
        var inst = TiledMapLoader.Instantiate(MapPath)!;

        Assert.Empty(log.Problems);
        Assert.Equal("test", inst.Root.Name);
        Assert.Equal(40f, inst.Properties.GetFloat("limitRight"));
        Assert.Equal("music/forest", inst.Root.GetComponent<MapProperties>()!.GetString("music"));

        var ground = inst.FindLayer("Ground")!;
        var renderer = ground.GetComponent<TileLayerRenderer>()!;
        Assert.Equal("Ground", renderer.sortingLayer);
        Assert.Equal("Background", inst.FindLayer("Back")!.GetComponent<TileLayerRenderer>()!.sortingLayer);
        Assert.Equal(0, inst.FindLayer("Back")!.Transform.ChildCount); // "collide" false

        // Ground, walls (layer Wall), one-way planks (tag Through), spikes (trigger, tag DeadZone).
        var groups = ground.Transform.Children.Select(t => t.SceneObject).ToDictionary(o => o.Name);
        // The names combine layer, tag and a closing Trigger for triggers, so colliders that
        // differ in these land on separate objects. ToDictionary throws on a repeated name, so two
        // groups can't share one. Ordinal sorting keeps the order free of the machine's culture.
        Assert.Equal(new[] { "Colliders Ground", "Colliders Ground Through", "Colliders Trigger DeadZone Trigger", "Colliders Wall" },
            groups.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(Layers.IndexOf("Wall"), groups["Colliders Wall"].Layer);
        var through = groups["Colliders Ground Through"];
        Assert.Equal("Through", through.Tag);
        Assert.Equal(Layers.IndexOf("Ground"), through.Layer);
        // Two runs of planks: cols 15-18 of row 5 and cols 10-12 of row 7, each one thin box at the cell tops.
        var planks = through.Components.OfType<BoxCollider>().OrderBy(b => b.offset.X).ToList();
        Assert.Equal(2, planks.Count);
        // Columns 10 to 12 span x 10 to 13, so the centre is 11.5. Row 7 has its top at 15 - 7 =
        // 8, and a box 0.25 thick below that centres at 7.875.
        AssertNear(new Vector2(11.5f, 7.875f), planks[0].offset);
        AssertNear(new Vector2(3f, 0.25f), planks[0].size);
        AssertNear(new Vector2(17f, 9.875f), planks[1].offset);
        var spikes = groups["Colliders Trigger DeadZone Trigger"];
        Assert.Equal("DeadZone", spikes.Tag);
        // Assert.All passes on an empty list too; the count that follows ensures there are spikes
        // to check.
        Assert.All(spikes.Components.OfType<Collider>(), c => Assert.True(c.isTrigger));
        Assert.Equal(3, spikes.Components.OfType<BoxCollider>().Count());

        // Objects: markers by name, template instances with bound fields.
        var objects = inst.FindLayer("Objects")!;
        Assert.Equal("StartPoint", objects.Transform.Find("StartPoint")!.SceneObject.Tag);
        var shuttle = objects.Transform.Find("Shuttle")!.SceneObject.GetComponent<Game.DemoShuttle>()!;
        // Compared by identity: the object property must resolve to the marker in this same
        // instance.
        Assert.Same(objects.Transform.Find("ShuttleEnd"), shuttle.target);
        Assert.Equal(1.5f, shuttle.moveSpeed);
        var pink = objects.Transform.Find("Pink Coin")!.SceneObject.GetComponent<Engine.Drawing.SpriteRenderer>()!;
        Assert.Equal(new Color(0xff, 0x80, 0xc0, 0xff), pink.color);
        Assert.Equal(4, objects.Transform.Children.Count(t => t.SceneObject.CompareTag("Coin")));
    }

    [Fact]
    public void The_slopes_of_the_test_map_are_polygons_at_45_and_30_degrees()
    {
        using var rt = NewRuntime();
        using var log = new LogCapture();
        Game.GameSetup.Configure(rt);
        var inst = TiledMapLoader.Instantiate(MapPath)!;
        var polys = inst.FindLayer("Ground")!.Transform.Find("Colliders Ground")!.SceneObject.Components.OfType<PolygonCollider>().ToList();

        // The 45° slope up at column 18 of row 12 (its cell's bottom-left is world (18, 2)), the same tile
        // flipped at column 24, and the two tiles of the 30° slope at columns 31 and 32.
        Assert.Equal(4, polys.Count);
        // Single throws on no match and on several, so each slope must have exactly one polygon at
        // its cell's corner.
        var up45 = polys.Single(p => p.offset == new Vector2(18, 2));
        Assert.Equal(45f, TopEdgeAngle(up45), 2);
        // Flipping the tile mirrors its shape but keeps the cell's corner as the offset, so the
        // angle changes sign.
        var down45 = polys.Single(p => p.offset == new Vector2(24, 2));
        Assert.Equal(-45f, TopEdgeAngle(down45), 2);
        var low30 = polys.Single(p => p.offset == new Vector2(31, 2));
        Assert.Equal(30f, TopEdgeAngle(low30), 2);
        var high30 = polys.Single(p => p.offset == new Vector2(32, 2));
        Assert.Equal(30f, TopEdgeAngle(high30), 2);
        // Mirroring a polygon reverses its winding, so the order has to be restored after a flip;
        // the slope at column 24 is the case that would show a miss.
        foreach (var p in polys) Assert.True(SignedArea(p.points) > 0f, "counter-clockwise");
    }

    /// <summary>The slope of the polygon's first edge that rises or falls (not vertical, not flat).</summary>
    static float TopEdgeAngle(PolygonCollider p)
    {
        for (var i = 0; i < p.points.Length; i++)
        {
            var a = p.points[i];
            // The modulo closes the outline by joining the last point to the first.
            var b = p.points[(i + 1) % p.points.Length];
            var d = b - a;
            // Passes over floor and wall edges to reach a slanted one.
            if (MathF.Abs(d.X) < 1e-4f || MathF.Abs(d.Y) < 1e-4f) continue;
            // Points the edge rightwards, so the angle doesn't depend on the winding: (-1, -1)
            // becomes (1, 1), which is 45 degrees rather than -135.
            if (d.X < 0) d = -d;
            return MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X));
        }
        // Reached with no slanted edge or no points. NaN equals none of the expected angles, so
        // the assertion fails.
        return float.NaN;
    }

    /// <summary>
    /// Shoelace formula, positive when the points run counter-clockwise with y up. For (0, 0), (1,
    /// 0), (1, 1) the terms are 0, 1 and 0, giving 0.5. An empty array gives 0, which the slope
    /// test rejects.
    /// </summary>
    static float SignedArea(Vector2[] pts)
    {
        var a = 0f;
        for (var i = 0; i < pts.Length; i++) a += pts[i].X * pts[(i + 1) % pts.Length].Y - pts[(i + 1) % pts.Length].X * pts[i].Y;
        return a / 2f;
    }

    /// <summary>
    /// Allows a rounding error below 0.0001 units, where Assert.Equal on a Vector2 would ask for
    /// exact floats.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Parse takes the text and a path separately, so a fixture can lie outside the content folder
    /// while its relative paths still resolve. Both maps go by the same path, so that can't make
    /// the dumps differ.
    /// </summary>
    [Theory]
    [InlineData("test.editor.tmj")]
    [InlineData("test.zlib.editor.tmj")]
    [InlineData("test.gzip.editor.tmj")]
    public void What_the_Tiled_editor_saved_loads_equal_to_our_file(string fixture)
    {
        using var rt = NewRuntime();
        using var log = new LogCapture();
        var ours = rt.Content.Load<TiledMap>(MapPath)!;
        // The editor wrote the fixture from beside the map, so its paths are relative to maps/test.
        var saved = TiledMap.Parse(rt.Content, "maps/test/test", File.ReadAllText(Path.Combine(RepoPaths.TiledFixtures, fixture)))!;

        Assert.Empty(log.Problems);
        Assert.Equal(MapDump.Of(ours), MapDump.Of(saved));
    }

    [Fact]
    public void The_tileset_the_editor_saved_loads_equal_to_ours()
    {
        using var content = new TempContent();
        content.WithTestTiles();
        // File.Copy creates no folders, so WithTestTiles has to run first and leave maps/test
        // behind.
        File.Copy(Path.Combine(RepoPaths.TiledFixtures, "test_tiles.editor.tsj"), Path.Combine(content.Root, "maps/test/editor_tiles.tsj"));
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // Both maps are parsed from text under one path and differ just in the tileset they name.
        var ours = TiledMap.Parse(rt.Content, "maps/test/a", TestMaps.Map(new[] { "G" }, tilesetSource: "test_tiles.tsj"))!;
        var saved = TiledMap.Parse(rt.Content, "maps/test/a", TestMaps.Map(new[] { "G" }, tilesetSource: "editor_tiles.tsj"))!;

        Assert.Empty(log.Problems);
        // The dump contains the tileset's path, the one difference allowed, so it is replaced
        // before comparing.
        Assert.Equal(MapDump.Of(ours), MapDump.Of(saved).Replace("maps/test/editor_tiles", "maps/test/test_tiles"));
    }

    [Fact]
    public void An_infinite_map_the_editor_saved_puts_its_chunks_and_objects_from_the_bottom_left_of_its_tiles()
    {
        using var rt = NewRuntime();
        using var log = new LogCapture();
        var map = TiledMap.Parse(rt.Content, "maps/test/infinite", File.ReadAllText(Path.Combine(RepoPaths.TiledFixtures, "infinite.editor.tmj")))!;

        Assert.Empty(log.Problems);
        Assert.True(map.Infinite);
        // The tiles start 16 cells left of the origin, so the bounds start at x = -256 px, and
        // world x is the cell's column plus 16.
        Assert.Equal(new Rectangle(-256, 0, 512, 256), map.PixelBounds);
        var ground = (TiledTileLayer)map.Layers[0];
        Assert.Equal((-16, 0, 32, 16), (ground.StartX, ground.StartY, ground.Width, ground.Height));
        // GetGid counts from the layer's StartX and StartY, while CellToWorld takes map cells:
        // index 19 here is cell 19 - 16 = 3.
        Assert.Equal(1u, ground.GetGid(0, 15));               // map cell (-16, 15): the first chunk's grass
        Assert.Equal(2u, ground.GetGid(16, 15));              // map cell (0, 15): the second chunk's dirt
        Assert.Equal(0x80000000u | 5, ground.GetGid(19, 14)); // the flipped slope
        Assert.Equal(new Vector2(0, 0), map.CellToWorld(-16, 15));
        // x is 3 + 16 = 19, and row 14 of 16 has its bottom at 16 - 15 = 1.
        Assert.Equal(new Vector2(19, 1), map.CellToWorld(3, 14));

        var inst = TiledMapLoader.Instantiate(map);
        Assert.Equal(new Vector2(14, 1), inst.FindObject(1)!.Transform.Position2);
        var boxes = inst.FindLayer("Ground")!.Transform.Find("Colliders Ground")!.SceneObject.Components.OfType<BoxCollider>().ToList();
        // Grass and dirt touch in one row: a single box 24 cells long.
        Assert.Single(boxes);
        // The box starts at world x 0, so its 24 units centre at 12, and a row one unit high
        // centres at 0.5.
        Assert.Equal(new Vector2(12, 0.5f), boxes[0].offset);
        Assert.Equal(new Vector2(24, 1), boxes[0].size);
    }
}
