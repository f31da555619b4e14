/*
 * Checks nested groups, image layers, tilesets held inside the map file and Tiled's object
 * templates. Each test writes its map to a temporary content folder and reads it under a fresh
 * Runtime, then looks at the parsed TiledMap, at what TiledMapLoader built from it, or at both.
 * The log is captured too, so a warning fails a test even when the values are right. Locals
 * declared with using are disposed in reverse order, so the runtime goes before the folder it
 * reads.
 */
using Engine.Drawing;
using Engine.Templates;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Tiled;

/// <summary>Group and image layers, embedded tilesets cut with margin and spacing, image collections and
/// Tiled's own object templates.</summary>
public class MapStructureTests
{
    [Fact]
    public void Groups_nest_their_layers_and_pass_on_offset_opacity_tint_and_visibility()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // Opacity is set on both the group and Ground, and the two multiply: 0.5 * 0.5 = 0.25. The
        // tint is on the group alone and reaches Ground unchanged, as (128, 128, 128, 255).
        content.WithTestTiles().Write("maps/test/groups.tmj", """
        { "width": 2, "height": 1, "tilewidth": 16, "tileheight": 16, "orientation": "orthogonal", "infinite": false,
          "tilesets": [ { "firstgid": 1, "source": "test_tiles.tsj" } ],
          "layers": [ { "type": "group", "id": 1, "name": "World", "offsetx": 16, "offsety": -32, "opacity": 0.5, "tintcolor": "#ff808080", "visible": true,
              "layers": [ { "type": "tilelayer", "id": 2, "name": "Ground", "width": 2, "height": 1, "data": [1, 1], "opacity": 0.5, "visible": true },
                          { "type": "tilelayer", "id": 3, "name": "Hidden", "width": 2, "height": 1, "data": [2, 2], "visible": false },
                          { "type": "objectgroup", "id": 4, "name": "Things", "objects": [ { "id": 1, "name": "P", "point": true, "x": 0, "y": 16 } ] } ] } ] }
        """);
        var inst = TiledMapLoader.Instantiate("maps/test/groups")!;

