using Engine.Content;

namespace Game;

/// <summary>The characters' pages: all their animations side by side (one row a character, so the three
/// can be compared pose by pose), and each character's frames.</summary>
public static class GalleryCharacterPages
{
    const int Zoom = 2;

    public static void Overview(GalleryBoard board, List<SpriteSheet> sheets)
    {
        var y = GalleryBoard.Top;
        foreach (var sheet in sheets)
        {
            var clips = GallerySection.ClipsOf(board.Content, sheet);
            board.Label(sheet.Path[(sheet.Path.LastIndexOf('/') + 1)..], GalleryBoard.Margin, y, 15f, GalleryBoard.TitleColor, "bold");
            var shelf = new GalleryShelf(GalleryBoard.Margin, y + 22, GalleryBoard.Width - 2 * GalleryBoard.Margin, 8, 10);
            foreach (var clip in clips)
            {
                var first = GalleryBoard.FirstFrame(clip);
                var size = first != null ? GalleryBoard.Size(first, Zoom) : new Microsoft.Xna.Framework.Point(32, 32);
                var rate = $"{clip.FrameRate:0.#} · {(clip.Loop ? "loop" : "once")}";
                var w = Math.Max(size.X, Math.Max(GalleryBoard.TextWidth(clip.Name, 12f), GalleryBoard.TextWidth(rate, 10f)));
                var at = shelf.Place(w, size.Y + 32);
                var x = at.X + (w - size.X) / 2;
                board.Flipbook(clip, x, at.Y, Zoom);
                board.Label(clip.Name, at.X, at.Y + size.Y + 2, 12f, GalleryBoard.AccentColor, w: w, align: Engine.Drawing.TextAlign.Top);
                board.Label(rate, at.X, at.Y + size.Y + 18, 10f, w: w, align: Engine.Drawing.TextAlign.Top);
            }
            y = shelf.Bottom + 18;
        }
    }

    public static void Frames(GalleryBoard board, SpriteSheet sheet) =>
        GallerySection.Sheet(board, sheet, GalleryBoard.Top, Zoom + 1);
}
