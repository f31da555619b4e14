using Engine;

namespace Game;

/// <summary>The settings screen's buttons that wipe the stored progress or open every level.</summary>
public sealed class ResetData : Component
{
    public SoundManager? soundManager;

    protected override void OnStart()
    {
        soundManager ??= SoundManager.Instance;
        CharacterHolder.Instance?.GetPickedCharacter();
    }

    /// <summary>Deletes every stored value and reloads the scene; the first-run seeding then runs again.</summary>
    public void Reset()
    {
        Prefs.DeleteAll();
        ReloadActiveScene();
        SoundManager.Click();
    }

    /// <summary>Opens every world and every level.</summary>
    public void UnlockAll()
    {
        Prefs.SetInt(GlobalValue.WorldReached, int.MaxValue);
        GlobalValue.LevelHighest = 9999;
        ReloadActiveScene();
        SoundManager.Click();
    }

    static void ReloadActiveScene()
    {
        var active = Scenes.Active;
        if (active.BuildIndex >= 0) Scenes.LoadAsync(active.BuildIndex);
        else Scenes.LoadAsync(active.Name);
    }
}