        Assert.Empty(log.Problems);
        // Layers in a group are looked up by path, with the group's name first.
        var ground = inst.FindLayer("World/Ground")!;
        Assert.Same(inst.FindLayer("World")!.Transform, ground.Transform.Parent);
        Assert.Equal(new Vector2(1, 2), ground.Transform.Position2); // the group's pixel offset, y turned up
        var r = ground.GetComponent<TileLayerRenderer>()!;
        Assert.Equal((0.25f, new Color(128, 128, 128, 255)), (r.opacity, r.color));
        // An invisible layer is still built with its renderer switched off, rather than left out,
        // so its colliders can stay.
        Assert.False(inst.FindLayer("World/Hidden")!.GetComponent<TileLayerRenderer>()!.Enabled);
        Assert.NotNull(inst.FindLayer("World/Hidden")!.Transform.Find("Colliders Ground")); // hidden still collides
        // In a map 16 px high the point (0, 16) is world (0, 0), so the whole position comes from
        // the group's offset of (16, -32) px.
        Assert.Equal(new Vector2(1, 2), inst.FindObject(1)!.Transform.Position2);
        // Layers draw in file order within their sorting layer.
        Assert.True(r.sortingOrder < inst.FindLayer("World/Hidden")!.GetComponent<TileLayerRenderer>()!.sortingOrder);
    }

    [Fact]
    public void An_image_layer_draws_from_its_top_left_corner_repeated_across_the_view()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        content.WithTestTiles().Write("maps/test/sky.tmj", """
        { "width": 4, "height": 4, "tilewidth": 16, "tileheight": 16, "orientation": "orthogonal", "infinite": false, "tilesets": [],
          "layers": [ { "type": "imagelayer", "id": 1, "name": "Sky", "image": "../../sprites/test/test_tiles.png", "repeatx": true,
                        "parallaxx": 0.5, "properties": [ { "name": "sortingLayer", "type": "string", "value": "Far" } ] } ] }
        """);
        // The renderer is driven by hand with a DrawList, so the view can be set directly between
        // draws.
        var r = TiledMapLoader.Instantiate("maps/test/sky")!.FindLayer("Sky")!.GetComponent<ImageLayerRenderer>()!;
        var list = new DrawList();
        r.Draw(list);

        Assert.Empty(log.Problems);
        // The sorting layer comes from the layer's own sortingLayer property.
        Assert.Equal(SortingLayers.IndexOf("Far"), list.Items[0].SortLayer);
        Assert.Equal(new Vector2(0, 4), list.Items[0].Position); // the map's top-left corner, pivot at the image's top-left
        // Emptied first, so that the copies compared below come from the second draw alone.
        list.Clear();
        list.View = new CameraView { Center = new Vector2(42, 2), HalfHeight = 2 };
        // Copies stand every 8 units from 21, so the one from 29 to 37 ends just left of the view
        // and the one at 53 starts beyond it. The result is sorted by x, which leaves the order of
        // drawing open.
        r.Draw(list);
        // Half parallax: the image trails the camera by half its x (21). The view, 38.4 to 45.6, needs the
        // copies starting at 37 and 45 of the 8-unit-wide image.
        Assert.Equal(new[] { 37f, 45f }, list.Items.ToArray().Select(i => i.Position.X).OrderBy(x => x));
    }

    [Fact]
    public void An_embedded_tileset_is_cut_with_its_margin_and_spacing_and_an_image_collection_uses_each_tiles_image()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        // Tiles step by 14 + 2 = 16 px after a margin of 1, and eight columns take 1 + 8 * 14 + 7
        // * 2 + 1 = 128 px, the image's width. The collection has no columns, and its single tile
        // has id 4, so an id there must not be taken as an index below tilecount.
        content.WithTestTiles().Write("maps/test/embedded.tmj", """
        { "width": 2, "height": 1, "tilewidth": 16, "tileheight": 16, "orientation": "orthogonal", "infinite": false,
          "tilesets": [
            { "firstgid": 1, "name": "cut", "image": "../../sprites/test/test_tiles.png", "imagewidth": 128, "imageheight": 32,
              "tilewidth": 14, "tileheight": 14, "margin": 1, "spacing": 2, "columns": 8, "tilecount": 16,
              "tiles": [ { "id": 9, "type": "Deco", "properties": [ { "name": "solid", "type": "bool", "value": true } ] } ] },
            { "firstgid": 17, "name": "pictures", "columns": 0, "tilewidth": 128, "tileheight": 32, "tilecount": 1,
              "tiles": [ { "id": 4, "image": "../../sprites/test/test_tiles.png", "imagewidth": 128, "imageheight": 32 } ] } ],
          "layers": [ { "type": "tilelayer", "id": 1, "name": "Ground", "width": 2, "height": 1, "data": [10, 21] } ] }
        """);
        // Loaded but not instantiated, as the checks concern the parsed map.
        var map = rt.Content.Load<TiledMap>("maps/test/embedded")!;

        Assert.Empty(log.Problems);
        Assert.Equal(new Rectangle(1 + 16 * 1, 1 + 16 * 1, 14, 14), map.SpriteOf(10)!.Rect); // tile 9: column 1, row 1
        Assert.Equal("Deco", map.TileOf(10)!.Class);
        Assert.True(map.TileOf(10)!.Properties.GetBool("solid"));
        Assert.Equal(new Rectangle(0, 0, 128, 32), map.SpriteOf(21)!.Rect);   // gid 17 + id 4
        // 128 x 32 px at 16 px to the unit.
        Assert.Equal(new Vector2(8, 2), map.SpriteOf(21)!.WorldSize);
        // Taken across the tilesets: the collection's 128 x 32 beats the 14 x 14 of the cut one.
        Assert.Equal(new Point(128, 32), map.LargestTile);
        // An embedded tileset has no file of its own, so its path is the map's path, a # and the
        // tileset's name.
        Assert.Equal("maps/test/embedded#cut", map.Tilesets[0].Tileset.Path);
    }

    [Fact]
    public void A_Tiled_object_template_gives_its_members_and_properties_and_the_instance_overrides_them()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        ComponentTypes.Register(typeof(MapProbe).Assembly);
        // Two kinds of template meet here: coin.tj is Tiled's and supplies the map object's
        // members, and the type it supplies then picks the engine's templates/probe.json. Each
        // tileset path is relative to the file it stands in, so ../test_tiles.tsj and
        // test_tiles.tsj name the same file.
        content.WithTestTiles()
            .Write("templates/probe.json", """{ "name": "Probe", "components": [ { "type": "MapProbe" } ] }""")
            .Write("maps/test/objects/coin.tj", """
            { "type": "template", "tileset": { "firstgid": 1, "source": "../test_tiles.tsj" },
              "object": { "gid": 13, "name": "Coin", "type": "probe", "width": 16, "height": 16, "rotation": 0, "visible": true,
                          "properties": [ { "name": "count", "type": "int", "value": 1 }, { "name": "label", "type": "string", "value": "shiny" } ] } }
            """)
            .Write("maps/test/templated.tmj", TestMaps.Map(new[] { "..", ".." },
                """{ "id": 1, "template": "objects/coin.tj", "x": 16, "y": 32 }, { "id": 2, "template": "objects/coin.tj", "name": "Big", "x": 0, "y": 32, "properties": [ { "name": "count", "type": "int", "value": 10 } ] }""",
                tilesetSource: "test_tiles.tsj"));
        var map = rt.Content.Load<TiledMap>("maps/test/templated")!;
        var inst = TiledMapLoader.Instantiate(map);

        Assert.Empty(log.Problems);
        // The instance gives just an id, a template and a place, so the values compared here come
        // from coin.tj; the shape follows from its gid.
        var plain = map.ObjectsById[1];
        Assert.Equal(("Coin", "probe", TiledObjectShape.Tile, 13u, 16f), (plain.Name, plain.Class, plain.Shape, plain.Gid, plain.Width));
        var a = inst.FindObject(1)!;
        Assert.Equal(("Coin", 1, "shiny"), (a.Name, a.GetComponent<MapProbe>()!.count, a.GetComponent<MapProbe>()!.label));
        // Placed as a tile object by its bottom centre, using the template's width: (16 + 16 / 2)
        // / 16 = 1.5.
        Assert.Equal(new Vector2(1.5f, 0), a.Transform.Position2);
        var b = inst.FindObject(2)!.GetComponent<MapProbe>()!;
        // Properties merge by name: count is overridden, while label survives from the template
        // although the instance has a properties list of its own.
        Assert.Equal(("Big", 10, "shiny"), (b.Name, b.count, b.label));
    }
}
