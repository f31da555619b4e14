using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One level button of the map: locked, the newest open level (its marker beats) or passed, with the scroll
/// marks of the level. An open level whose map is not made yet shows the lock and says "coming soon" when
/// pressed, instead of loading an empty level.
/// </summary>
public sealed class MainMenu_Level : Component
{
    public bool loadSceneManual;
    public string loadSceneManualName = "story1";
    public int levelNumber;
    public SceneObject? imgLock;
    public SceneObject? imgOpen;
    public SceneObject? imgPass;
    public Text? TextLevel;
    public bool disableStarGroup;
    public SceneObject? StarGroup;
    public SceneObject? Star1;
    public SceneObject? Star2;
    public SceneObject? Star3;

    /// <summary>The newest-level animation; on only for that level.</summary>
    public Component? anim;

    /// <summary>Shown on an open level whose map is not made yet.</summary>
    public SceneObject? imgSoon;

    /// <summary>The level's map exists.</summary>
    public bool HasMap { get; private set; }

    protected override void OnStart()
    {
        var highest = GlobalValue.LevelHighest;
        HasMap = LevelMaps.Exists(levelNumber);
        imgLock?.SetActive(false);
        imgOpen?.SetActive(false);
        imgPass?.SetActive(false);
        imgSoon?.SetActive(false);
        if (anim != null) anim.Enabled = levelNumber == highest && HasMap;

        var button = GetComponent<Button>();
        if (button != null) button.interactable = levelNumber <= highest;

        if (levelNumber > highest || !HasMap)
        {
            TextLevel?.SceneObject.SetActive(false);
            imgLock?.SetActive(true);
            StarGroup?.SetActive(false);
            if (levelNumber <= highest) imgSoon?.SetActive(true);
        }
        else
        {
            if (TextLevel != null)
            {
                TextLevel.SceneObject.SetActive(true);
                TextLevel.text = levelNumber.ToString();
            }
            if (!disableStarGroup) StarGroup?.SetActive(true);
            imgOpen?.SetActive(levelNumber == highest);
            imgPass?.SetActive(levelNumber < highest);
        }

        var s1 = GlobalValue.IsScrollLevelAte(levelNumber, 1);
        var s2 = GlobalValue.IsScrollLevelAte(levelNumber, 2);
        var s3 = GlobalValue.IsScrollLevelAte(levelNumber, 3);
        Star1?.SetActive(s1);
        Star2?.SetActive(s2);
        Star3?.SetActive(s3);
        if (!disableStarGroup && StarGroup != null && StarGroup.ActiveSelf) StarGroup.SetActive(s1 || s2 || s3);
    }

    public void LoadScene()
    {
        var home = MainMenuHomeScene.Instance;
        if (!loadSceneManual && !LevelMaps.Exists(levelNumber))
        {
            SoundManager.Click();
            home?.ShowNotice(LevelMaps.ComingSoon(levelNumber));
            return;
        }
        GlobalValue.levelPlaying = levelNumber;
        home?.LoadScene(loadSceneManual ? loadSceneManualName : PlayingScene.Name);
    }
}
