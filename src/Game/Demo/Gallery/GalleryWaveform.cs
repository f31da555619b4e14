using Engine.Audio;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A picture of a sound's loudness over its length (the peak of each pixel's stretch of samples,
/// drawn up and down from the middle), so the sounds page shows the shape of each sound.</summary>
public static class GalleryWaveform
{
    public static Sprite Of(AudioClip clip, int width, int height, Color color)
    {
        var px = new byte[width * height * 4];
        var frames = clip.samples;
        var mid = (height - 1) / 2f;
        for (var x = 0; x < width; x++)
        {
            var from = (int)((long)frames * x / width);
            var to = Math.Max(from + 1, (int)((long)frames * (x + 1) / width));
            var peak = 0f;
            for (var i = from; i < to && i < frames; i++)
                for (var ch = 0; ch < clip.channels; ch++)
                    peak = MathF.Max(peak, MathF.Abs(clip.GetSample(i, ch)));
            var reach = Math.Max(0.5f, MathF.Min(1f, peak) * mid);
            for (var y = 0; y < height; y++)
            {
                if (MathF.Abs(y - mid) > reach) continue;
                var k = (y * width + x) * 4;
                px[k] = color.R;
                px[k + 1] = color.G;
                px[k + 2] = color.B;
                px[k + 3] = 255;
            }
        }
        var name = "gallery/waveform/" + clip.name;
        return new Sprite(name, Texture.FromPixels(name, width, height, px), new Rectangle(0, 0, width, height), new Vector2(0.5f, 0.5f), 16f);
    }
}
