/*
 * Turns a palette-index canvas or an RGBA buffer into the bytes of a PNG held in memory. The two
 * public encoders repack the pixels into scanlines and hand them to Assemble, which emits the
 * signature and the chunks in the order the format requires. Chunk frames each one with a
 * big-endian length and a CRC taken from a table built once.
 */
using System.IO.Compression;
using System.Text;

namespace ArtGen.Core;

/// <summary>
/// A small PNG encoder. Sprites are written as 8-bit indexed images over the game palette (index 0
/// transparent), which keeps files small and makes an off-palette pixel impossible; previews are RGBA.
/// No time stamps or other varying chunks, so the same pixels always give the same bytes.
/// </summary>
public static class Png
{
    static readonly uint[] crcTable = BuildCrcTable();

    public static byte[] EncodeIndexed(Canvas c)
    {
        // Stored pixel values are palette positions plus one, so colour i goes to entry i + 1 and
        // entry 0 stays black under the transparent index.
        var plte = new byte[(Palette.Count + 1) * 3];
        for (var i = 0; i < Palette.Count; i++)
        {
            var rgb = Palette.Colors[i].Rgb;
            plte[(i + 1) * 3] = (byte)(rgb >> 16);
            plte[(i + 1) * 3 + 1] = (byte)(rgb >> 8);
            plte[(i + 1) * 3 + 2] = (byte)rgb;
        }
        // A PNG scanline starts with a filter byte. The extra byte per row keeps its zero, meaning
        // no filter, so pixels are copied to offset 1 of the row.
        var raw = new byte[(c.Width + 1) * c.Height];
        for (var y = 0; y < c.Height; y++)
            Array.Copy(c.Pixels, y * c.Width, raw, y * (c.Width + 1) + 1, c.Width);
        // One tRNS byte gives index 0 an alpha of 0; entries without a byte are opaque by the PNG
        // rules.
        return Assemble(c.Width, c.Height, 3, raw, plte, new byte[] { 0 });
    }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public static byte[] EncodeRgba(int width, int height, byte[] rgba)
    {
        var raw = new byte[(width * 4 + 1) * height];
        for (var y = 0; y < height; y++)
            Array.Copy(rgba, y * width * 4, raw, y * (width * 4 + 1) + 1, width * 4);
        return Assemble(width, height, 6, raw, null, null);
    }

    static byte[] Assemble(int width, int height, byte colorType, byte[] raw, byte[]? plte, byte[]? trns)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        WriteBe(ihdr, 0, (uint)width);
        WriteBe(ihdr, 4, (uint)height);
        ihdr[8] = 8;
        ihdr[9] = colorType;
        Chunk(ms, "IHDR", ihdr);
        if (plte != null) Chunk(ms, "PLTE", plte);
        if (trns != null) Chunk(ms, "tRNS", trns);
        using (var z = new MemoryStream())
        {
            // The inner using must end before ToArray, because disposing the ZLibStream writes the
            // last block and checksum.
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBe(head, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        // The CRC covers the type and data but not the length, so it starts at byte 4 of head.
        var crc = 0xFFFFFFFFu;
        crc = Crc(crc, head.AsSpan(4, 4));
        crc = Crc(crc, data);
        var tail = new byte[4];
        WriteBe(tail, 0, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static void WriteBe(byte[] b, int at, uint v)
    {
        // Most significant byte first: 320 is stored as 0, 0, 1, 64.
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
