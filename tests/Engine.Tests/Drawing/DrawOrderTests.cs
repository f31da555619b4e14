/*
 * Checks the painting order that DrawList.Sort gives. Items are added through Rect, and Sort
 * returns their indices in the order they paint: world before screen, then by layer, then by
 * order, then by the sequence in which they were added. The first test compares small hand-made
 * lists, the second checks a large one pair by pair and measures its memory.
 */
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Drawing;

public class DrawOrderTests
{
    // Each row: items as (space, layer, order) in the order added; expected painting order by index.
    public static TheoryData<(DrawSpace space, int layer, int order)[], int[]> Cases => new()
    {
        { new[] { (DrawSpace.World, 5, 0), (DrawSpace.World, 2, 0), (DrawSpace.World, 9, 0) }, new[] { 1, 0, 2 } },
        { new[] { (DrawSpace.World, 3, 10), (DrawSpace.World, 3, -10), (DrawSpace.World, 3, 0) }, new[] { 1, 2, 0 } },
        { new[] { (DrawSpace.World, 3, 1), (DrawSpace.World, 3, 1), (DrawSpace.World, 3, 1) }, new[] { 0, 1, 2 } },
        { new[] { (DrawSpace.Screen, 0, -5), (DrawSpace.World, 18, 100), (DrawSpace.World, 0, 0) }, new[] { 2, 1, 0 } },
        { new[] { (DrawSpace.World, 1, int.MaxValue), (DrawSpace.World, 1, int.MinValue), (DrawSpace.World, 0, 0) }, new[] { 2, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Items_paint_world_then_screen_by_layer_order_and_sequence((DrawSpace space, int layer, int order)[] items, int[] expected)
    {
        // The expected numbers index the items as added: orders 10, -10, 0 on one layer give 1, 2,
        // 0.
        var list = new DrawList();
        foreach (var (space, layer, order) in items) list.Rect(space, layer, order, Vector2.Zero, Vector2.One, Color.White);
        Assert.Equal(expected, list.Sort().ToArray());
    }

    [Fact]
    public void Sorting_a_large_list_allocates_nothing_once_warm()
    {
        var list = new DrawList();
        // 7 layers times 13 orders make 91 pairs, so about 55 items share each one and only
        // Sequence separates them.
        for (var i = 0; i < 5000; i++) list.Rect(DrawSpace.World, i % 7, (i * 31) % 13, Vector2.Zero, Vector2.One, Color.White);
        // This first sort is the warm-up; only the second is measured.
        list.Sort();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var order = list.Sort();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var items = list.Items;
        for (var k = 1; k < order.Length; k++)
        {
            ref var a = ref items[order[k - 1]];
            ref var b = ref items[order[k]];
            Assert.True(a.SortLayer < b.SortLayer || a.SortLayer == b.SortLayer && (a.Order < b.Order || a.Order == b.Order && a.Sequence < b.Sequence));
        }
    }
}
