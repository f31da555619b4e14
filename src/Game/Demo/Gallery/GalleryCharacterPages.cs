using Engine.Animation;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>The characters' pages: their animations side by side (one row a character, so the three can
/// be compared pose by pose; as many pages as one row of clips takes), and each character's frames.</summary>
public static class GalleryCharacterPages
{
    const int Zoom = 2;
    /// <summary>The zoom of a character's own pages: its sheet is split over pages rather than shown smaller.</summary>
    const int FramesZoom = 2;
    const int GapX = 8;
    const int ShelfWidth = GalleryBoard.Width - 2 * GalleryBoard.Margin;

    /// <summary>The overview's pages as ranges of clip indexes, each as many clips as fit one row.</summary>
    public static List<(int Start, int Count)> OverviewParts(ContentStore content, List<SpriteSheet> sheets)
    {
        // Widest cell per clip index over all characters, so every character's row breaks at the same clip.
        var widths = new List<int>();
        foreach (var sheet in sheets)
        {
            var clips = GallerySection.ClipsOf(content, sheet);
            for (var i = 0; i < clips.Count; i++)
            {
                var w = CellWidth(clips[i]);
                if (i < widths.Count) widths[i] = Math.Max(widths[i], w);
                else widths.Add(w);
            }
        }
        var parts = new List<(int, int)>();
        var start = 0;
        var used = 0;
        for (var i = 0; i < widths.Count; i++)
        {
            if (i > start && used + widths[i] > ShelfWidth)
            {
                parts.Add((start, i - start));
                start = i;
                used = 0;
            }
            used += widths[i] + GapX;
        }
        if (widths.Count > start) parts.Add((start, widths.Count - start));
        return parts;
    }

    public static void Overview(GalleryBoard board, List<SpriteSheet> sheets, int start, int count)
    {
        var y = GalleryBoard.Top;
        foreach (var sheet in sheets)
        {
            var clips = GallerySection.ClipsOf(board.Content, sheet);
            board.Label(sheet.Path[(sheet.Path.LastIndexOf('/') + 1)..], GalleryBoard.Margin, y, 15f, GalleryBoard.TitleColor, "bold");
            var shelf = new GalleryShelf(GalleryBoard.Margin, y + 22, ShelfWidth, GapX, 10);
            for (var i = start; i < Math.Min(clips.Count, start + count); i++)
            {
                var clip = clips[i];
                var size = FrameSize(clip);
                var w = CellWidth(clip);
                var at = shelf.Place(w, size.Y + 32);
                var x = at.X + (w - size.X) / 2;
                board.Flipbook(clip, x, at.Y, Zoom);
                board.Label(clip.Name, at.X, at.Y + size.Y + 2, 12f, GalleryBoard.AccentColor, w: w, align: Engine.Drawing.TextAlign.Top);
                board.Label(Rate(clip), at.X, at.Y + size.Y + 18, 10f, w: w, align: Engine.Drawing.TextAlign.Top);
            }
            y = shelf.Bottom + 18;
        }
    }

    /// <summary>A character's clips in groups that each fit one page at <see cref="FramesZoom"/>; one group
    /// when the whole sheet does.</summary>
    public static List<List<AnimationClip>> FrameParts(ContentStore content, SpriteSheet sheet)
    {
        var clips = GallerySection.ClipsOf(content, sheet);
        var room = GalleryBoard.Bottom - GalleryBoard.Top;
        var parts = new List<List<AnimationClip>> { new() };
        foreach (var clip in clips)
        {
            var part = parts[^1];
            part.Add(clip);
            if (part.Count > 1 && GallerySection.MeasureClips(part, FramesZoom) > room)
            {
                part.RemoveAt(part.Count - 1);
                parts.Add(new List<AnimationClip> { clip });
            }
        }
        return parts;
    }

    /// <summary>One part of a character's frames (all of them when <paramref name="parts"/> is 1).</summary>
    public static void Frames(GalleryBoard board, SpriteSheet sheet, List<AnimationClip> clips, int part, int parts)
    {
        if (parts == 1) GallerySection.Sheet(board, sheet, GalleryBoard.Top, FramesZoom + 1);
        else GallerySection.Sheet(board, sheet, GalleryBoard.Top, FramesZoom, clips, heading: $"{sheet.Path} ({part}/{parts})",
            showSingles: false);
    }

    static Point FrameSize(AnimationClip clip) =>
        GalleryBoard.FirstFrame(clip) is { } first ? GalleryBoard.Size(first, Zoom) : new Point(32, 32);

    static string Rate(AnimationClip clip) => $"{clip.FrameRate:0.#} · {(clip.Loop ? "loop" : "once")}";

    static int CellWidth(AnimationClip clip) =>
        Math.Max(FrameSize(clip).X, Math.Max(GalleryBoard.TextWidth(clip.Name, 12f), GalleryBoard.TextWidth(Rate(clip), 10f)));
}
