using Engine;

namespace Game;

/// <summary>
/// The game's lasting progress (coins, lives, darts, unlocked levels, scrolls, upgrades, one-time flags)
/// over the engine's preferences. Nothing is cached: every read goes to the store and every write goes
/// straight to it, so every scene sees the same values. The static fields are run values, not stored.
/// </summary>
public static class GlobalValue
{
    // ---- Run values (reset when the application starts) ----------------------------------------

    public static bool isFirstOpenMainMenu = true;

    /// <summary>The level being played (numbered from 1), or -1 for a scene opened outside the level map.</summary>
    public static int levelPlaying = -1;

    public static string WorldReached = "WorldReached";
    public static string Coins = "Coins";
    public static string Character = "Character";
    public static string ChoosenCharacterID = "choosenCharacterID";
    public static string ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";

    /// <summary>Base dart capacity; <see cref="DefaultValue"/> overwrites it when it starts.</summary>
    public static int normalBulletLimited = 6;

    /// <summary>Sound effects switched on for this run (the menus' sound buttons).</summary>
    public static bool isSound = true;

    /// <summary>Music switched on for this run (the menus' music buttons).</summary>
    public static bool isMusic = true;

    /// <summary>Puts the run values back to their start-of-application state (start-up and tests).</summary>
    public static void ResetRunValues()
    {
        isFirstOpenMainMenu = true;
        levelPlaying = -1;
        WorldReached = "WorldReached";
        Coins = "Coins";
        Character = "Character";
        ChoosenCharacterID = "choosenCharacterID";
        ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";
        normalBulletLimited = 6;
        isSound = true;
        isMusic = true;
    }

    // ---- Stored values --------------------------------------------------------------------------

    /// <summary>Normal darts carried; the value read is held within 0 .. <see cref="getDartLimited"/>.</summary>
    public static int Bullets
    {
        get => Math.Clamp(Prefs.GetInt("Bullets", 3), 0, Math.Max(0, getDartLimited()));
        set => Prefs.SetInt("Bullets", value);
    }

    /// <summary>Stored lives, spent on continues; never stored below 0.</summary>
    public static int SaveLives
    {
        get => Prefs.GetInt("SaveLives", 6);
        set => Prefs.SetInt("SaveLives", Math.Max(value, 0));
    }

    /// <summary>Coin balance; before the first write it reads as the designer's starting coins.</summary>
    public static int SavedCoins
    {
        get => Prefs.GetInt(Coins, DefaultValue.Instance != null ? DefaultValue.Instance.defaultCoin : 99999);
        set => Prefs.SetInt(Coins, value);
    }

    public static int powerBullet
    {
        get => Prefs.GetInt("powerBullet", 0);
        set => Prefs.SetInt("powerBullet", value);
    }

    /// <summary>Stored god-mode uses.</summary>
    public static int storeGod
    {
        get => Prefs.GetInt("storeGod", 0);
        set => Prefs.SetInt("storeGod", value);
    }

    /// <summary>Scrolls collected over all levels.</summary>
    public static int Scroll
    {
        get => Prefs.GetInt("Scroll", 0);
        set => Prefs.SetInt("Scroll", value);
    }

    /// <summary>Highest unlocked level: level n is open when n ≤ this, passed when n &lt; this.</summary>
    public static int LevelHighest
    {
        get => Prefs.GetInt("LevelHighest", 1);
        set => Prefs.SetInt("LevelHighest", value);
    }

    /// <summary>Failed attempts over the whole game.</summary>
    public static int Attempt
    {
        get => Prefs.GetInt("Attempt", 0);
        set => Prefs.SetInt("Attempt", value);
    }

    /// <summary>The store page was opened from the rate button and its reward paid.</summary>
    public static bool isOpenRateButton
    {
        get => GetFlag("isOpenRateButton");
        set => SetFlag("isOpenRateButton", value);
    }

    /// <summary>The first-run seeding has run.</summary>
    public static bool isSetDefaultValue
    {
        get => GetFlag("isSetDefaultValue");
        set => SetFlag("isSetDefaultValue", value);
    }

    // ---- Scrolls --------------------------------------------------------------------------------

    /// <summary>Marks scroll <paramref name="scrollID"/> (1, 2 or 3) of the level being played as collected.</summary>
    public static void SetScrollLevelAte(int scrollID) => SetFlag(ScrollKey(levelPlaying, scrollID), true);

    public static bool IsScrollLevelAte(int scrollID) => IsScrollLevelAte(levelPlaying, scrollID);

    public static bool IsScrollLevelAte(int level, int scrollID) => GetFlag(ScrollKey(level, scrollID));

    /// <summary>"AteScroll" followed by the level and the scroll number in decimal, no separator
    /// (level 12, scroll 3: AteScroll123).</summary>
    public static string ScrollKey(int level, int scrollID) => string.Concat("AteScroll", level.ToString(), scrollID.ToString());

    // ---- Upgrades -------------------------------------------------------------------------------

    /// <summary>Stores how many steps of the upgrade <paramref name="name"/> were bought.</summary>
    public static void UpgradedItem(string name, int value) => Prefs.SetInt(name, value);

    public static int UpgradedItem(string name) => Prefs.GetInt(name, 0);

    /// <summary>Stores the current power of the upgrade <paramref name="name"/>.</summary>
    public static void UpgradeItemPower(string name, float value) => Prefs.SetFloat(PowerKey(name), value);

    public static float UpgradeItemPower(string name) => Prefs.GetFloat(PowerKey(name), 0f);

    /// <summary>The store name of an upgrade: its member name as text.</summary>
    public static string UpgradeName(UPGRADE_ITEM_TYPE type) => type switch
    {
        UPGRADE_ITEM_TYPE.sword => "sword",
        UPGRADE_ITEM_TYPE.dart => "dart",
        UPGRADE_ITEM_TYPE.dartHoler => "dartHoler",
        UPGRADE_ITEM_TYPE.shield => "shield",
        UPGRADE_ITEM_TYPE.doggeRecharge => "doggeRecharge",
        _ => type.ToString(),
    };

    /// <summary>Dart capacity: the base plus the dart-holder upgrade's power, truncated toward zero.</summary>
    public static int getDartLimited() => normalBulletLimited + (int)UpgradeItemPower("dartHoler");

    // The HUD reads the dart limit every frame; the power key of each upgrade name is built once so
    // that reading it makes no garbage.
    static readonly Dictionary<string, string> powerKeys = new(StringComparer.Ordinal);

    static string PowerKey(string name)
    {
        if (!powerKeys.TryGetValue(name, out var key))
        {
            key = name + "UpgradeItemPower";
            powerKeys[name] = key;
        }
        return key;
    }

    // ---- First run ------------------------------------------------------------------------------

    /// <summary>
    /// The first-run seeding, called by the home screen each time it opens: only the first call after
    /// a fresh install (or a reset) stores the designer's starting darts, power darts, god-mode uses and
    /// lives. The flag is set before anything else, so it runs once even without a <see cref="DefaultValue"/>.
    /// Coins are not seeded: the absent key reads as <see cref="DefaultValue.defaultCoin"/>.
    /// </summary>
    public static void SeedFirstRun()
    {
        if (isSetDefaultValue) return;
        isSetDefaultValue = true;
        var d = DefaultValue.Instance;
        if (d == null) return;
        Bullets = d.defaultBulletMax ? int.MaxValue : d.defaultBullet;
        powerBullet = d.defaultPowerBullet;
        storeGod = d.defaultGodItem;
        SaveLives = d.defaultLives;
    }

    static bool GetFlag(string key) => Prefs.GetInt(key, 0) == 1;

    static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
