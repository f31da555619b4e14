using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Packs boxes left to right in rows, starting a new row where the next box would pass the
/// right edge; each row is as tall as its tallest box.</summary>
public sealed class GalleryShelf
{
    readonly int left, right, gapX, gapY;
    int x, y, rowHeight;

    public GalleryShelf(int left, int top, int width, int gapX = 16, int gapY = 10)
    {
        this.left = left;
        right = left + width;
        this.gapX = gapX;
        this.gapY = gapY;
        x = left;
        y = top;
    }

    /// <summary>The row below everything placed so far.</summary>
    public int Bottom => rowHeight > 0 ? y + rowHeight : y;

    /// <summary>The top-left corner for a box of <paramref name="w"/> by <paramref name="h"/>.</summary>
    public Point Place(int w, int h)
    {
        if (x > left && x + w > right) NewRow();
        var at = new Point(x, y);
        x += w + gapX;
        rowHeight = Math.Max(rowHeight, h);
        return at;
    }

    public void NewRow()
    {
        if (rowHeight == 0) return;
        y += rowHeight + gapY;
        x = left;
        rowHeight = 0;
    }
}
