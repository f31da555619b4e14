using Desktop.Text;
using Engine.Drawing;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Window;

/// <summary>
/// Paints a <see cref="DrawList"/> into the 1280x720 reference picture. Items are painted in the list's
/// sorted order (world under screen, then sorting layer, order, sequence) through one <see cref="QuadBatch"/>
/// that takes sprites, rectangles, lines, triangles and the glyphs of text alike, so draw calls are made
/// only where the texture or the clip rectangle changes. World items go through the camera: positions are
/// mapped to reference pixels with y flipped, so sprites stay upright; rotations change sense for the same
/// reason. Colours are straight alpha, as game code writes them, and are premultiplied here.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    static readonly Rectangle Screen = new(0, 0, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight);

    readonly GraphicsDevice device;
    readonly SpriteBatch blit;
    readonly QuadBatch batch;
    readonly Texture2D white;
    readonly DeviceTextures textures;
    readonly FontLibrary fonts;

    CameraView view;
    float ppu;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public FrameRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
        blit = new SpriteBatch(device);
        batch = new QuadBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        textures = new DeviceTextures(device);
    }

    /// <summary>Paints <paramref name="list"/> into <paramref name="target"/> (cleared to the list's colour first);
    /// null paints straight into a back buffer of exactly the reference size.</summary>
    public void Draw(DrawList list, RenderTarget2D? target)
    {
        device.SetRenderTarget(target);
        device.Clear(list.ClearColor);
        view = list.View;
        ppu = view.PixelsPerUnit;
        batch.Begin(Letterbox.ReferenceWidth, Letterbox.ReferenceHeight);

        var order = list.Sort();
        var items = list.Items;
        for (var k = 0; k < order.Length; k++)
        {
            ref var it = ref items[order[k]];
            if (it.Space == DrawSpace.Screen && !it.Clip.IsEmpty)
            {
                var clip = Rectangle.Intersect(it.Clip, Screen);
                if (clip.IsEmpty) continue;   // clipped away entirely
                batch.SetClip(clip);
            }
            else batch.SetClip(Rectangle.Empty);
            switch (it.Kind)
            {
                case DrawKind.Sprite: DrawSprite(ref it); break;
                case DrawKind.Rect: DrawRect(ref it); break;
                case DrawKind.Line: DrawLine(ref it); break;
                case DrawKind.Text: DrawText(ref it); break;
                case DrawKind.Triangles: DrawTriangles(ref it, list.Vertices); break;
            }
        }
        batch.Flush();
        DrawCalls = batch.Calls;
        device.SetRenderTarget(null);
    }

    static Color Premultiply(Color c)
    {
        if (c.A == 255) return c;
        var a = c.A;
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), a);
    }

    Vector2 ToScreen(ref DrawItem it, Vector2 p) => it.Space == DrawSpace.World ? view.WorldToScreen(p) : p;
    float UnitScale(ref DrawItem it) => it.Space == DrawSpace.World ? ppu : 1f;

    void DrawSprite(ref DrawItem it)
    {
        if (it.Texture == null || it.Color.A == 0 && it.Flash <= 0f) return;
        var tex = textures.Get(it.Texture);
        if (tex == null) return;
        var src = it.Source.IsEmpty ? new Rectangle(0, 0, it.Texture.Width, it.Texture.Height) : it.Source;
        var scale = it.Scale * UnitScale(ref it);
        var origin = it.Origin;
        float u0 = src.X / (float)tex.Width, u1 = src.Right / (float)tex.Width;
        float v0 = src.Y / (float)tex.Height, v1 = src.Bottom / (float)tex.Height;
        // A flip mirrors the picture about its pivot.
        if (scale.X < 0f)
        {
            scale.X = -scale.X;
            origin.X = src.Width - origin.X;
            (u0, u1) = (u1, u0);
        }
        if (scale.Y < 0f)
        {
            scale.Y = -scale.Y;
            origin.Y = src.Height - origin.Y;
            (v0, v1) = (v1, v0);
        }
        var at = ToScreen(ref it, it.Position);
        var rotation = it.Space == DrawSpace.World ? -it.Rotation : it.Rotation;
        var x0 = -origin.X * scale.X;
        var y0 = -origin.Y * scale.Y;
        var x1 = (src.Width - origin.X) * scale.X;
        var y1 = (src.Height - origin.Y) * scale.Y;
        Vector2 tl, tr, br, bl;
        if (rotation == 0f)
        {
            tl = new Vector2(at.X + x0, at.Y + y0);
            tr = new Vector2(at.X + x1, at.Y + y0);
            br = new Vector2(at.X + x1, at.Y + y1);
            bl = new Vector2(at.X + x0, at.Y + y1);
        }
        else
        {
            // Clockwise on a y-down screen.
            var cos = MathF.Cos(rotation);
            var sin = MathF.Sin(rotation);
            tl = at + new Vector2(x0 * cos - y0 * sin, x0 * sin + y0 * cos);
            tr = at + new Vector2(x1 * cos - y0 * sin, x1 * sin + y0 * cos);
            br = at + new Vector2(x1 * cos - y1 * sin, x1 * sin + y1 * cos);
            bl = at + new Vector2(x0 * cos - y1 * sin, x0 * sin + y1 * cos);
        }
        if (it.Color.A > 0) batch.Quad(tex, tl, tr, br, bl, u0, v0, u1, v1, Premultiply(it.Color));

        if (it.Flash <= 0f) return;
        var silhouette = textures.Silhouette(it.Texture!);
        if (silhouette == null) return;
        // A white silhouette tinted with the flash colour, laid over the sprite as far as the flash goes.
        var f = MathHelper.Clamp(it.Flash, 0f, 1f) * (it.FlashColor.A / 255f) * (it.Color.A / 255f);
        var tint = new Color(it.FlashColor.R, it.FlashColor.G, it.FlashColor.B, (byte)(f * 255f + 0.5f));
        batch.Quad(silhouette, tl, tr, br, bl, u0, v0, u1, v1, Premultiply(tint));
    }

    void DrawRect(ref DrawItem it)
    {
        if (it.Color.A == 0) return;
        var size = it.Scale * UnitScale(ref it);
        // World rectangles are placed by their bottom-left corner; on screen by the top-left.
        var tl = it.Space == DrawSpace.World ? view.WorldToScreen(it.Position + new Vector2(0f, it.Scale.Y)) : it.Position;
        var br = tl + size;
        batch.Quad(white, tl, new Vector2(br.X, tl.Y), br, new Vector2(tl.X, br.Y), 0f, 0f, 1f, 1f, Premultiply(it.Color));
    }

    void DrawLine(ref DrawItem it)
    {
        if (it.Color.A == 0) return;
        var a = ToScreen(ref it, it.Position);
        var b = ToScreen(ref it, it.Scale);
        var d = b - a;
        var length = d.Length();
        if (length < 1e-3f) return;
        var half = MathF.Max(it.Width * UnitScale(ref it), 1f) * 0.5f;
        var side = new Vector2(-d.Y, d.X) * (half / length);
        batch.Quad(white, a - side, b - side, b + side, a + side, 0f, 0f, 1f, 1f, Premultiply(it.Color));
    }

    void DrawText(ref DrawItem it)
    {
        if (string.IsNullOrEmpty(it.Text) || it.Color.A == 0) return;
        var k = UnitScale(ref it);
        var font = fonts.Get(it.Font, it.FontSize * k);
        if (font == null) return;
        var box = it.Scale * k;
        var topLeft = it.Space == DrawSpace.World ? view.WorldToScreen(it.Position) : it.Position;
        var size = font.MeasureString(it.Text);
        var (h, v) = Fractions(it.Align);
        var at = topLeft + new Vector2((box.X - size.X) * h, (box.Y - size.Y) * v);
        // Whole pixels: glyphs are rasterised at their drawn size and point sampled.
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        font.DrawText(batch, it.Text, at, Premultiply(it.Color));
    }

    static (float h, float v) Fractions(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0f, 0f),
        TextAlign.Top => (0.5f, 0f),
        TextAlign.TopRight => (1f, 0f),
        TextAlign.Left => (0f, 0.5f),
        TextAlign.Center => (0.5f, 0.5f),
        TextAlign.Right => (1f, 0.5f),
        TextAlign.BottomLeft => (0f, 1f),
        TextAlign.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>Triangles take their colours from their vertices (the item's colour is not applied again).</summary>
    void DrawTriangles(ref DrawItem it, List<DrawVertex> vertices)
    {
        var count = it.VertexCount - it.VertexCount % 3;
        if (count < 3 || it.VertexStart < 0 || it.VertexStart + count > vertices.Count) return;
        var tex = (it.Texture == null ? null : textures.Get(it.Texture)) ?? white;
        for (var i = 0; i < count; i += 3)
        {
            var a = vertices[it.VertexStart + i];
            var b = vertices[it.VertexStart + i + 1];
            var c = vertices[it.VertexStart + i + 2];
            batch.Triangle(tex, Vertex(ref it, a), Vertex(ref it, b), Vertex(ref it, c));
        }
    }

    VertexPositionColorTexture Vertex(ref DrawItem it, DrawVertex v) =>
        new(new Vector3(ToScreen(ref it, v.Position), 0f), Premultiply(v.Color), v.Uv);

    /// <summary>The finished picture onto the back buffer, letterboxed.</summary>
    public void Present(RenderTarget2D picture, Letterbox box)
    {
        device.SetRenderTarget(null);
        // Black bars where the picture does not reach.
        var pp = device.PresentationParameters;
        if (box.Target.X > 0 || box.Target.Y > 0 || box.Target.Width < pp.BackBufferWidth || box.Target.Height < pp.BackBufferHeight)
            device.Clear(Color.Black);
        blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(picture, box.Target, Color.White);
        blit.End();
    }

    public void Dispose()
    {
        blit.Dispose();
        batch.Dispose();
        white.Dispose();
        textures.Dispose();
    }
}
