/*
 * Places items on or near a player and checks what reaches the player, the stored counters and the
 * scene. Level lays a floor and settles a playing PlayerRig at the origin; Item and Touching then
 * put an object at chest height, and the following ticks make the contact. Stored counts are read
 * beforehand and compared as differences. Drops, drop tables and the magnet are tested through
 * their own calls, with times counted at 60 ticks a second.
 */
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Templates;
using Microsoft.Xna.Framework;
using static Game.Tests.PlayerRig;

namespace Game.Tests;

public class PickupTests
{
    /// <summary>
    /// Items are added after this returns, so none is collected while the player is still settling.
    /// </summary>
    static PlayerRig Level(Runtime rt)
    {
        Block(-30f, -1f, 30f, 0f);
        return new PlayerRig(Vector2.Zero).Playing().Settle();
    }

    /// <summary>An item with a trigger circle at the player's chest.</summary>
    static ItemType Item(ItemType.Type type, int amount = 1, float x = 0f)
    {
        var o = SceneObject.Create("Item", new Vector3(x, 0.8f, 0f));
        o.Tag = type == ItemType.Type.coin ? "Coin" : "Untagged";
        o.Layer = Layers.IndexOf("Item");
        o.AddComponent<CircleCollider>().radius = 0.3f;
        var item = o.AddComponent<ItemType>();
        item.itemType = type;
        item.amount = amount;
        return item;
    }

