namespace Game;

/// <summary>What instant-kill volumes do to a player in god mode: let it pass, or kill it all the same.</summary>
public enum GodObstacles
{
    Through = 0,
    GetKill = 1,
}
