using Engine;

namespace Game;

/// <summary>
/// The desktop host's three flags and the length of its videos, kept in the preferences so that every
/// branch of the game's ad flow can be tried: no video (the offers show their tip), no interstitials, and a
/// host exit dialog (Escape on the home screen then goes to the host's dialog instead of the game's).
/// The settings panel of the home screen switches them.
/// </summary>
public static class DesktopHostSettings
{
    public const string VideoAvailableKey = "DesktopHost.VideoAvailable";
    public const string InterstitialAllowedKey = "DesktopHost.InterstitialAllowed";
    public const string ExitDialogKey = "DesktopHost.ExitDialog";
    public const string VideoSecondsKey = "DesktopHost.VideoSeconds";

    /// <summary>"getVideoFlag": on unless switched off.</summary>
    public static bool VideoAvailable
    {
        get => Prefs.GetInt(VideoAvailableKey, 1) == 1;
        set => Prefs.SetInt(VideoAvailableKey, value ? 1 : 0);
    }

    /// <summary>"getIntersFlag": on unless switched off.</summary>
    public static bool InterstitialAllowed
    {
        get => Prefs.GetInt(InterstitialAllowedKey, 1) == 1;
        set => Prefs.SetInt(InterstitialAllowedKey, value ? 1 : 0);
    }

    /// <summary>"isSupportExit": off unless switched on.</summary>
    public static bool ExitDialog
    {
        get => Prefs.GetInt(ExitDialogKey, 0) == 1;
        set => Prefs.SetInt(ExitDialogKey, value ? 1 : 0);
    }

    /// <summary>How long a rewarded video runs, in real seconds (1 to 30; 5 unless set).</summary>
    public static float VideoSeconds
    {
        get => Math.Clamp(Prefs.GetFloat(VideoSecondsKey, 5f), 1f, 30f);
        set => Prefs.SetFloat(VideoSecondsKey, value);
    }
}
