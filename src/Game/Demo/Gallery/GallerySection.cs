using Engine.Animation;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The gallery's one way of showing a sprite sheet: a heading, then each animation of the sheet as a row
/// (its name, rate and loop flag, the clip playing, and its frames side by side), then every sprite no
/// animation uses, each with its name. It picks the largest zoom up to the asked one at which the whole
/// section fits the rows left on the page.
/// </summary>
public static class GallerySection
{
    public const float NameSize = 11f;
    const int LineHeight = 14;
    const int HeadingHeight = 24;

    /// <summary>Shows <paramref name="sheet"/> from row <paramref name="y"/> down; returns the row below it.</summary>
    /// <param name="clips">the sheet's animations (shown as rows); null: those of <see cref="SheetAnimations"/></param>
    /// <param name="note">a second line under a sprite's name (a tile's index and shape), or null</param>
    /// <param name="showSingles">false: only the clips (one part of a sheet split over pages)</param>
    public static int Sheet(GalleryBoard board, SpriteSheet sheet, int y, int maxZoom, List<AnimationClip>? clips = null,
        Func<string, string?>? note = null, string? heading = null, int bottom = GalleryBoard.Bottom, bool showSingles = true)
    {
        clips ??= ClipsOf(board.Content, sheet);
        var singles = showSingles ? Singles(sheet, clips) : new List<Sprite>();

        var zoom = maxZoom;
        while (zoom > 1 && Layout(null, clips, singles, note, y, zoom) > bottom) zoom--;
        var title = heading ?? sheet.Path;
        board.Label($"{title}   ({sheet.Names.Count} sprites, ×{zoom})", GalleryBoard.Margin, y, 14f, GalleryBoard.TitleColor, "bold");
        return Layout(board, clips, singles, note, y, zoom);
    }

    /// <summary>Rows <see cref="Sheet"/> would take at <paramref name="zoom"/>.</summary>
    public static int Measure(ContentStore content, SpriteSheet sheet, int zoom)
    {
        var clips = ClipsOf(content, sheet);
        return Layout(null, clips, Singles(sheet, clips), null, 0, zoom);
    }

    /// <summary>Rows <paramref name="clips"/> alone take at <paramref name="zoom"/>, heading included.</summary>
    public static int MeasureClips(List<AnimationClip> clips, int zoom) => Layout(null, clips, new List<Sprite>(), null, 0, zoom);

