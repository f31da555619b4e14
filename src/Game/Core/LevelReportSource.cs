using Engine;

namespace Game;

/// <summary>The level's figures for the run report: the state of the level state manager, the level
/// number, the player's position and health, and the coin balance.</summary>
public sealed class LevelReportSource : IReportSource
{
    public int? GameState => GameManager.Instance is { } gm ? (int)gm.State : null;

    public int LevelPlaying => GlobalValue.levelPlaying;

    public PlayerReport? Player
    {
        get
        {
            var p = GameManager.Instance?.Player;
            if (p == null || p.IsDestroyed) return null;
            var at = p.Transform.Position;
            return new PlayerReport(at.X, at.Y, p.Health);
        }
    }

    public int? Coins => Runtime.CurrentOrNull != null ? GlobalValue.SavedCoins : null;
}
