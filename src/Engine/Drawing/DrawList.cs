using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Drawing;

public enum DrawKind : byte { Sprite, Rect, Line, Text, Triangles }

/// <summary>Where an item is drawn: the level (world units, y up, through the camera) or the interface
/// canvas (reference pixels of 1280x720, y down, origin at the top left).</summary>
public enum DrawSpace : byte { World, Screen }

public enum TextAlign : byte { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>One thing to draw. Which fields matter depends on <see cref="Kind"/>.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int SortLayer;
    public int Order;
    public int Sequence;

    /// <summary>Sprite: texture and source rectangle in pixels (top-left origin).</summary>
    public Texture? Texture;
    public Rectangle Source;

    /// <summary>Sprite: where the pivot lands. Rect: top-left corner (screen) or bottom-left (world).
    /// Line: start. Text: top-left of the box the text is aligned in.</summary>
    public Vector2 Position;

    /// <summary>Sprite: pivot inside the source rectangle, in pixels from its top-left corner.</summary>
    public Vector2 Origin;

    /// <summary>Sprite: size of one source pixel in the draw space (world units or reference pixels);
    /// negative x or y flips. Rect and Text: size of the box. Line: end point.</summary>
    public Vector2 Scale;

    /// <summary>Counter-clockwise radians in the world; clockwise on screen.</summary>
    public float Rotation;
    public Color Color;

    /// <summary>0..1: how far the sprite's colour is replaced by <see cref="FlashColor"/> (hit flashes).</summary>
    public float Flash;
    public Color FlashColor;

    /// <summary>Line width in the draw space's units.</summary>
    public float Width;

    public string? Text;
    public string? Font;
    public float FontSize;
    public TextAlign Align;

    /// <summary>Triangles: a slice of <see cref="DrawList.Vertices"/>, three per triangle. They take their
    /// colours from the vertices; <see cref="Color"/> is not applied to them again.</summary>
    public int VertexStart, VertexCount;

    /// <summary>A clip rectangle in screen space; empty means none.</summary>
    public Rectangle Clip;
}

/// <summary>A vertex of a triangle item: position in the item's space, texture coordinate 0..1, colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;
}

/// <summary>
/// Everything one frame draws, gathered from the renderers and the interface and handed to the
/// window's back end. Reused from frame to frame, so gathering makes no garbage.
/// </summary>
public sealed class DrawList
{
    DrawItem[] items = new DrawItem[1024];
    int count;
    readonly List<DrawVertex> vertices = new(256);

    public int Count => count;
    public Span<DrawItem> Items => items.AsSpan(0, count);
    public List<DrawVertex> Vertices => vertices;

    /// <summary>The camera the world items are seen through (position, size, shake).</summary>
    public CameraView View;

    /// <summary>Colour behind everything, where no background covers the screen.</summary>
    public Color ClearColor = new(24, 20, 37);

    ulong[] sortKeys = new ulong[1024];
    int[] sorted = new int[1024];

    /// <summary>Indices of the items in the order they are painted, back to front: world items before
    /// screen items (the interface is on top), then by sorting layer, order and sequence. The span is
    /// valid until the list changes.</summary>
    public ReadOnlySpan<int> Sort()
    {
        if (sortKeys.Length < count)
        {
            sortKeys = new ulong[items.Length];
            sorted = new int[items.Length];
        }
        for (var i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            // space: 1 bit, layer: 8 bits, order: 24 bits (offset to be unsigned), sequence: 31 bits.
            var layer = (ulong)Math.Clamp(it.SortLayer, 0, 255);
            var order = (ulong)(Math.Clamp(it.Order, -(1 << 23), (1 << 23) - 1) + (1 << 23));
            var seq = (ulong)Math.Clamp(it.Sequence, 0, int.MaxValue);
            sortKeys[i] = ((ulong)it.Space << 63) | (layer << 55) | (order << 31) | seq;
            sorted[i] = i;
        }
        Array.Sort(sortKeys, sorted, 0, count);
        return sorted.AsSpan(0, count);
    }

    public void Clear()
    {
        count = 0;
        vertices.Clear();
    }

