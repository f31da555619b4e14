using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The HUD's numbers: score (seven digits), coins, darts against the carrying limit (red when full) and
/// saved lives, read from the stores every frame; and the three scroll slots of the level. A text is
/// rebuilt only when its number changes, so the HUD makes no garbage while the numbers stand still.
/// </summary>
public sealed class Menu_GUI : Component
{
    public static Menu_GUI? Instance { get; private set; }

    public Text? scoreText;
    public Text? bulletText;
    public Text? coinText;
    public Text? liveTxt;
    public SceneObject? scrollGroup;
    public ScrollSlotUI? scroll1Anim;
    public ScrollSlotUI? scroll2Anim;
    public ScrollSlotUI? scroll3Anim;

    public bool isScroll1Collected;
    public bool isScroll2Colltected;
    public bool isScroll3Collected;
    public bool firstPlay = true;

    int shownScore = int.MinValue, shownCoins = int.MinValue, shownLives = int.MinValue;
    int shownBullets = int.MinValue, shownLimit = int.MinValue;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        if (DefaultValue.Instance != null && bulletText != null) bulletText.SceneObject.SetActive(!DefaultValue.Instance.defaultBulletMax);
        if (LevelMapType.Instance is { levelType: LEVELTYPE.BossFight }) scrollGroup?.SetActive(false);
        firstPlay = false;
    }

    protected override void OnEnable()
    {
        if (firstPlay) return;
        // Held scrolls come back after the HUD was hidden.
        if (isScroll1Collected) scroll1Anim?.SetTrigger("isCollected");
        if (isScroll2Colltected) scroll2Anim?.SetTrigger("isCollected");
        if (isScroll3Collected) scroll3Anim?.SetTrigger("isCollected");
    }

    protected override void OnUpdate()
    {
        var score = GameManager.Instance?.Point ?? 0;
        if (scoreText != null && score != shownScore)
        {
            shownScore = score;
            scoreText.text = score.ToString("0000000");
        }
        var coins = GlobalValue.SavedCoins;
        if (coinText != null && coins != shownCoins)
        {
            shownCoins = coins;
            coinText.text = coins.ToString();
        }
        var bullets = GlobalValue.Bullets;
        var limit = GlobalValue.getDartLimited();
        if (bulletText != null && (bullets != shownBullets || limit != shownLimit))
        {
            shownBullets = bullets;
            shownLimit = limit;
            bulletText.text = string.Concat(bullets.ToString(), "/", limit.ToString());
            bulletText.color = bullets == limit ? UiSkin.Red : Color.White;
        }
        var lives = GlobalValue.SaveLives;
        if (liveTxt != null && lives != shownLives)
        {
            shownLives = lives;
            liveTxt.text = lives.ToString();
        }
    }

    /// <summary>A scroll of slot <paramref name="ID"/> (1 to 3) was taken; <paramref name="noAnimation"/>
    /// shows it held at once. Other ids do nothing.</summary>
    public void ScrollCollectAnim(int ID, bool noAnimation)
    {
        var trigger = noAnimation ? "isCollected" : "collect";
        switch (ID)
        {
            case 1: scroll1Anim?.SetTrigger(trigger); isScroll1Collected = true; break;
            case 2: scroll2Anim?.SetTrigger(trigger); isScroll2Colltected = true; break;
            case 3: scroll3Anim?.SetTrigger(trigger); isScroll3Collected = true; break;
        }
    }
}
