using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Window;

/// <summary>
/// Collects textured, coloured triangles in reference pixels and draws them in as few calls as the
/// textures and clip rectangles allow: sprites, rectangles, lines, the interface's meshes and the
/// glyphs of text all go through here, so a whole frame is a handful of draw calls. Point sampling,
/// premultiplied alpha blending, no depth.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    const int Capacity = 6 * 2048;

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[Capacity];
    int count;
    Texture2D? texture;
    Rectangle clip;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int Calls { get; private set; }

    /// <summary>Starts a frame on the current render target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        count = 0;
        texture = null;
        clip = Rectangle.Empty;
        Calls = 0;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, -1);
    }

    /// <summary>The clip rectangle of what follows, in reference pixels; empty for none.</summary>
    public void SetClip(Rectangle value)
    {
        if (value == clip) return;
        Flush();
        clip = value;
    }

    void Use(Texture2D t, int needed)
    {
        if (t == texture && count + needed <= Capacity) return;
        Flush();
        texture = t;
    }

    /// <summary>A quad from its four corners (clockwise from the top-left on screen) and texture coordinates.</summary>
    public void Quad(Texture2D t, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, Color c)
    {
        Use(t, 6);
        var v = vertices;
        var i = count;
        v[i] = new VertexPositionColorTexture(new Vector3(tl, 0f), c, new Vector2(u0, v0));
        v[i + 1] = new VertexPositionColorTexture(new Vector3(tr, 0f), c, new Vector2(u1, v0));
        v[i + 2] = new VertexPositionColorTexture(new Vector3(bl, 0f), c, new Vector2(u0, v1));
        v[i + 3] = v[i + 1];
        v[i + 4] = new VertexPositionColorTexture(new Vector3(br, 0f), c, new Vector2(u1, v1));
        v[i + 5] = v[i + 2];
        count += 6;
    }

    public void Triangle(Texture2D t, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        Use(t, 3);
        vertices[count] = a;
        vertices[count + 1] = b;
        vertices[count + 2] = c;
        count += 3;
    }

    /// <summary>FontStashSharp's glyph quads.</summary>
    public void DrawQuad(Texture2D t, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(t, 6);
        var v = vertices;
        var i = count;
        v[i] = topLeft;
        v[i + 1] = topRight;
        v[i + 2] = bottomLeft;
        v[i + 3] = topRight;
        v[i + 4] = bottomRight;
        v[i + 5] = bottomLeft;
        count += 6;
    }

    public void Flush()
    {
        if (count == 0 || texture == null)
        {
            count = 0;
            return;
        }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        if (clip.IsEmpty) device.RasterizerState = RasterizerState.CullNone;
        else
        {
            device.ScissorRectangle = clip;
            device.RasterizerState = clipped;
        }
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        // After the pass: applying an effect sets the sampler of its texture.
        device.SamplerStates[0] = SamplerState.PointClamp;
        device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, count / 3);
        count = 0;
        Calls++;
    }

    public void Dispose()
    {
        effect.Dispose();
        clipped.Dispose();
    }
}
