using Desktop.Window;
using Engine;
using Engine.Content;
using Engine.Drawing;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Desktop.Tests.Window;

/// <summary>
/// Paints known items in a real window (this process, the current display) and reads the screenshot back:
/// the camera's mapping with y up, flips about the pivot, straight alpha, clipping, flashes, triangles and
/// text. Without a display the test returns at once.
/// </summary>
public class PictureTests
{
    sealed class Items : Renderer
    {
        public Action<DrawList>? draw;
        public override void Draw(DrawList list) => draw?.Invoke(list);
    }

    sealed class Ticks(Runtime runtime, int count) : ITickDriver
    {
        int done;
        public bool Finished { get; private set; }

        public bool Tick()
        {
            if (done++ >= count) return false;
            runtime.Tick();
            return true;
        }

        public void RecordDraw(double milliseconds) { }
        public void Finish() => Finished = true;
    }

    static Texture Pixels(params Color[] row)
    {
        var rgba = new byte[row.Length * 4];
        for (var i = 0; i < row.Length; i++)
        {
            rgba[i * 4] = row[i].R;
            rgba[i * 4 + 1] = row[i].G;
            rgba[i * 4 + 2] = row[i].B;
            rgba[i * 4 + 3] = row[i].A;
        }
        return Texture.FromPixels("test", row.Length, 1, rgba);
    }

    [Fact]
    public void Known_items_land_where_and_how_they_should()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Log.ToConsole = false;
        var file = Path.Combine(Path.GetTempPath(), $"picture-test-{Environment.ProcessId}.png");
        using var rt = new Runtime();

        var cam = SceneObject.Create("Camera", Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5f;   // 72 reference pixels a unit
        camera.backgroundColor = Color.Black;

        var twoTone = new Sprite("two", Pixels(Color.White, Color.Lime), new Rectangle(0, 0, 2, 1), Vector2.Zero, 1f);
        var red = new Sprite("red", Pixels(Color.Red), new Rectangle(0, 0, 1, 1), Vector2.Zero, 1f);
        var items = SceneObject.Create("Items", Vector3.Zero).AddComponent<Items>();
        items.draw = list =>
        {
            // World: a unit square one unit right and one up of the centre.
            list.Rect(DrawSpace.World, 0, 0, new Vector2(1f, 1f), Vector2.One, Color.Red);
            // World: a two-texel sprite flipped about its bottom-left pivot at (-3, 0).
            list.Sprite(DrawSpace.World, 0, 0, twoTone, new Vector2(-3f, 0f), Vector2.One, 0f, Color.White, flipX: true);
            // Screen: half-transparent red over blue.
            list.Rect(DrawSpace.Screen, 0, 1, new Vector2(100f, 100f), new Vector2(50f, 50f), new Color(255, 0, 0, 128));
            list.Rect(DrawSpace.Screen, 0, 0, new Vector2(100f, 100f), new Vector2(50f, 50f), Color.Blue);
            // Screen: a green square clipped to its left half.
            list.Rect(DrawSpace.Screen, 0, 0, new Vector2(300f, 100f), new Vector2(100f, 100f), Color.Lime);
            list.Items[^1].Clip = new Rectangle(300, 100, 50, 100);
            // Screen: a red pixel sprite flashed fully blue, 40 reference pixels wide.
            list.Sprite(DrawSpace.Screen, 0, 0, red, new Vector2(200f, 300f), new Vector2(40f, 40f), 0f, Color.White, flash: 1f, flashColor: Color.Blue);
            // Screen: a yellow triangle filling the lower-left half of a square.
            var v = list.Vertices;
            var start = v.Count;
            v.Add(new DrawVertex { Position = new Vector2(500f, 500f), Color = Color.Yellow });
            v.Add(new DrawVertex { Position = new Vector2(600f, 600f), Color = Color.Yellow });
            v.Add(new DrawVertex { Position = new Vector2(500f, 600f), Color = Color.Yellow });
            list.Triangles(DrawSpace.Screen, 0, 0, null, start, 3);
            list.Text(DrawSpace.Screen, 0, 0, "Test 关卡", "default", 40f, new Vector2(800f, 500f), new Vector2(300f, 100f), TextAlign.Center, Color.White);
        };

        var driver = new Ticks(rt, 3);
        var code = WindowHost.Run(rt, new HostOptions { ScreenshotFile = file }, driver);
        Assert.Equal(0, code);
        Assert.True(driver.Finished);

        ImageResult img;
        using (var s = File.OpenRead(file)) img = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
        File.Delete(file);
        Color At(int x, int y)
        {
            var i = (y * img.Width + x) * 3;
            return new Color(img.Data[i], img.Data[i + 1], img.Data[i + 2]);
        }
        void Near(Color expected, int x, int y)
        {
            var c = At(x, y);
            Assert.True(Math.Abs(c.R - expected.R) <= 3 && Math.Abs(c.G - expected.G) <= 3 && Math.Abs(c.B - expected.B) <= 3,
                $"pixel ({x}, {y}) is {c}, not {expected}");
        }

        Near(Color.Red, 748, 252);           // x 712..784, y 216..288 on screen
        Near(Color.Black, 748, 324);         // below it: world y grows upward
        Near(Color.White, 388, 324);         // flipped about the pivot at x 424: the first texel just left of it,
        Near(Color.Lime, 316, 324);          // the second beyond
        Near(Color.Black, 460, 324);         // nothing right of the pivot
        Near(new Color(128, 0, 127), 125, 125);
        Near(Color.Lime, 325, 150);
        Near(Color.Black, 375, 150);         // clipped away
        Near(Color.Blue, 220, 280);          // its pivot is the bottom-left corner, at (200, 300)
        Near(Color.Yellow, 510, 590);
        Near(Color.Black, 590, 510);

        var lit = 0;
        for (var y = 500; y < 600; y++)
            for (var x = 800; x < 1100; x++)
                if (At(x, y).R > 200) lit++;
        Assert.InRange(lit, 300, 12000);
    }
}
