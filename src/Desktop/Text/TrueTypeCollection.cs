using System.Buffers.Binary;

namespace Desktop.Text;

/// <summary>
/// Takes one face out of a TrueType collection (.ttc) as a plain font file in memory: the rasteriser
/// reads single fonts only. The tables are copied unchanged; only their offsets are rewritten.
/// </summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(byte[] data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <summary>Face <paramref name="index"/> of the collection as a .ttf; throws <see cref="InvalidDataException"/>
    /// when the file is not a well-formed collection.</summary>
    public static byte[] ExtractFace(byte[] data, int index = 0)
    {
        if (!IsCollection(data)) throw new InvalidDataException("not a TrueType collection");
        var faces = (int)U32(data, 8);
        if (index < 0 || index >= faces) throw new InvalidDataException($"the collection has {faces} faces, not {index + 1}");
        var dir = (int)U32(data, 12 + 4 * index);
        var tables = U16(data, dir + 4);
        var headerSize = 12 + 16 * tables;
        Check(data, dir, headerSize);

        var size = headerSize;
        for (var t = 0; t < tables; t++)
        {
            var rec = dir + 12 + 16 * t;
            var offset = (int)U32(data, rec + 8);
            var length = (int)U32(data, rec + 12);
            Check(data, offset, length);
            size += (length + 3) & ~3;
        }

        var font = new byte[size];
        Array.Copy(data, dir, font, 0, headerSize);
        var at = headerSize;
        for (var t = 0; t < tables; t++)
        {
            var rec = dir + 12 + 16 * t;
            var offset = (int)U32(data, rec + 8);
            var length = (int)U32(data, rec + 12);
            Array.Copy(data, offset, font, at, length);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * t + 8), (uint)at);
            at += (length + 3) & ~3;
        }
        return font;
    }

    static void Check(byte[] data, int offset, int length)
    {
        if (offset < 0 || length < 0 || (long)offset + length > data.Length)
            throw new InvalidDataException("a table lies outside the file");
    }

    static uint U32(byte[] d, int at)
    {
        Check(d, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
    }

    static int U16(byte[] d, int at)
    {
        Check(d, at, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    }
}
