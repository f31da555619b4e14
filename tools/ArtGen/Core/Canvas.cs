namespace ArtGen.Core;

/// <summary>
/// An indexed pixel buffer: each byte is 0 (transparent) or a 1-based palette colour. Origin top-left,
/// y down. Drawing outside the buffer is ignored, so shapes may cross the edges freely.
/// </summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public byte this[int x, int y]
    {
        get => Inside(x, y) ? Pixels[y * Width + x] : (byte)0;
        set { if (Inside(x, y)) Pixels[y * Width + x] = value; }
    }

    public bool Opaque(int x, int y) => this[x, y] != 0;

    public Canvas Clone()
    {
        var c = new Canvas(Width, Height);
        Array.Copy(Pixels, c.Pixels, Pixels.Length);
        return c;
    }

    /// <summary>Sets a pixel only where nothing is drawn yet (for drawing behind).</summary>
    public void Under(int x, int y, byte v)
    {
        if (Inside(x, y) && Pixels[y * Width + x] == 0) Pixels[y * Width + x] = v;
    }

    /// <summary>Sets a pixel only where something is drawn already (for shading a shape).</summary>
    public void Over(int x, int y, byte v)
    {
        if (Inside(x, y) && Pixels[y * Width + x] != 0) Pixels[y * Width + x] = v;
    }

    public void Fill(int x, int y, int w, int h, byte v)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++) this[i, j] = v;
    }

    public void Clear() => Array.Clear(Pixels);

    /// <summary>Copies the opaque pixels of <paramref name="src"/> with its top-left at (dx, dy).</summary>
    public void Blit(Canvas src, int dx, int dy)
    {
        for (var y = 0; y < src.Height; y++)
            for (var x = 0; x < src.Width; x++)
            {
                var v = src.Pixels[y * src.Width + x];
                if (v != 0) this[dx + x, dy + y] = v;
            }
    }

    /// <summary>Copies a region of <paramref name="src"/>, transparent pixels included.</summary>
    public void CopyRegion(Canvas src, int sx, int sy, int w, int h, int dx, int dy)
    {
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) this[dx + x, dy + y] = src[sx + x, sy + y];
    }

    public Canvas FlipX()
    {
        var c = new Canvas(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) c.Pixels[y * Width + x] = Pixels[y * Width + Width - 1 - x];
        return c;
    }

    /// <summary>Turns the picture a quarter turn clockwise (on screen) <paramref name="quarters"/> times.</summary>
    public Canvas Rotate(int quarters)
    {
        quarters = ((quarters % 4) + 4) % 4;
        var c = this;
        for (var q = 0; q < quarters; q++)
        {
            var r = new Canvas(c.Height, c.Width);
            for (var y = 0; y < c.Height; y++)
                for (var x = 0; x < c.Width; x++) r[c.Height - 1 - y, x] = c[x, y];
            c = r;
        }
        return quarters == 0 ? Clone() : c;
    }

    public Canvas Shift(int dx, int dy)
    {
        var c = new Canvas(Width, Height);
        c.Blit(this, dx, dy);
        return c;
    }

    /// <summary>Puts <paramref name="color"/> on every empty pixel that touches a drawn one on a side
    /// (4-neighbourhood: rounder than an 8-neighbour outline at this size).</summary>
    public void Outline(byte color, bool diagonals = false)
    {
        var src = (byte[])Pixels.Clone();
        bool At(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && src[y * Width + x] != 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (src[y * Width + x] != 0) continue;
                var touch = At(x - 1, y) || At(x + 1, y) || At(x, y - 1) || At(x, y + 1);
                if (!touch && diagonals) touch = At(x - 1, y - 1) || At(x + 1, y - 1) || At(x - 1, y + 1) || At(x + 1, y + 1);
                if (touch) Pixels[y * Width + x] = color;
            }
    }

    /// <summary>Replaces one colour by another.</summary>
    public void Recolor(byte from, byte to)
    {
        for (var i = 0; i < Pixels.Length; i++) if (Pixels[i] == from) Pixels[i] = to;
    }

    /// <summary>Draws text rows where each letter is a palette key ('.' or ' ' transparent), top-left at (x, y).</summary>
    public void DrawAscii(IReadOnlyList<string> rows, int x, int y, Func<char, byte>? map = null)
    {
        map ??= Palette.Of;
        for (var j = 0; j < rows.Count; j++)
            for (var i = 0; i < rows[j].Length; i++)
            {
                var v = map(rows[j][i]);
                if (v != 0) this[x + i, y + j] = v;
            }
    }

    public void Line(int x0, int y0, int x1, int y1, byte v)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            this[x0, y0] = v;
            if (x0 == x1 && y0 == y1) break;
            var e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Fills every pixel whose centre lies within <paramref name="r"/> of the segment a-b (float
    /// pixel coordinates). Used for limbs, blades and round shapes.</summary>
    public void Capsule(float ax, float ay, float bx, float by, float r, byte v, Func<int, int, byte, byte>? shade = null)
    {
        var minX = (int)MathF.Floor(MathF.Min(ax, bx) - r - 1);
        var maxX = (int)MathF.Ceiling(MathF.Max(ax, bx) + r + 1);
        var minY = (int)MathF.Floor(MathF.Min(ay, by) - r - 1);
        var maxY = (int)MathF.Ceiling(MathF.Max(ay, by) + r + 1);
        var r2 = r * r;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
                if (SegDist2(x + 0.5f, y + 0.5f, ax, ay, bx, by) <= r2)
                    this[x, y] = shade == null ? v : shade(x, y, v);
    }

    public void Disc(float cx, float cy, float r, byte v) => Capsule(cx, cy, cx, cy, r, v);

    /// <summary>Filled ellipse with axes rx, ry around (cx, cy), pixel-centre sampling.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, byte v)
    {
        if (rx <= 0 || ry <= 0) return;
        for (var y = (int)MathF.Floor(cy - ry - 1); y <= (int)MathF.Ceiling(cy + ry + 1); y++)
            for (var x = (int)MathF.Floor(cx - rx - 1); x <= (int)MathF.Ceiling(cx + rx + 1); x++)
            {
                var nx = (x + 0.5f - cx) / rx;
                var ny = (y + 0.5f - cy) / ry;
                if (nx * nx + ny * ny <= 1f) this[x, y] = v;
            }
    }

    /// <summary>Fills a polygon (even-odd rule, pixel-centre sampling).</summary>
    public void Polygon(IReadOnlyList<(float X, float Y)> pts, byte v)
    {
        var minY = (int)MathF.Floor(pts.Min(p => p.Y));
        var maxY = (int)MathF.Ceiling(pts.Max(p => p.Y));
        var xs = new List<float>();
        for (var y = minY; y <= maxY; y++)
        {
            var cy = y + 0.5f;
            xs.Clear();
            for (var i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                if ((a.Y <= cy && b.Y > cy) || (b.Y <= cy && a.Y > cy))
                    xs.Add(a.X + (cy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            for (var k = 0; k + 1 < xs.Count; k += 2)
                for (var x = (int)MathF.Ceiling(xs[k] - 0.5f); x + 0.5f < xs[k + 1]; x++) this[x, y] = v;
        }
    }

    /// <summary>Ring sector between radii r0 and r1 and angles a0..a1 (degrees, 0 = right, counter-clockwise
    /// on screen), centred at (cx, cy). Used for weapon swing trails.</summary>
    public void Arc(float cx, float cy, float r0, float r1, float a0, float a1, byte v)
    {
        if (a1 < a0) (a0, a1) = (a1, a0);
        for (var y = (int)(cy - r1 - 2); y <= (int)(cy + r1 + 2); y++)
            for (var x = (int)(cx - r1 - 2); x <= (int)(cx + r1 + 2); x++)
            {
                var dx = x + 0.5f - cx;
                var dy = cy - (y + 0.5f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < r0 || d > r1) continue;
                var a = MathF.Atan2(dy, dx) * 180f / MathF.PI;
                while (a < a0) a += 360f;
                while (a > a0 + 360f) a -= 360f;
                if (a <= a1) this[x, y] = v;
            }
    }

    static float SegDist2(float px, float py, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var len2 = dx * dx + dy * dy;
        var t = len2 <= 1e-6f ? 0f : Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0f, 1f);
        var qx = ax + t * dx - px;
        var qy = ay + t * dy - py;
        return qx * qx + qy * qy;
    }

    /// <summary>Bounding box of the drawn pixels (empty rectangle at 0,0 when blank).</summary>
    public (int X, int Y, int W, int H) Bounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (Pixels[y * Width + x] != 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        return maxX < 0 ? (0, 0, 0, 0) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
