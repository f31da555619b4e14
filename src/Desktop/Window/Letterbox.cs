using Microsoft.Xna.Framework;

namespace Desktop.Window;

/// <summary>
/// Where the 1280x720 picture sits in a window of any shape: as large as fits, centred, with black bars
/// on the sides that are too long. Converts window pixels to reference pixels for the pointer.
/// </summary>
public readonly struct Letterbox
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    /// <summary>The picture's rectangle in window pixels.</summary>
    public readonly Rectangle Target;

    /// <summary>Window pixels per reference pixel.</summary>
    public readonly float Scale;

    public Letterbox(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        Scale = MathF.Min(windowWidth / (float)ReferenceWidth, windowHeight / (float)ReferenceHeight);
        var w = Math.Max(1, (int)MathF.Round(ReferenceWidth * Scale));
        var h = Math.Max(1, (int)MathF.Round(ReferenceHeight * Scale));
        Target = new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel as a reference pixel (outside 0..1280 x 0..720 over the bars).</summary>
    public Vector2 ToReference(Vector2 window) => new(
        (window.X - Target.X) * ReferenceWidth / (float)Target.Width,
        (window.Y - Target.Y) * ReferenceHeight / (float)Target.Height);
}
