using Engine;
using Engine.Audio;
using Engine.Content;

namespace Game;

/// <summary>
/// The game's sound and music files (content/sounds, content/music) by name, and the clips a sound manager
/// gets when its scene's designer set none. A file that is not there gives no clip, which every player of
/// sounds ignores.
/// </summary>
public static class GameSounds
{
    public static AudioClip? Clip(string path) => Resources.Exists(path, ".wav") ? Resources.Load<AudioClip>(path) : null;

    /// <summary>Fills the clips of <paramref name="m"/> that are not set.</summary>
    public static void FillMissing(SoundManager? m)
    {
        if (m == null) return;
        m.soundClick ??= Clip("sounds/click");
        m.soundPurchased ??= Clip("sounds/purchase");
        m.soundUpgrade ??= Clip("sounds/purchase");
        m.soundNotEnoughCoin ??= Clip("sounds/notenoughcoins");
        m.soundGameover ??= Clip("sounds/gameover");
        m.soundGamefinish ??= Clip("sounds/levelfinished");
        m.musicsMenu ??= Clip("music/home");
        m.musicWorldChoose ??= Clip("music/worldmap");
        m.musicLevelChoose ??= m.musicWorldChoose;
        m.musicFinishPanel ??= Clip("music/levelfinished");
        m.musicsGame ??= Clip("music/forest");
    }

    /// <summary>The level themes, one per block of ten levels, when the level's designer listed none.</summary>
    public static void FillLevelMusic(GameManager? gm)
    {
        if (gm == null || gm.backgroundMusics.Count > 0) return;
        var forest = Clip("music/forest");
        var cave = Clip("music/cave");
        var boss = Clip("music/boss");
        if (forest != null) gm.backgroundMusics.Add(forest);
        if (cave != null) gm.backgroundMusics.Add(cave);
        if (boss != null) gm.backgroundMusics.Add(boss);
    }
}
