namespace Game;

/// <summary>The player as the run report shows it: world position and health.</summary>
public readonly record struct PlayerReport(float X, float Y, float Health);