    [Fact]
    public void Items_are_counted_once_each_while_the_player_stays_on_them()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        var coins = GlobalValue.SavedCoins;
        Item(ItemType.Type.coin);
        Item(ItemType.Type.coin, 5);
        Item(ItemType.Type.coin, 1, 0.2f);
        rt.Run(30);
        // The amounts 1, 5 and 1 make 7. Thirty ticks of standing on the items would give far more
        // if a coin could count twice.
        Assert.Equal(coins + 7, GlobalValue.SavedCoins);
        Assert.Null(Find.First<ItemType>());
    }

    [Fact]
    public void Each_kind_of_item_gives_its_own_reward()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        var range = rig.player.SceneObject.AddComponent<RangeAttack>();
        // The player needs a range attack here, because the triple dart's effect is read from it.
        rig.player.rangeAttack = range;
        rig.player.Health = 1;
        var darts = GlobalValue.Bullets;

        Item(ItemType.Type.hearth, 5);
        Item(ItemType.Type.dart, 2);
        Item(ItemType.Type.tripleDart, 5);
        rt.Run(3);
        // Five hearts on a health of 1 would make 6, but health stops at 3. The darts are capped
        // in the same way, by the dart limit.
        Assert.Equal(3, rig.player.Health);
        Assert.Equal(Math.Min(darts + 2, GlobalValue.getDartLimited()), GlobalValue.Bullets);
        Assert.Equal(3, range.normalSpeadBullet);
    }

    [Fact]
    public void Nothing_is_collected_while_the_player_is_not_playing()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        Block(-30f, -1f, 30f, 0f);
        // The rig is built without Playing, so the player overlaps the coin but the game has not
        // started.
        new PlayerRig(Vector2.Zero);
        var coins = GlobalValue.SavedCoins;
        var coin = Item(ItemType.Type.coin);
        rt.Run(10);
        Assert.Equal(coins, GlobalValue.SavedCoins);
        Assert.False(coin.isCollected);
    }

    [Fact]
    public void A_thrown_drop_cannot_be_taken_while_it_rises_and_expires_after_its_time()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        // At x 4 the drop is out of the player's reach, so it stays in place for the whole timing
        // check.
        var drop = Item(ItemType.Type.coin, 1, 4f);
        drop.SceneObject.AddComponent<CircleCollider>().isTrigger = true; // the trigger that stays when the body turns solid
        drop.Init(true, new Vector2(0f, 6f));
        rt.Tick();
        Assert.False(drop.allowCollect);
        // GetComponent returns the item's first circle, the one that turned solid. The second
        // circle stays a trigger.
        Assert.False(drop.SceneObject.GetComponent<CircleCollider>()!.isTrigger);
        rt.Run(20);
        Assert.False(drop.allowCollect);
        rt.Run(40);
        Assert.True(drop.allowCollect);
        // Six seconds and two ticks, on top of those already run, take the drop past its lifetime.
        rt.Run(6 * 60 + 2);
        Assert.True(drop.IsDestroyed);
    }

    [Fact]
    public void A_drop_table_rolls_each_candidate_and_always_gives_the_guaranteed_items()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        new SceneObject("Sound").AddComponent<SoundManager>();
        var a = Template.FromJson("test/dropA", """{ "name": "DropA", "components": [ { "type": "CircleCollider", "radius": 0.2 }, { "type": "ItemType" } ] }""");
        var b = Template.FromJson("test/dropB", """{ "name": "DropB", "components": [ { "type": "CircleCollider", "radius": 0.2 }, { "type": "ItemType", "itemType": "dart" } ] }""");
        var table = SceneObject.Create("Enemy", new Vector3(5f, 2f, 0f)).AddComponent<EnemySpawnItem>();
        table.spawnNumber = 3;
        // A chance of 1 means no roll can fail, which makes the count predictable: 3 from
        // spawnNumber and 1 guaranteed item give the 4 expected below.
        table.chanceSpawn = 1f;
        table.randomChanceItem = new Template?[] { a, b };
        table.forceSpawnRandomItem = new Template?[] { b };
        table.sound = Resources.Load<Engine.Audio.AudioClip>("sounds/coin");

        table.SpawnItem();
        var items = new List<ItemType>();
        Find.All(items);
        Assert.Equal(4, items.Count);
        Assert.All(items, i => Assert.True(i.gravity));
        Assert.All(items, i => Assert.Equal(new Vector2(0f, 3f), i.forceSpawn));
        // Items appear one unit above the table, at y 3 for a table at y 2.
        Assert.All(items, i => Assert.Equal(new Vector3(5f, 3f, 0f), i.Transform.Position));
        // The sound plays once for the whole spawn, not once for each item.
        Assert.Equal(1, SoundManager.Instance!.soundFx.oneShotCount);

        // With both switches off a second call adds nothing, so a fresh search still finds the
        // first four.
        table.useSpawn = table.useForceSpawnItem = false;
        table.SpawnItem();
        items.Clear();
        Find.All(items);
        Assert.Equal(4, items.Count);
    }

    [Fact]
    public void A_scroll_gives_coins_and_a_life_once_and_is_gone_at_the_next_play()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        DefaultValue.EnsureInstance();
        // The scroll is recorded under the level being played together with its ID, so both are
        // set before contact.
        GlobalValue.levelPlaying = 2;
        var coins = GlobalValue.SavedCoins;
        var lives = GlobalValue.SaveLives;
        var rig = Level(rt);
        var o = SceneObject.Create("Scroll", new Vector3(0f, 0.8f, 0f));
        o.AddComponent<BoxCollider>().isTrigger = true;
        var scroll = o.AddComponent<ScrollItem>();
        scroll.ID = 2;
        rt.Run(10);
        Assert.True(scroll.isCollected);
        Assert.Equal(coins + 100, GlobalValue.SavedCoins);
        Assert.Equal(lives + 1, GlobalValue.SaveLives);
        Assert.True(GlobalValue.IsScrollLevelAte(2, 2));
        Assert.Equal(1, GlobalValue.Scroll);

        // This copy stands 20 units away, so only the stored record, looked up in IPlay, can
        // remove it.
        var again = SceneObject.Create("Scroll again", new Vector3(20f, 0.8f, 0f)).AddComponent<ScrollItem>();
        again.ID = 2;
        again.IPlay();
        rt.Tick();
        Assert.True(again.IsDestroyed);
    }

    [Fact]
    public void A_second_magnet_restarts_its_time_rather_than_adding_to_it_and_it_pulls_coins_in()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        // As a child of the player the magnet's area moves along with it.
        var area = SceneObject.Create("Magnet", new Vector3(0f, 0.75f, 0f), rig.player.SceneObject);
        var trigger = area.AddComponent<CircleCollider>();
        trigger.radius = 4f;
        trigger.isTrigger = true;
        var magnet = area.AddComponent<Magnet>();

        magnet.ActiveMagnet(10f);
        rt.Run(8 * 60);
        magnet.ActiveMagnet(10f);
        // The second activation comes at 8 seconds, so the magnet must still work at 17 and stop
        // at 18. Without a restart it would have ended at 10; with the times added it would run
        // until 20.
        rt.Run(9 * 60);
        Assert.True(magnet.isWorking);
        rt.Run(62);
        Assert.False(magnet.isWorking);

        magnet.ActiveMagnet(10f);
        var coins = GlobalValue.SavedCoins;
        var coin = Item(ItemType.Type.coin, 1, 3f);
        // From the magnet's centre at (0, 0.75) the coin is about 3.75 away: inside the radius of
        // 4 but well out of the player's own reach.
        coin.Transform.Position = new Vector3(3f, 3f, 0f);
        rt.Run(60);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(coins + 1, GlobalValue.SavedCoins);
    }

    /// <summary>
    /// Builds a trigger of the given component type at chest height. The contact comes with the
    /// next tick, so a test can still change the component's fields after this returns.
    /// </summary>
    static T Touching<T>(float x = 0f) where T : Component, new()
    {
        var o = SceneObject.Create(typeof(T).Name, new Vector3(x, 0.8f, 0f));
        o.AddComponent<BoxCollider>().isTrigger = true;
        return o.AddComponent<T>();
    }

    [Fact]
    public void The_power_ups_act_on_the_player_that_touches_them()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        var speed = Touching<SpeedItem>();
        rt.Run(2);
        // The multiplier comes from the item itself, so the check holds for whatever value the
        // item carries.
        Assert.Equal(speed.mulSpeed, rig.player.mulSpeedc);
        Assert.True(speed.IsDestroyed);

        var god = Touching<GodItemProp>();
        rt.Run(2);
        Assert.True(rig.player.GodMode);
        Assert.True(god.isWorked);

        var key = Touching<KeyItem>();
        rt.Run(2);
        Assert.True(rig.gm!.isHasKey);
        Assert.True(key.IsDestroyed);

        var magnetItem = Touching<MagnetItem>(); // no magnet in this level: the item still goes
        rt.Run(2);
        Assert.True(magnetItem.IsDestroyed);
    }

    [Fact]
    public void A_god_item_kept_for_later_adds_to_the_stored_count_instead()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        var stored = GlobalValue.storeGod;
        var god = Touching<GodItemProp>();
        god.useImmediately = false;
        rt.Run(2);
        Assert.False(rig.player.GodMode);
        // The item adds 3 to the store, and god mode stays off because the two outcomes exclude
        // each other.
        Assert.Equal(stored + 3, GlobalValue.storeGod);
    }

    [Fact]
    public void A_trigger_event_hears_the_player_once_per_contact()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var rig = Level(rt);
        var trigger = Touching<ContactCounter>();
        rt.Run(10);
        // The player stands in the trigger for all ten ticks, so a count of 1 means that only the
        // start of a contact is reported.
        Assert.Equal(1, trigger.count);
    }
}
