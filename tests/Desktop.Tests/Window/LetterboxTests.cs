using Desktop.Window;
using Microsoft.Xna.Framework;

namespace Desktop.Tests.Window;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1600, 720, 160, 0, 1280, 720)]   // too wide: bars left and right
    [InlineData(1280, 1024, 0, 152, 1280, 720)]  // too tall: bars above and below
    [InlineData(640, 480, 0, 60, 640, 360)]
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window must not divide by zero
    public void The_picture_is_as_large_as_fits_and_centred(int w, int h, int x, int y, int tw, int th)
    {
        var box = new Letterbox(w, h);
        Assert.Equal(new Rectangle(x, y, tw, th), box.Target);
    }

    [Theory]
    [InlineData(1600, 720, 160, 0, 0, 0)]
    [InlineData(1600, 720, 1440, 720, 1280, 720)]
    [InlineData(640, 480, 320, 240, 640, 360)]
    [InlineData(640, 480, 0, 0, 0, -120)]          // over the top bar: outside the picture
    public void Window_pixels_map_to_reference_pixels(int w, int h, float wx, float wy, float rx, float ry)
    {
        var p = new Letterbox(w, h).ToReference(new Vector2(wx, wy));
        Assert.Equal(rx, p.X, 3);
        Assert.Equal(ry, p.Y, 3);
    }
}
