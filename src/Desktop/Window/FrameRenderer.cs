using Desktop.Text;
using Engine.Drawing;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Window;

/// <summary>
/// Paints a <see cref="DrawList"/> into the 1280x720 reference picture. Items are painted in the list's
/// sorted order (world under screen, then sorting layer, order, sequence) through one SpriteBatch that
/// stays open across sprites, rectangles, lines and text; it is closed and reopened only where a clip
/// rectangle changes or triangles are drawn. World items go through the camera: positions are mapped to
/// reference pixels with y flipped, so sprites stay upright; rotations change sense for the same reason.
/// Colours are straight alpha, as game code writes them, and are premultiplied here.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly Texture2D white;
    readonly DeviceTextures textures;
    readonly FontLibrary fonts;
    readonly BasicEffect effect;
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    VertexPositionColorTexture[] triangleVertices = new VertexPositionColorTexture[768];

    bool open;
    Rectangle openClip;
    CameraView view;
    float ppu;

    /// <summary>SpriteBatch Begin/End pairs and GPU draw calls of the last frame.</summary>
    public int Batches { get; private set; }
    public long DrawCalls { get; private set; }

    public FrameRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        textures = new DeviceTextures(device);
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.CreateOrthographicOffCenter(0, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight, 0, 0, -1),
        };
    }

    /// <summary>Paints <paramref name="list"/> into <paramref name="target"/> (cleared to the list's colour first).</summary>
    public void Draw(DrawList list, RenderTarget2D target)
    {
        var callsBefore = device.Metrics.DrawCount;
        device.SetRenderTarget(target);
        device.Clear(list.ClearColor);
        view = list.View;
        ppu = view.PixelsPerUnit;
        Batches = 0;

        var order = list.Sort();
        var items = list.Items;
        for (var k = 0; k < order.Length; k++)
        {
            ref var it = ref items[order[k]];
            var clip = it.Space == DrawSpace.Screen ? it.Clip : Rectangle.Empty;
            if (it.Kind == DrawKind.Triangles)
            {
                Close();
                DrawTriangles(ref it, list.Vertices, clip);
                continue;
            }
            if (!open || clip != openClip) Open(clip);
            switch (it.Kind)
            {
                case DrawKind.Sprite: DrawSprite(ref it); break;
                case DrawKind.Rect: DrawRect(ref it); break;
                case DrawKind.Line: DrawLine(ref it); break;
                case DrawKind.Text: DrawText(ref it); break;
            }
        }
        Close();
        device.SetRenderTarget(null);
        DrawCalls = device.Metrics.DrawCount - callsBefore;
    }

    void Open(Rectangle clip)
    {
        Close();
        var useClip = !clip.IsEmpty;
        if (useClip) device.ScissorRectangle = Rectangle.Intersect(clip, new Rectangle(0, 0, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None,
            useClip ? clipped : RasterizerState.CullNone);
        open = true;
        openClip = clip;
        Batches++;
    }

    void Close()
    {
        if (!open) return;
        batch.End();
        open = false;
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
        var tex = textures.Get(it.Texture);
        if (tex == null || it.Color.A == 0 && it.Flash <= 0f) return;
        var k = UnitScale(ref it);
        var scale = it.Scale * k;
        var origin = it.Origin;
        var effects = SpriteEffects.None;
        // SpriteBatch takes the origin in the drawn quad, so a flip mirrors the pivot too.
        if (scale.X < 0f)
        {
            scale.X = -scale.X;
            origin.X = it.Source.Width - origin.X;
            effects |= SpriteEffects.FlipHorizontally;
        }
        if (scale.Y < 0f)
        {
            scale.Y = -scale.Y;
            origin.Y = it.Source.Height - origin.Y;
            effects |= SpriteEffects.FlipVertically;
        }
        var position = ToScreen(ref it, it.Position);
        var rotation = it.Space == DrawSpace.World ? -it.Rotation : it.Rotation;
        Rectangle? source = it.Source.IsEmpty ? null : it.Source;
        if (it.Color.A > 0) batch.Draw(tex, position, source, Premultiply(it.Color), rotation, origin, scale, effects, 0f);

        if (it.Flash <= 0f || it.Texture == null) return;
        var silhouette = textures.Silhouette(it.Texture);
        if (silhouette == null) return;
        // A white silhouette tinted with the flash colour, laid over the sprite as far as the flash goes.
        var f = MathHelper.Clamp(it.Flash, 0f, 1f) * (it.FlashColor.A / 255f) * (it.Color.A / 255f);
        var tint = new Color(it.FlashColor.R, it.FlashColor.G, it.FlashColor.B, (byte)(f * 255f + 0.5f));
        batch.Draw(silhouette, position, source, Premultiply(tint), rotation, origin, scale, effects, 0f);
    }

    void DrawRect(ref DrawItem it)
    {
        if (it.Color.A == 0) return;
        var k = UnitScale(ref it);
        // World rectangles are placed by their bottom-left corner; on screen the top-left is wanted.
        var topLeft = it.Space == DrawSpace.World ? view.WorldToScreen(it.Position + new Vector2(0f, it.Scale.Y)) : it.Position;
        batch.Draw(white, topLeft, null, Premultiply(it.Color), 0f, Vector2.Zero, it.Scale * k, SpriteEffects.None, 0f);
    }

    void DrawLine(ref DrawItem it)
    {
        if (it.Color.A == 0) return;
        var a = ToScreen(ref it, it.Position);
        var b = ToScreen(ref it, it.Scale);
        var d = b - a;
        var length = d.Length();
        if (length < 1e-3f) return;
        var width = MathF.Max(it.Width * UnitScale(ref it), 1f);
        batch.Draw(white, a, null, Premultiply(it.Color), MathF.Atan2(d.Y, d.X), new Vector2(0f, 0.5f),
            new Vector2(length, width), SpriteEffects.None, 0f);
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
        batch.DrawString(font, it.Text, at, Premultiply(it.Color));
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

    void DrawTriangles(ref DrawItem it, List<DrawVertex> vertices, Rectangle clip)
    {
        var count = it.VertexCount;
        if (count < 3 || it.VertexStart < 0 || it.VertexStart + count > vertices.Count) return;
        if (triangleVertices.Length < count) triangleVertices = new VertexPositionColorTexture[Math.Max(count, triangleVertices.Length * 2)];
        var tint = it.Color;
        for (var i = 0; i < count; i++)
        {
            var v = vertices[it.VertexStart + i];
            var c = v.Color;
            if (tint != Color.White) c = new Color(c.R * tint.R / 255, c.G * tint.G / 255, c.B * tint.B / 255, c.A * tint.A / 255);
            triangleVertices[i] = new VertexPositionColorTexture(new Vector3(ToScreen(ref it, v.Position), 0f), Premultiply(c), v.Uv);
        }
        effect.Texture = textures.Get(it.Texture) ?? white;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.PointClamp;
        if (!clip.IsEmpty)
        {
            device.ScissorRectangle = clip;
            device.RasterizerState = clipped;
        }
        else device.RasterizerState = RasterizerState.CullNone;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleList, triangleVertices, 0, count / 3);
    }

    /// <summary>The finished picture onto the back buffer, letterboxed.</summary>
    public void Present(RenderTarget2D picture, Letterbox box)
    {
        device.SetRenderTarget(null);
        // Black bars where the picture does not reach.
        var pp = device.PresentationParameters;
        if (box.Target.X > 0 || box.Target.Y > 0 || box.Target.Width < pp.BackBufferWidth || box.Target.Height < pp.BackBufferHeight)
            device.Clear(Color.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, box.Target, Color.White);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
        textures.Dispose();
        effect.Dispose();
        clipped.Dispose();
    }
}