    static List<Sprite> Singles(SpriteSheet sheet, List<AnimationClip> clips)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in clips)
            for (var i = 0; i < c.FrameCount; i++)
                if (c.GetFrame(i) is { } s) used.Add(s.Name);
        var singles = new List<Sprite>();
        foreach (var name in sheet.Names)
            if (sheet.Get(name) is { } s && !used.Contains(s.Name)) singles.Add(s);
        return singles;
    }

    /// <summary>The clips of the sheet's animation list, else its numbered runs.</summary>
    public static List<AnimationClip> ClipsOf(ContentStore content, SpriteSheet sheet) =>
        SheetAnimations.HasFile(content, sheet.Path) ? SheetAnimations.FromFile(content, sheet.Path) : SheetAnimations.Sequences(content, sheet);

    /// <summary>Places (or, without a board, only measures) the rows and the single sprites; returns the row below.</summary>
    static int Layout(GalleryBoard? board, List<AnimationClip> clips, List<Sprite> singles, Func<string, string?>? note, int y, int zoom)
    {
        var shelf = new GalleryShelf(GalleryBoard.Margin, y + HeadingHeight, GalleryBoard.Width - 2 * GalleryBoard.Margin, 28, 12);
        foreach (var clip in clips)
        {
            var size = ClipRowSize(clip, zoom);
            var at = shelf.Place(size.X, size.Y);
            if (board != null) ClipRow(board, clip, at.X, at.Y, zoom);
        }
        shelf.NewRow();
        var cells = new GalleryShelf(GalleryBoard.Margin, shelf.Bottom + (clips.Count > 0 ? 4 : 0), GalleryBoard.Width - 2 * GalleryBoard.Margin, 12, 10);
        foreach (var s in singles)
        {
            var extra = note?.Invoke(NameOf(s));
            var size = CellSize(s, zoom, extra);
            var at = cells.Place(size.X, size.Y);
            if (board != null) Cell(board, s, at.X, at.Y, zoom, extra);
        }
        return cells.Bottom + 14;
    }

    /// <summary>The name of a sheet's sprite without the sheet ("run_0" of "sprites/characters/ninja#run_0").</summary>
    public static string NameOf(Sprite s)
    {
        var hash = s.Name.IndexOf('#');
        return hash >= 0 ? s.Name[(hash + 1)..] : s.Name;
    }

    // ---- A sprite with its name ------------------------------------------------------------------

    static Point CellSize(Sprite s, int zoom, string? extra)
    {
        var size = GalleryBoard.Size(s, zoom);
        var w = Math.Max(size.X, GalleryBoard.TextWidth(NameOf(s), NameSize));
        if (extra != null) w = Math.Max(w, GalleryBoard.TextWidth(extra, NameSize));
        return new Point(w, size.Y + 3 + LineHeight * (extra != null ? 2 : 1));
    }

    static void Cell(GalleryBoard board, Sprite s, int x, int y, int zoom, string? extra)
    {
        var size = GalleryBoard.Size(s, zoom);
        board.Sprite(s, x, y, zoom);
        board.Label(NameOf(s), x, y + size.Y + 3, NameSize);
        if (extra != null) board.Label(extra, x, y + size.Y + 3 + LineHeight, NameSize, GalleryBoard.PivotColor * 1.6f);
    }

    // ---- An animation: name, rate, the clip playing, its frames -----------------------------------

    const int FrameGap = 4;

    static string RateLine(AnimationClip clip) => $"{clip.FrameRate:0.#} fps · {(clip.Loop ? "loop" : "once")}";

    static string FramesLine(AnimationClip clip) => clip.FrameCount == 1 ? "1 frame" : $"{clip.FrameCount} frames";

    static int LabelBlockWidth(AnimationClip clip) => Math.Max(84, Math.Max(GalleryBoard.TextWidth(clip.Name, 13f),
        Math.Max(GalleryBoard.TextWidth(RateLine(clip), NameSize), GalleryBoard.TextWidth(FramesLine(clip), NameSize)))) + 8;

    static Point FrameSize(AnimationClip clip, int zoom)
    {
        var first = GalleryBoard.FirstFrame(clip);
        return first != null ? GalleryBoard.Size(first, zoom) : new Point(16 * zoom, 16 * zoom);
    }

    static Point ClipRowSize(AnimationClip clip, int zoom)
    {
        var f = FrameSize(clip, zoom);
        var w = LabelBlockWidth(clip) + f.X + 14 + clip.FrameCount * (f.X + FrameGap) - FrameGap;
        return new Point(w, Math.Max(f.Y, 3 * LineHeight + 2));
    }

    static void ClipRow(GalleryBoard board, AnimationClip clip, int x, int y, int zoom)
    {
        board.Label(clip.Name, x, y, 13f, GalleryBoard.AccentColor, "bold");
        board.Label(RateLine(clip), x, y + 17, NameSize);
        board.Label(FramesLine(clip), x, y + 17 + LineHeight, NameSize);
        var f = FrameSize(clip, zoom);
        var px = x + LabelBlockWidth(clip);
        board.Flipbook(clip, px, y, zoom);
        px += f.X + 14;
        for (var i = 0; i < clip.FrameCount; i++, px += f.X + FrameGap)
        {
            var s = clip.GetFrame(i);
            if (s != null) board.Sprite(s, px, y, zoom);
            else board.Box(px, y, f.X, f.Y, GalleryBoard.FaultColor);
        }
    }
}
