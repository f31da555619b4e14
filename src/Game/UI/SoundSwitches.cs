using Engine.Content;
using Engine.UI;

namespace Game;

/// <summary>
/// The run's sound and music switches as the home screen and the pause menu show them: flipping a switch
/// sets its channel's volume, the icons show the switches, and a menu that opens applies switches turned
/// off earlier in the run.
/// </summary>
public static class SoundSwitches
{
    public static void TurnSound()
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        SoundManager.SoundVolume = GlobalValue.isSound ? 1f : 0f;
    }

    /// <summary>Music switched on comes back at <paramref name="manager"/>'s level-music volume.</summary>
    public static void TurnMusic(SoundManager? manager)
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        SoundManager.MusicVolume = GlobalValue.isMusic && manager != null ? manager.musicsGameVolume : 0f;
    }

    /// <summary>Mutes the channels whose switch is off.</summary>
    public static void ApplyStored()
    {
        if (!GlobalValue.isSound) SoundManager.SoundVolume = 0f;
        if (!GlobalValue.isMusic) SoundManager.MusicVolume = 0f;
    }

    /// <summary>Gives each icon its on or off sprite; a missing icon is skipped.</summary>
    public static void ShowIcons(Image? soundImage, Sprite? soundImageOn, Sprite? soundImageOff,
        Image? musicImage, Sprite? musicImageOn, Sprite? musicImageOff)
    {
        if (soundImage != null) soundImage.sprite = GlobalValue.isSound ? soundImageOn : soundImageOff;
        if (musicImage != null) musicImage.sprite = GlobalValue.isMusic ? musicImageOn : musicImageOff;
    }
}
