namespace Game;

/// <summary>
/// What the game tells the run report (--report) about itself at exit. The game sets
/// <see cref="GameSetup.ReportSource"/>; with none, the report says no level is loaded.
/// </summary>
public interface IReportSource
{
    /// <summary>The level's state as a number, or null while no level is loaded.</summary>
    int? GameState { get; }

    /// <summary>The level being played, or -1.</summary>
    int LevelPlaying { get; }

    /// <summary>Where the player is and how healthy, or null when there is no player.</summary>
    PlayerReport? Player { get; }

    /// <summary>Coins the player holds, or null when not known.</summary>
    int? Coins { get; }
}
