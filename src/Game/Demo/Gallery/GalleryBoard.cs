using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Where a gallery page puts things, in reference pixels of the 1280x720 screen (x right, y down). Sprites
/// are world objects seen through a camera that shows one world unit as 16 pixels, so a sprite at scale
/// z covers exactly z screen pixels per sprite pixel (point sampled: crisp); they are placed by the
/// top-left corner of their picture, which lands on a whole pixel. Labels and widgets are on a canvas,
/// in front of the sprites.
/// </summary>
public sealed class GalleryBoard
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int Margin = 24;

    /// <summary>The first row below the page's header.</summary>
    public const int Top = 64;

    /// <summary>The lowest row content may use.</summary>
    public const int Bottom = Height - 12;

    public const float PixelsPerUnit = 16f;

    public static readonly Color Background = new(30, 31, 36);
    public static readonly Color CellColor = new(44, 46, 54);
    public static readonly Color PreviewColor = new(60, 55, 46);
    public static readonly Color PivotColor = new(68, 71, 84);
    public static readonly Color TitleColor = new(236, 236, 242);
    public static readonly Color LabelColor = new(168, 171, 184);
    public static readonly Color AccentColor = new(242, 200, 120);
    public static readonly Color FaultColor = new(255, 96, 96);

    readonly List<Sprite> shown = new();

    public GalleryBoard(ContentStore content, string pageId, SceneObject world, SceneObject ui)
    {
        Content = content;
        PageId = pageId;
        World = world;
        Ui = ui;
    }

    public ContentStore Content { get; }
    public string PageId { get; }
    public SceneObject World { get; }
    public SceneObject Ui { get; }

    /// <summary>Every sprite this page shows, frames of its animations included (for the gallery's own test).</summary>
    public IReadOnlyList<Sprite> Shown => shown;

    /// <summary>The lowest row anything was put on so far.</summary>
    public int Used { get; private set; } = Top;

    public static Vector3 ToWorld(float x, float y) => new(x / PixelsPerUnit, -y / PixelsPerUnit, 0f);

    /// <summary>Reference pixels a line of <paramref name="text"/> takes at <paramref name="size"/> (an estimate
    /// on the wide side: the fonts are measured only by the window).</summary>
    public static int TextWidth(string text, float size)
    {
        var w = 0f;
        foreach (var ch in text) w += ch >= 0x2E80 ? size : size * 0.62f;
        return (int)MathF.Ceiling(w);
    }

    /// <summary>Pixels the picture of <paramref name="sprite"/> covers at <paramref name="zoom"/>.</summary>
    public static Point Size(Sprite sprite, int zoom) => new(sprite.Rect.Width * zoom, sprite.Rect.Height * zoom);

    /// <summary>A sprite whose picture's top-left corner is at (x, y), <paramref name="zoom"/> screen pixels per
    /// sprite pixel, over a cell that shows its frame and pivot.</summary>
    public SpriteRenderer Sprite(Sprite sprite, int x, int y, int zoom, bool cell = true)
    {
        if (cell) Cell(sprite, x, y, zoom);
        var o = SceneObject.Create(sprite.Name, PivotPosition(sprite, x, y, zoom), World);
        o.Transform.LocalScale = new Vector2(Scale(sprite, zoom));
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        shown.Add(sprite);
        Reach(y + sprite.Rect.Height * zoom);
        return r;
    }

    /// <summary>A clip made in memory, played on a sprite placed as <see cref="Sprite"/> places its first frame.</summary>
    public GalleryFlipbook Flipbook(AnimationClip clip, int x, int y, int zoom)
    {
        var first = FirstFrame(clip);
        var r = Sprite(first ?? Missing, x, y, zoom, cell: false);
        Cell(first ?? Missing, x, y, zoom, PreviewColor);
        var book = r.SceneObject.AddComponent<GalleryFlipbook>();
        book.clip = clip;
        NoteFrames(clip);
        return book;
    }

    /// <summary>An <see cref="Animator"/> running <paramref name="controller"/> from its default state, on a
    /// child of a scaled object, so the clips' own scale and position curves play on top of the zoom.</summary>
    public Animator Animated(AnimatorController controller, Sprite first, int x, int y, int zoom)
    {
        Cell(first, x, y, zoom, PreviewColor);
        var holder = SceneObject.Create(controller.Path, PivotPosition(first, x, y, zoom), World);
        holder.Transform.LocalScale = new Vector2(Scale(first, zoom));
        var o = SceneObject.Create("Animated", holder.Transform.Position, holder);
        o.AddComponent<SpriteRenderer>().sprite = first;
        var animator = o.AddComponent<Animator>();
        animator.controller = controller;
        foreach (var state in controller.States)
            if (state.Clip != null) NoteFrames(state.Clip);
        Reach(y + first.Rect.Height * zoom);
        return animator;
    }

    public static Sprite? FirstFrame(AnimationClip clip)
    {
        for (var i = 0; i < clip.FrameCount; i++)
            if (clip.GetFrame(i) is { } s) return s;
        return null;
    }

    /// <summary>A background box the size of the sprite's picture, with faint lines through its pivot.</summary>
    public void Cell(Sprite sprite, int x, int y, int zoom, Color? color = null)
    {
        var w = sprite.Rect.Width * zoom;
        var h = sprite.Rect.Height * zoom;
        Box(x, y, w, h, color ?? CellColor, -20);
        var p = sprite.PivotPixels * zoom;
        var px = Math.Clamp((int)MathF.Round(p.X), 0, w - 1);
        var py = Math.Clamp((int)MathF.Round(p.Y), 0, h - 1);
        Box(x, y + py, w, 1, PivotColor, -10);
        Box(x + px, y, 1, h, PivotColor, -10);
    }

    /// <summary>A world rectangle with its top-left corner at (x, y) pixels.</summary>
    public GalleryBox Box(int x, int y, int w, int h, Color color, int order = -20)
    {
        var o = SceneObject.Create("Box", ToWorld(x, y + h), World);
        var b = o.AddComponent<GalleryBox>();
        b.size = new Vector2(w / PixelsPerUnit, h / PixelsPerUnit);
        b.color = color;
        b.sortingOrder = order;
        return b;
    }

    /// <summary>A line of text in a box at (x, y); the box is as wide as the text when <paramref name="w"/> is 0.</summary>
    public Text Label(string text, int x, int y, float size = 12f, Color? color = null, string font = "default", int w = 0,
        TextAlign align = TextAlign.TopLeft, SceneObject? parent = null)
    {
        var width = w > 0 ? w : TextWidth(text, size) + 2;
        var height = (int)MathF.Ceiling(size * 1.3f);
        var r = UIRect.Create("Label", parent ?? Ui, new Vector2(width, height));
        r.Pin(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        var t = r.SceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.font = font;
        t.alignment = align;
        t.color = color ?? LabelColor;
        if (parent == null) Reach(y + height);
        return t;
    }

    /// <summary>Notes that something reaches down to <paramref name="y"/>; past <see cref="Bottom"/> it is
    /// off the screen, which is logged once per page so a growing sheet is noticed.</summary>
    public void Reach(int y)
    {
        if (y > Used) Used = y;
        if (y > Bottom && !overflowed)
        {
            overflowed = true;
            Log.Warning($"gallery page {PageId}: the content reaches row {y}, below the screen (row {Bottom}); the page needs splitting");
        }
    }

    bool overflowed;

    /// <summary>Counts a sprite as shown that the page draws some other way (a widget's image).</summary>
    public void Note(Sprite sprite) => shown.Add(sprite);

    void NoteFrames(AnimationClip clip)
    {
        for (var i = 0; i < clip.FrameCount; i++)
            if (clip.GetFrame(i) is { } s) shown.Add(s);
    }

    static Vector3 PivotPosition(Sprite sprite, int x, int y, int zoom)
    {
        var p = sprite.PivotPixels * zoom;
        return ToWorld(x + p.X, y + p.Y);
    }

    static float Scale(Sprite sprite, int zoom) => zoom * sprite.PixelsPerUnit / PixelsPerUnit;

    /// <summary>Drawn where a clip has no frame that loads: a red square, so the fault shows.</summary>
    static Sprite Missing => missing ??= MakeMissing();
    [ThreadStatic] static Sprite? missing;

    static Sprite MakeMissing()
    {
        const int n = 16;
        var px = new byte[n * n * 4];
        for (var i = 0; i < n * n; i++)
        {
            px[i * 4] = 220;
            px[i * 4 + 1] = 40;
            px[i * 4 + 2] = 60;
            px[i * 4 + 3] = 255;
        }
        return new Sprite("gallery/missing", Texture.FromPixels("gallery/missing", n, n, px), new Rectangle(0, 0, n, n), new Vector2(0.5f, 0.5f), PixelsPerUnit);
    }
}
