using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, one or
/// two channels, any sample rate, also in the "extensible" wrapper. Unknown chunks (LIST, cue, fact) are
/// skipped. The RIFF size field is not trusted (many writers get it wrong), but a data chunk that claims
/// more bytes than the file holds is refused: a cut-off download or a half-written file should be noticed,
/// not played with a click at the end.
/// </summary>
public static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;
    const int MaxRate = 384000;

    public static bool TryRead(ReadOnlySpan<byte> b, out float[]? samples, out int channels, out int frequency, out string? error)
    {
        samples = null;
        channels = 0;
        frequency = 0;
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE"))
            return Fail("not a WAV file (no RIFF/WAVE header)", out error);

        int format = -1, bits = 0, blockAlign = 0;
        var dataStart = -1;
        var dataLength = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            var body = pos + 8;
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || body + 16 > b.Length) return Fail("the format chunk is too short", out error);
                format = BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(b[(body + 4)..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
                if (format == FormatExtensible)
                {
                    // The real format is the first two bytes of the sub-format GUID.
                    if (size < 40 || body + 26 > b.Length) return Fail("the extensible format chunk is too short", out error);
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 24)..]);
                }
            }
            else if (Tag(b, pos, "data"))
            {
                if (size > (uint)(b.Length - body))
                    return Fail($"truncated data: the data chunk claims {size} bytes but the file holds {b.Length - body}", out error);
                dataStart = body;
                dataLength = (int)size;
                if (format >= 0) break;
            }
            if (size > (uint)(b.Length - body)) break;
            pos = body + (int)size + (int)(size & 1);
        }

        if (format < 0) return Fail("no format chunk", out error);
        if (dataStart < 0) return Fail("no data chunk", out error);
        if (format != FormatPcm && format != FormatFloat) return Fail($"unsupported encoding {format} (PCM or IEEE float only)", out error);
        if (channels is < 1 or > 2) return Fail($"unsupported channel count {channels} (mono or stereo only)", out error);
        if (frequency <= 0 || frequency > MaxRate) return Fail($"unsupported sample rate {frequency}", out error);
        var validBits = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!validBits) return Fail($"unsupported sample size: {bits}-bit {(format == FormatPcm ? "PCM" : "float")}", out error);
        var bytesPerSample = bits / 8;
        if (blockAlign != bytesPerSample * channels) return Fail($"inconsistent block size {blockAlign} for {channels} x {bits} bits", out error);

        var frames = dataLength / blockAlign; // a partial last frame is dropped
        if (frames == 0) return Fail("no samples", out error);

        var n = frames * channels;
        var result = new float[n];
        var src = b.Slice(dataStart, n * bytesPerSample);
        switch (format, bits)
        {
            case (FormatPcm, 8):
                for (var i = 0; i < n; i++) result[i] = (src[i] - 128) / 128f;
                break;
            case (FormatPcm, 16):
                for (var i = 0; i < n; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(src[(i * 2)..]) / 32768f;
                break;
            case (FormatPcm, 24):
                for (var i = 0; i < n; i++)
                {
                    var o = i * 3;
                    var v = src[o] | (src[o + 1] << 8) | ((sbyte)src[o + 2] << 16);
                    result[i] = v / 8388608f;
                }
                break;
            case (FormatPcm, 32):
                for (var i = 0; i < n; i++) result[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(src[(i * 4)..]) / 2147483648.0);
                break;
            case (FormatFloat, 32):
                for (var i = 0; i < n; i++) result[i] = Sanitize(BinaryPrimitives.ReadSingleLittleEndian(src[(i * 4)..]));
                break;
            default:
                for (var i = 0; i < n; i++) result[i] = Sanitize((float)BinaryPrimitives.ReadDoubleLittleEndian(src[(i * 8)..]));
                break;
        }
        samples = result;
        error = null;
        return true;
    }

    // A NaN in a float file would poison the whole mix; out-of-range values are clipped like the device would.
    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    static bool Fail(string why, out string? error)
    {
        error = why;
        return false;
    }
}
