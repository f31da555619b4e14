namespace Engine.UI;

/// <summary>Where a fill starts. <see cref="Auto"/>: the left edge for horizontal fills, the bottom for
/// vertical ones, the top for radial sweeps.</summary>
public enum FillOrigin
{
    Auto,
    Left,
    Right,
    Bottom,
    Top,
}
