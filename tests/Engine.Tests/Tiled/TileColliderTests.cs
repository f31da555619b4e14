using Engine.Physics;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Tiled;

/// <summary>Colliders made from the test tileset's tile properties: merged solid boxes, one-way platforms,
/// slopes from collision polygons, flips, and the layers and tags of the collider objects.</summary>
public class TileColliderTests
{
    static MapInstance Build(TempContent content, string[] rows, string groundProperties = "")
    {
        content.WithTestTiles().Write("maps/test/fixture.tmj", TestMaps.Map(rows, groundProperties: groundProperties));
        var map = Runtime.Current.Content.Load<TiledMap>("maps/test/fixture")!;
        return TiledMapLoader.Instantiate(map);
    }

    static SceneObject? Group(MapInstance inst, string name) => inst.FindLayer("Ground")!.Transform.Find(name)?.SceneObject;

    /// <summary>Boxes as "x0,y0,x1,y1" in world units, sorted, for comparison with a table.</summary>
    static string[] Boxes(SceneObject? group) => group == null
        ? Array.Empty<string>()
        : group.Components.OfType<BoxCollider>()
            .Select(b => $"{b.offset.X - b.size.X / 2:0.##},{b.offset.Y - b.size.Y / 2:0.##},{b.offset.X + b.size.X / 2:0.##},{b.offset.Y + b.size.Y / 2:0.##}")
            .OrderBy(s => s, StringComparer.Ordinal).ToArray();

    public static TheoryData<string[], string[]> SolidLayouts => new()
    {
        // Rows merge first, then equal spans of consecutive rows: an L on a floor gives three boxes.
        { new[] { "......", ".GG...", ".GG.DD", "DDDDDD" }, new[] { "0,0,6,1", "1,1,3,3", "4,1,6,2" } },
        // A full block is one box, whatever tiles it is made of; crates count (their shape covers the cell).
        { new[] { "GGG", "DCD", "DDD" }, new[] { "0,0,3,3" } },
        // A checkerboard cannot merge at all.
        { new[] { "G.", ".G" }, new[] { "0,1,1,2", "1,0,2,1" } },
        // A U: two posts on a floor; the posts' spans differ from the floor's, so they stay apart.
        { new[] { "D..D", "D..D", "DDDD" }, new[] { "0,0,4,1", "0,1,1,3", "3,1,4,3" } },
        // Nothing solid, nothing made.
        { new[] { "...", "..." }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(SolidLayouts))]
    public void Solid_tiles_merge_into_rows_then_equal_spans(string[] rows, string[] expected)
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var inst = Build(content, rows);

        Assert.Empty(log.Problems);
        Assert.Equal(expected, Boxes(Group(inst, "Colliders Ground")));
    }

    [Fact]
    public void One_way_tiles_make_thin_boxes_at_their_top_on_an_object_tagged_Through()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var inst = Build(content, new[] { "PP.P", "....", "PPPP" });

        var group = Group(inst, "Colliders Ground Through")!;
        Assert.Equal("Through", group.Tag);
        Assert.Equal(Layers.IndexOf("Ground"), group.Layer);
        // Rows merge; stacked one-way rows stay separate platforms.
        Assert.Equal(new[] { "0,0.75,4,1", "0,2.75,2,3", "3,2.75,4,3" }, Boxes(group));
        Assert.Null(Group(inst, "Colliders Ground"));
    }

    [Fact]
    public void Slope_tiles_become_polygons_in_their_cell_and_a_flipped_tile_flips_its_shape()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var inst = Build(content, new[] { "/\\", "DD" });

        var polys = Group(inst, "Colliders Ground")!.Components.OfType<PolygonCollider>().OrderBy(p => p.offset.X).ToList();
        Assert.Equal(2, polys.Count);
        Assert.Equal(new Vector2(0, 1), polys[0].offset);
        Assert.Equal(new Vector2(1, 1), polys[1].offset);
        // Rising to the right, and its mirror rising to the left; both counter-clockwise.
        AssertSamePolygon(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) }, polys[0].points);
        AssertSamePolygon(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) }, polys[1].points);
        Assert.Equal(new[] { "0,0,2,1" }, Boxes(Group(inst, "Colliders Ground")));
    }

    [Fact]
    public void Tile_layer_and_tag_properties_group_colliders_on_their_own_objects()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var inst = Build(content, new[] { "B^G" });

        var wall = Group(inst, "Colliders Wall")!;
        Assert.Equal(Layers.IndexOf("Wall"), wall.Layer);
        Assert.Equal("Untagged", wall.Tag);
        Assert.Equal(new[] { "0,0,1,1" }, Boxes(wall));
        var spikes = Group(inst, "Colliders Trigger DeadZone Trigger")!;
        Assert.Equal((Layers.IndexOf("Trigger"), "DeadZone"), (spikes.Layer, spikes.Tag));
        var box = Assert.Single(spikes.Components.OfType<BoxCollider>());
        Assert.True(box.isTrigger);
        Assert.Equal(new[] { "1,0,2,0.5" }, Boxes(spikes)); // the bottom half of its cell
        Assert.False(Group(inst, "Colliders Ground")!.GetComponent<BoxCollider>()!.isTrigger);
    }

    [Fact]
    public void A_layer_with_collide_false_makes_no_colliders_but_still_draws()
    {
        using var content = new TempContent();
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        using var log = new LogCapture();
        var inst = Build(content, new[] { "GG" }, TestMaps.Prop("collide", "bool", "false"));

        Assert.Equal(0, inst.FindLayer("Ground")!.Transform.ChildCount);
        Assert.NotNull(inst.FindLayer("Ground")!.GetComponent<TileLayerRenderer>());
    }

    static void AssertSamePolygon(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        // Same points in the same cyclic order, starting anywhere.
        var start = Array.FindIndex(actual, p => Vector2.Distance(p, expected[0]) < 1e-4f);
        Assert.True(start >= 0, $"{expected[0]} is not among {string.Join(" ", actual)}");
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], actual[(start + i) % actual.Length]) < 1e-4f, $"point {i}: {string.Join(" ", actual)}");
    }
}
