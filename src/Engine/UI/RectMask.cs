namespace Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for pointers (scrolling
/// lists, windows). Its own graphic is not clipped.</summary>
public sealed class RectMask : Component
{
}
