namespace Game;

/// <summary>
/// What a jumping player's head can bump from below: the level's bumped blocks (`Block`) and breakable
/// treasure (`BrokenTreasure`) implement it with their <see cref="BoxHit"/>. The player casts three short
/// rays up against layer "Platform" when its last move touched a ceiling and calls every implementer on the
/// object each ray hit.
/// </summary>
public interface IHeadBump
{
    void BoxHit();
}
