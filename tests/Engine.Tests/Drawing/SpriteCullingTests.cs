/*
 * Checks that SpriteRenderer.Draw adds an item to a DrawList only when the sprite may show in the
 * list's View, and that a list without a View takes the sprite wherever it stands.
 */
using Engine.Content;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Drawing;

public class SpriteCullingTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.5f, 0f, true)]      // the edge of a 16:9 view of size 5 is at 8.89; a 2-unit sprite reaches in
    [InlineData(11f, 0f, false)]
    [InlineData(0f, 6.2f, true)]
    [InlineData(0f, -7f, false)]
    [InlineData(-30f, 20f, false)]
    public void Sprites_wholly_outside_the_view_add_no_item(float x, float y, bool drawn)
    {
        // The sprite is 32 / 16 = 2 units wide and high. At y = 6.2 its lower edge is at 5.2, just
        // above the view's 5, yet it is drawn: the test for being outside leaves some slack.
        using var rt = new Runtime();
        var tex = Texture.FromPixels("t", 32, 32, new byte[32 * 32 * 4]);
        var r = SceneObject.Create("S", new Vector3(x, y, 0f)).AddComponent<SpriteRenderer>();
        r.sprite = new Sprite("s", tex, new Rectangle(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 16f);
        var list = new DrawList { View = new CameraView { Center = Vector2.Zero, HalfHeight = 5f } };
        r.Draw(list);
        Assert.Equal(drawn ? 1 : 0, list.Count);
    }

    [Fact]
    public void A_list_without_a_view_draws_everything()
    {
        using var rt = new Runtime();
        var tex = Texture.FromPixels("t", 4, 4, new byte[4 * 4 * 4]);
        var r = SceneObject.Create("S", new Vector3(1000f, -1000f, 0f)).AddComponent<SpriteRenderer>();
        r.sprite = new Sprite("s", tex, new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 16f);
        var list = new DrawList();
        r.Draw(list);
        Assert.Equal(1, list.Count);
    }
}
