using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

public class MirrorTests
{
    [Theory]
    [InlineData(0f, 0.75f, 0)]     // a character's box, feet at the pivot: turning round changes nothing
    [InlineData(0.3f, 0f, 1)]      // off-centre sideways: the mirrored box stands elsewhere
    public void A_box_turned_round_is_rebuilt_only_when_it_lands_elsewhere(float offsetX, float offsetY, int rebuilds)
    {
        using var rt = new Runtime();
        var box = Build.Box("mover", 0f, 0f, 0.7f, 1.5f);
        box.offset = new Vector2(offsetX, offsetY);
        for (var i = 0; i < 2; i++) // the first turns grow the world's lists
        {
            box.Transform.LocalScale = new Vector2(-box.Transform.LocalScale.X, 1f);
            Engine.Physics.Physics.SyncTransforms();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
        {
            box.Transform.LocalScale = new Vector2(-box.Transform.LocalScale.X, 1f);
            Engine.Physics.Physics.SyncTransforms();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(rebuilds == 0, allocated == 0);

        // Either way the queries see the box where it is.
        box.Transform.LocalScale = new Vector2(-1f, 1f);
        var hit = Engine.Physics.Physics.Raycast(new Vector2(-5f, 0.5f), Vector2.UnitX, 10f);
        Assert.True(hit);
        Assert.Equal(-0.35f - offsetX, hit.point.X, 3);
    }
}
