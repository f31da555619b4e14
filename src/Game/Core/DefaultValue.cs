using Engine;
using Engine.Content;
using Engine.Templates;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The designer's defaults for the whole run: starting lives, coins and darts, how the dart button fires,
/// shop prices and keyboard bindings. It lives through scene loads; the one created last is
/// <see cref="Instance"/>, and an older one is removed then, so one set of values rules.
/// </summary>
public sealed class DefaultValue : Component
{
    public static DefaultValue? Instance { get; private set; }

    /// <summary>Where a designer keeps the run's defaults; used when a level is started directly.</summary>
    public const string TemplatePath = "core/DefaultValue";

    public int defaultLives = 3;
    public int defaultCoin = 100;
    public NormalBulletType normalBulletType = NormalBulletType.SinglePress;
    public int normalBulletLimited = 6;

    /// <summary>Unlimited normal darts: nothing counts them and <see cref="GameManager.AddBullet"/> does nothing.</summary>
    public bool defaultBulletMax;

    /// <summary>Darts given by the first-run seeding; the largest int while <see cref="defaultBulletMax"/> is set.</summary>
    public int defaultBullet;
    public int defaultPowerBullet;
    public int defaultGodItem;

    public int livePrice = 10;
    public int bulletPrice = 20;
    public int powerBulletPrice = 30;
    public int godPrice = 50;
    public int char2Price = 200;
    public int char3Price = 300;

    // The desktop defaults, shared with DefaultValueKeyboard.
    public Keys keyMoveLeft = KeyDefaults.keyMoveLeft;
    public Keys keyMoveRight = KeyDefaults.keyMoveRight;
    public Keys keyMoveDown = KeyDefaults.keyMoveDown;
    public Keys keyJump = KeyDefaults.keyJump;
    public Keys keyMelee = KeyDefaults.keyMelee;
    public Keys keyNormalBullet = KeyDefaults.keyNormalBullet;
    public Keys keyPowerBullet = KeyDefaults.keyPowerBullet;
    public Keys keyGod = KeyDefaults.keyGod;
    public Keys keyPause = KeyDefaults.keyPause;
    public Keys keyDogge = KeyDefaults.keyDogge;

    protected override void OnCreate()
    {
        if (defaultBulletMax) defaultBullet = int.MaxValue;
        var older = Instance;
        Instance = this;
        if (older == null || older == this || older.IsDestroyed) return;
        // The earlier run-long one goes, with its object when it carries nothing else.
        if (older.SceneObject.Components.Count == 1) older.SceneObject.Destroy();
        else older.Destroy();
    }

    protected override void OnStart()
    {
        GlobalValue.normalBulletLimited = normalBulletLimited;
        if (!SceneObject.IsKeptOnLoad) SceneObject.KeepOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Makes sure a run-long <see cref="DefaultValue"/> exists, as when the game came through the home
    /// screen: the designer's template when there is one, else the built-in defaults. Used when a level is
    /// started directly from the command line.
    /// </summary>
    public static DefaultValue EnsureInstance()
    {
        if (Instance != null && !Instance.IsDestroyed) return Instance;
        SceneObject o;
        if (Resources.Exists("templates/" + TemplatePath, ".json") && Templates.Get(TemplatePath) is { } t)
            o = t.Instantiate();
        else
            o = new SceneObject("DefaultValue");
        var d = o.GetComponent<DefaultValue>() ?? o.AddComponent<DefaultValue>();
        // Kept at once: the scene that is current now goes away before the first tick starts anything.
        o.KeepOnLoad();
        GlobalValue.normalBulletLimited = d.normalBulletLimited;
        return d;
    }
}
