/*
 * Checks the saved progress behind GlobalValue: the fallbacks read from an empty store, the limits
 * put on values, the Prefs key names, first-run seeding and reset. The tests write through
 * GlobalValue and read the raw key back through Prefs, or the other way round, so that what is
 * stored and what is read are checked apart. Each test opens a Runtime and then a GameScope, which
 * are disposed in reverse order. A DefaultValue component added to a scene object supplies the
 * designer's defaults, and SeedFirstRun copies them into the store once, guarded by
 * isSetDefaultValue.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public class ProgressStoreTests
{
    /// <summary>
    /// Holds the values expected when nothing has been saved. SavedCoins is left out because its
    /// unsaved value depends on a live DefaultValue: 99999 without one, 100 with an untouched one.
    /// </summary>
    static void AssertFreshDefaults()
    {
        Assert.Equal(3, GlobalValue.Bullets);
        Assert.Equal(6, GlobalValue.SaveLives);
        Assert.Equal(1, GlobalValue.LevelHighest);
        Assert.Equal(0, GlobalValue.powerBullet);
        Assert.Equal(0, GlobalValue.storeGod);
        Assert.Equal(0, GlobalValue.Scroll);
        Assert.Equal(0, GlobalValue.Attempt);
        Assert.False(GlobalValue.isOpenRateButton);
        Assert.False(GlobalValue.isSetDefaultValue);
        Assert.Equal(1, Prefs.GetInt(GlobalValue.WorldReached, 1));
        Assert.Equal(6, GlobalValue.getDartLimited());
        Assert.False(GlobalValue.IsScrollLevelAte(1, 1));
        // UpgradedItem and UpgradeItemPower read when given the name alone and write when given a
        // second argument.
        Assert.Equal(0, GlobalValue.UpgradedItem("sword"));
        Assert.Equal(0f, GlobalValue.UpgradeItemPower("sword"));
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults_and_coins_follow_the_designer()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        AssertFreshDefaults();
        Assert.Equal(99999, GlobalValue.SavedCoins);
        // No seeding and no tick happen here: an unsaved coin count is looked up on the live
        // component at each read, so the change to 250 shows at once.
        var d = new SceneObject("Defaults").AddComponent<DefaultValue>();
        Assert.Equal(100, GlobalValue.SavedCoins);
        d.defaultCoin = 250;
        Assert.Equal(250, GlobalValue.SavedCoins);
        // Once a count has been written it wins over the designer's 250.
        GlobalValue.SavedCoins = 7;
        Assert.Equal(7, GlobalValue.SavedCoins);
    }

    [Fact]
    public void Reset_brings_every_value_back_to_its_default_and_seeding_runs_again()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var defaults = new SceneObject("Defaults").AddComponent<DefaultValue>();
        // 9 differs from the built-in fallback of 6, so the asserts below can tell seeded lives
        // from unseeded ones.
        defaults.defaultLives = 9;
        GlobalValue.SeedFirstRun();
        GlobalValue.Bullets = 1;
        GlobalValue.SaveLives = 40;
        GlobalValue.LevelHighest = 12;
        GlobalValue.Attempt = 5;
        GlobalValue.powerBullet = 2;
        GlobalValue.storeGod = 3;
        GlobalValue.Scroll = 4;
        GlobalValue.isOpenRateButton = true;
        GlobalValue.levelPlaying = 2;
        GlobalValue.SetScrollLevelAte(1);
        GlobalValue.UpgradeItemPower("sword", 2f);
        GlobalValue.UpgradedItem("sword", 1);
        var reset = new SceneObject("Settings").AddComponent<ResetData>();
        // One tick runs the starts of the new components before Reset is called.
        rt.Tick();

        reset.Reset();
        // With the component gone, the lives must read as the built-in 6, neither the seeded 9 nor
        // the 40 written above.
        defaults.SceneObject.DestroyNow();
        AssertFreshDefaults();

        // Seeding can bring the 9 in again only because Reset also cleared isSetDefaultValue; with
        // the flag still set the lives would stay at 6.
        new SceneObject("Defaults").AddComponent<DefaultValue>().defaultLives = 9;
        GlobalValue.SeedFirstRun();
        Assert.Equal(9, GlobalValue.SaveLives);
    }

    /// <summary>
    /// The limit is 6 plus the whole part of the dart-holder power, so 2.9 gives 6 + 2 = 8 and a
    /// stored 100 reads as 8. It is applied on reading, which is why the raw key must still hold
    /// the number that was written. The int.MaxValue row is the value that seeding stores for
    /// unlimited darts.
    /// </summary>
    [Theory]
    [InlineData(-5, 0f, 0)]      // below zero reads 0
    [InlineData(4, 0f, 4)]
    [InlineData(100, 0f, 6)]     // above the base limit of 6
    [InlineData(100, 2.9f, 8)]   // one dart-holder step of power 2.9 adds 2
    [InlineData(int.MaxValue, 0f, 6)]
    public void Bullets_read_back_within_the_dart_limit(int stored, float dartHolerPower, int expected)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.UpgradeItemPower(GlobalValue.UpgradeName(UPGRADE_ITEM_TYPE.dartHoler), dartHolerPower);
        GlobalValue.Bullets = stored;
        Assert.Equal(expected, GlobalValue.Bullets);
        Assert.Equal(stored, Prefs.GetInt("Bullets")); // written unchanged
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void SaveLives_is_never_stored_below_zero(int written, int stored)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.SaveLives = written;
        // The fallback of -99 shows up a key that was never written, which a fallback of 0 would
        // hide in the first two rows.
        Assert.Equal(stored, Prefs.GetInt("SaveLives", -99));
    }

    /// <summary>
    /// The one-argument forms take the level from levelPlaying, so level 7 with scroll 3 is stored
    /// under "AteScroll73". These strings are save keys: changing how they are built would lose
    /// scrolls already collected.
    /// </summary>
    [Fact]
    public void Scroll_keys_join_the_level_and_scroll_number_without_separator()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Assert.Equal("AteScroll123", GlobalValue.ScrollKey(12, 3));
        GlobalValue.levelPlaying = 7;
        GlobalValue.SetScrollLevelAte(3);
        Assert.Equal(1, Prefs.GetInt("AteScroll73"));
        Assert.True(GlobalValue.IsScrollLevelAte(3));
        Assert.True(GlobalValue.IsScrollLevelAte(7, 3));
        // Level 73 with scroll 0 gives "AteScroll730", a different key from the "AteScroll73"
        // stored above.
        Assert.False(GlobalValue.IsScrollLevelAte(73, 0));
        Assert.False(GlobalValue.IsScrollLevelAte(2));
    }

    [Fact]
    public void Flags_read_true_only_for_the_stored_one()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        // Written past the property, because the point is how an odd stored number reads: 1 means
        // true, and 2 is not taken as true just for being non-zero.
        Prefs.SetInt("isOpenRateButton", 2);
        Assert.False(GlobalValue.isOpenRateButton);
        Prefs.SetInt("isOpenRateButton", 1);
        Assert.True(GlobalValue.isOpenRateButton);
    }

    /// <summary>
    /// The enum member name is itself the save key, so renaming a member would leave existing
    /// upgrades behind under the old name. The count is stored under the bare name and the power
    /// under the name plus "UpgradeItemPower".
    /// </summary>
    [Theory]
    [InlineData(UPGRADE_ITEM_TYPE.sword, "sword")]
    [InlineData(UPGRADE_ITEM_TYPE.dart, "dart")]
    [InlineData(UPGRADE_ITEM_TYPE.dartHoler, "dartHoler")]
    [InlineData(UPGRADE_ITEM_TYPE.shield, "shield")]
    [InlineData(UPGRADE_ITEM_TYPE.doggeRecharge, "doggeRecharge")]
    public void Upgrades_are_stored_under_their_member_names(UPGRADE_ITEM_TYPE type, string name)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Assert.Equal(name, GlobalValue.UpgradeName(type));
        GlobalValue.UpgradedItem(name, 2);
        GlobalValue.UpgradeItemPower(name, 1.5f);
        Assert.Equal(2, Prefs.GetInt(name));
        Assert.Equal(1.5f, Prefs.GetFloat(name + "UpgradeItemPower"));
    }

    [Fact]
    public void Seeding_runs_once_and_unlimited_darts_read_as_the_limit()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var d = new SceneObject("Defaults").AddComponent<DefaultValue>();
        // This flag makes seeding store int.MaxValue, and the limit on reading turns that into a
        // full holder.
        d.defaultBulletMax = true;
        d.defaultPowerBullet = 2;
        d.defaultGodItem = 1;
        d.defaultLives = 4;

        GlobalValue.SeedFirstRun();
        Assert.Equal(int.MaxValue, Prefs.GetInt("Bullets"));
        Assert.Equal(GlobalValue.getDartLimited(), GlobalValue.Bullets);
        Assert.Equal((2, 1, 4), (GlobalValue.powerBullet, GlobalValue.storeGod, GlobalValue.SaveLives));
        Assert.False(Prefs.HasKey(GlobalValue.Coins)); // coins are not seeded

        // A changed value shows whether the second call seeds again: it would put the lives back
        // to 4.
        GlobalValue.SaveLives = 1;
        GlobalValue.SeedFirstRun();
        Assert.Equal(1, GlobalValue.SaveLives);
    }

    [Fact]
    public void Seeding_without_defaults_only_marks_itself_done()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.SeedFirstRun();
        Assert.True(GlobalValue.isSetDefaultValue);
        // No key is written when there is no DefaultValue to copy from, so the lives go on reading
        // as the fallback of 6.
        Assert.False(Prefs.HasKey("SaveLives"));
        new SceneObject("Defaults").AddComponent<DefaultValue>().defaultLives = 9;
        GlobalValue.SeedFirstRun();
        Assert.Equal(6, GlobalValue.SaveLives); // too late: the first run has been seeded
    }

    [Fact]
    public void UnlockAll_opens_every_world_and_level()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var reset = new SceneObject("Settings").AddComponent<ResetData>();
        reset.UnlockAll();
        // The fallback of 1 is what an unwritten key would give, so it can't be mistaken for the
        // unlocked value.
        Assert.Equal(int.MaxValue, Prefs.GetInt(GlobalValue.WorldReached, 1));
        Assert.Equal(9999, GlobalValue.LevelHighest);
    }

    [Fact]
    public void Reading_the_dart_count_every_frame_makes_no_garbage()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        GlobalValue.UpgradeItemPower("dartHoler", 1f);
        // The first calls may allocate once, for example while code is compiled or caches fill, so
        // they are made before the counter is read.
        var sum = GlobalValue.Bullets + GlobalValue.getDartLimited(); // warm up
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) sum += GlobalValue.Bullets + GlobalValue.getDartLimited() + GlobalValue.SaveLives;
        // The counter is read while the arguments are evaluated, before Assert can allocate
        // anything itself. A single byte in the 1000 rounds fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Using the sum keeps the reads in the loop from being dropped as dead code.
        Assert.True(sum > 0);
    }
}