    public ref DrawItem Add(DrawKind kind, DrawSpace space, int sortLayer, int order)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var it = ref items[count];
        it = default;
        it.Kind = kind;
        it.Space = space;
        it.SortLayer = sortLayer;
        it.Order = order;
        it.Sequence = count;
        it.Color = Color.White;
        count++;
        return ref it;
    }

    public void Sprite(DrawSpace space, int sortLayer, int order, Sprite sprite, Vector2 position, Vector2 scale, float rotation,
        Color color, bool flipX = false, bool flipY = false, float flash = 0f, Color flashColor = default)
    {
        ref var it = ref Add(DrawKind.Sprite, space, sortLayer, order);
        it.Texture = sprite.Texture;
        it.Source = sprite.Rect;
        it.Origin = sprite.PivotPixels;
        var unit = space == DrawSpace.World ? 1f / sprite.PixelsPerUnit : 1f;
        it.Scale = new Vector2(scale.X * unit * (flipX ? -1 : 1), scale.Y * unit * (flipY ? -1 : 1));
        it.Position = position;
        it.Rotation = rotation;
        it.Color = color;
        it.Flash = flash;
        it.FlashColor = flashColor;
    }

    public void Rect(DrawSpace space, int sortLayer, int order, Vector2 position, Vector2 size, Color color)
    {
        ref var it = ref Add(DrawKind.Rect, space, sortLayer, order);
        it.Position = position;
        it.Scale = size;
        it.Color = color;
    }

    public void Line(DrawSpace space, int sortLayer, int order, Vector2 from, Vector2 to, float width, Color color)
    {
        ref var it = ref Add(DrawKind.Line, space, sortLayer, order);
        it.Position = from;
        it.Scale = to;
        it.Width = width;
        it.Color = color;
    }

    /// <summary>Triangles made of the <paramref name="vertexCount"/> vertices the caller has just added to
    /// <see cref="Vertices"/> from <paramref name="vertexStart"/> on; untextured when <paramref name="texture"/> is null.</summary>
    public void Triangles(DrawSpace space, int sortLayer, int order, Texture? texture, int vertexStart, int vertexCount)
    {
        ref var it = ref Add(DrawKind.Triangles, space, sortLayer, order);
        it.Texture = texture;
        it.VertexStart = vertexStart;
        it.VertexCount = vertexCount - vertexCount % 3;
    }

    public void Text(DrawSpace space, int sortLayer, int order, string text, string font, float size, Vector2 boxTopLeft,
        Vector2 boxSize, TextAlign align, Color color)
    {
        ref var it = ref Add(DrawKind.Text, space, sortLayer, order);
        it.Text = text;
        it.Font = font;
        it.FontSize = size;
        it.Position = boxTopLeft;
        it.Scale = boxSize;
        it.Align = align;
        it.Color = color;
    }
}

/// <summary>The camera as the back end needs it for one frame.</summary>
public struct CameraView
{
    /// <summary>World point at the centre of the screen.</summary>
    public Vector2 Center;

    /// <summary>Half the view height in world units.</summary>
    public float HalfHeight;

    /// <summary>Full-screen shake offset in reference pixels.</summary>
    public Vector2 ShakeOffset;

    /// <summary>Reference pixels per world unit.</summary>
    public readonly float PixelsPerUnit => 360f / (HalfHeight > 1e-4f ? HalfHeight : 5f);

    /// <summary>Where a world point lands on the 1280x720 reference screen (y down), shake included.</summary>
    public readonly Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(640f + (world.X - Center.X) * ppu + ShakeOffset.X, 360f - (world.Y - Center.Y) * ppu + ShakeOffset.Y);
    }

    /// <summary>Whether something within <paramref name="radius"/> world units of <paramref name="world"/> may
    /// be on screen (shake allowed for); renderers skip what cannot be, so large levels cost little to draw.
    /// A view with no size (nothing filled it in) shows everything.</summary>
    public readonly bool MayShow(Vector2 world, float radius)
    {
        if (HalfHeight <= 1e-4f) return true;
        var slack = radius + ShakeOffset.Length() / PixelsPerUnit;
        return MathF.Abs(world.X - Center.X) <= HalfHeight * 16f / 9f + slack && MathF.Abs(world.Y - Center.Y) <= HalfHeight + slack;
    }

    /// <summary>The world rectangle on screen, shake left out (renderers cull and tile against it).</summary>
    public readonly void WorldBounds(out Vector2 min, out Vector2 max)
    {
        var half = HalfHeight > 1e-4f ? HalfHeight : 5f;
        var h = new Vector2(half * 16f / 9f, half);
        min = Center - h;
        max = Center + h;
    }
}
