namespace Engine.UI;

/// <summary>How a filled <see cref="Image"/> grows as its fill amount goes from 0 to 1.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, from <see cref="Image.fillOrigin"/> (the top by default).</summary>
    Radial360,
}
