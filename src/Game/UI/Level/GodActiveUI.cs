using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The stored god-mode button: shown while uses are stored, with their count; the button or the god key
/// starts god mode and spends one use. A use is spent only while the level is being played and the player
/// plays (not dead, not before the start, not after the finish) and is not in god mode already.
/// </summary>
public sealed class GodActiveUI : Component
{
    public Text? godLeftTxt;
    public SceneObject? godBtn;

    int shown = int.MinValue;

    protected override void OnUpdate()
    {
        var left = GlobalValue.storeGod;
        godBtn?.SetActive(left > 0);
        if (godLeftTxt != null && left != shown)
        {
            shown = left;
            godLeftTxt.text = left.ToString();
        }
        if (GameInput.GodDown && left > 0) Active();
    }

    public void Active()
    {
        var gm = GameManager.Instance;
        var player = gm?.Player;
        if (gm == null || gm.State != GameManager.GameState.Playing || player == null || !player.isPlaying) return;
        if (player.GodMode || GlobalValue.storeGod <= 0) return;
        GlobalValue.storeGod--;
        // The player's god-mode start; called by name so the HUD builds against any player.
        player.SceneObject.SendMessage("InitGodmode");
    }
}
