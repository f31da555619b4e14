using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The world map's paged strip of level buttons: <see cref="howManyBlocks"/> pages of
/// <see cref="levelPerBlock"/> levels, <see cref="step"/> apart, with page dots and previous/next buttons.
/// It opens on the page of the highest open level; a page change is hidden behind a 0.1 s cover.
/// Opening the map also opens the world of the highest open level (its first level opened it).
/// </summary>
public sealed class MapControllerUI : Component
{
    public UIRect? BlockLevel;
    public int howManyBlocks = 3;
    public float step = 720f;
    public int levelPerBlock = 10;
    public List<Image> Dots = new();
    public float newPosX;
    public int currentPos;
    public AudioClip? music;
    public Button? btnNext;
    public Button? btnPre;
    public bool allowPressButton = true;

    static readonly Vector2 DotSize = new(28f, 28f);
    static readonly Vector2 CurrentDotSize = new(38f, 38f);

    protected override void OnStart() => SetDots();

    protected override void OnEnable()
    {
        SoundManager.PlayMusic(music, true);
        OpenWorldOfHighestLevel();
        var page = GlobalValue.LevelHighest / Math.Max(1, levelPerBlock) + 1;
        SetCurrentWorld(Math.Clamp(page, 0, howManyBlocks));
    }

    protected override void OnDisable()
    {
        allowPressButton = true;
        var m = SoundManager.Instance;
        if (m != null) SoundManager.PlayMusic(m.musicsGame, true);
    }

    void OpenWorldOfHighestLevel()
    {
        var world = Math.Clamp((GlobalValue.LevelHighest - 1) / Math.Max(1, levelPerBlock) + 1, 1, Math.Max(1, howManyBlocks));
        if (Prefs.GetInt(GlobalValue.WorldReached, 1) < world) Prefs.SetInt(GlobalValue.WorldReached, world);
    }

    /// <summary>Jumps to page <paramref name="world"/> (1-based, held within the pages) without animation.</summary>
    public void SetCurrentWorld(int world)
    {
        // The page is held first: a page past the last would index a dot that does not exist.
        world = Math.Clamp(world, 1, Math.Max(1, howManyBlocks));
        currentPos = world - 1;
        newPosX = ClampX(-step * (world - 1));
        PlaceStrip();
        SetDots();
    }

    /// <summary>A world button: click, then its page.</summary>
    public void OpenWorld(int world)
    {
        if (!allowPressButton) return;
        SoundManager.Click();
        SetCurrentWorld(world);
    }

    float ClampX(float x) => Math.Clamp(x, -step * Math.Max(0, howManyBlocks - 1), 0f);

    void PlaceStrip()
    {
        if (BlockLevel != null) BlockLevel.anchoredPosition = new Vector2(newPosX, BlockLevel.anchoredPosition.Y);
    }

    void SetDots()
    {
        for (var i = 0; i < Dots.Count; i++)
        {
            var dot = Dots[i];
            if (dot == null) continue;
            var current = i == currentPos;
            dot.color = current ? UiSkin.Gold : new Color(1f, 1f, 1f, 0.5f);
            var r = dot.GetComponent<UIRect>();
            if (r != null) r.sizeDelta = current ? CurrentDotSize : DotSize;
        }
        if (btnNext != null) btnNext.interactable = currentPos < howManyBlocks - 1;
        if (btnPre != null) btnPre.interactable = currentPos > 0;
    }

    public void Next()
    {
        if (allowPressButton) StartRoutine(NextCo());
    }

    public void Pre()
    {
        if (allowPressButton) StartRoutine(PreCo());
    }

    IEnumerator NextCo()
    {
        allowPressButton = false;
        SoundManager.Click();
        if (newPosX == ClampX(-step * (howManyBlocks - 1)))
        {
            allowPressButton = true;
            yield break;
        }
        newPosX = ClampX(newPosX - step);
        currentPos = Math.Min(currentPos + 1, howManyBlocks - 1);
        yield return Turn();
    }

    IEnumerator PreCo()
    {
        allowPressButton = false;
        SoundManager.Click();
        if (newPosX == 0f)
        {
            allowPressButton = true;
            yield break;
        }
        newPosX = ClampX(newPosX + step);
        currentPos = Math.Max(currentPos - 1, 0);
        yield return Turn();
    }

    IEnumerator Turn()
    {
        BlackScreenSprite.instance?.Show(0.1f);
        yield return Wait.Seconds(0.1f);
        PlaceStrip();
        BlackScreenSprite.instance?.Hide(0.1f);
        SetDots();
        allowPressButton = true;
    }

    /// <summary>Opens every level (a developer's button), then shows the map again.</summary>
    public void UnlockAllLevels()
    {
        GlobalValue.LevelHighest += 1000;
        var active = Scenes.Active;
        if (active.BuildIndex >= 0) Scenes.Load(active.BuildIndex);
        else Scenes.Load(active.Name);
        SoundManager.Click();
    }
}
