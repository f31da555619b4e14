/*
 * Shows the sound, music, touch and host switches as captions and flips them on a press. Each
 * public Turn method plays the click, flips its value where that value lives, then calls Refresh,
 * which reads all the values back. The panel keeps no copy of any state, so a caption can't drift
 * from its setting.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The settings page: sound and music for this run, the touch controls (stored), and the desktop host's
/// flags (stored), each a button whose caption tells its state; and the way to the progress reset.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Text? soundText;
    public Text? musicText;
    public Text? touchText;
    public Text? videoText;
    public Text? interstitialText;
    public Text? exitDialogText;

    /// <summary>
    /// Runs at each opening, so changes made elsewhere, such as in the pause menu, show up here.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void TurnSound()
    {
        SoundManager.Click();
        // The home scene does the flip; without an instance nothing changes, and Refresh writes
        // the same caption again.
        MainMenuHomeScene.Instance?.TurnSound();
        Refresh();
    }

    public void TurnMusic()
    {
        SoundManager.Click();
        MainMenuHomeScene.Instance?.TurnMusic();
        Refresh();
    }

    public void TurnTouchControls()
    {
        SoundManager.Click();
        // With nothing stored Shown reads false, so the first press stores 1 and the caption
        // becomes "Touch controls: on".
        TouchControls.Shown = !TouchControls.Shown;
        Refresh();
    }

    public void TurnVideo()
    {
        SoundManager.Click();
        DesktopHostSettings.VideoAvailable = !DesktopHostSettings.VideoAvailable;
        Refresh();
    }

    public void TurnInterstitial()
    {
        SoundManager.Click();
        DesktopHostSettings.InterstitialAllowed = !DesktopHostSettings.InterstitialAllowed;
        Refresh();
    }

    public void TurnExitDialog()
    {
        SoundManager.Click();
        DesktopHostSettings.ExitDialog = !DesktopHostSettings.ExitDialog;
        Refresh();
    }

    void Refresh()
    {
        Set(soundText, "Sound", GlobalValue.isSound);
        Set(musicText, "Music", GlobalValue.isMusic);
        Set(touchText, "Touch controls", TouchControls.Shown);
        Set(videoText, "Videos available", DesktopHostSettings.VideoAvailable);
        Set(interstitialText, "Interstitials", DesktopHostSettings.InterstitialAllowed);
        Set(exitDialogText, "Host exit dialog", DesktopHostSettings.ExitDialog);
    }

    static void Set(Text? t, string name, bool on)
    {
        // A caption that was not assigned is skipped, so the panel works with only some of its
        // texts.
        if (t != null) t.text = name + (on ? ": on" : ": off");
    }
}
