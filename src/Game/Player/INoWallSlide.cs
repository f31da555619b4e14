namespace Game;

/// <summary>A marker for surfaces the player must not slide down or cling to even though they block it:
/// bridges and the simple gravity objects that fall when stood on implement it.</summary>
public interface INoWallSlide
{
}
