using Engine;
using Engine.Content;
using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// A scene that shows what the drawing layer can do, until the real scenes exist: a panning camera over
/// parallax hills and clouds, a ground of tiles, water, coins, a walking figure that flashes, particles,
/// lines, triangles, Latin and Chinese text, clipped text and a button for the pointer.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>The demo with much more to draw, for measuring the renderer.</summary>
    public const string BusyName = "demo-busy";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, Build);
        scenes.Register(BusyName, BuildBusy);
    }

    /// <summary>The demo plus a wall of tiles behind everything, 300 more coins, 40 walkers and six
    /// more emitters: about the most a level shows at once.</summary>
    public static void BuildBusy(Scene scene)
    {
        Build(scene);
        var dirt = DemoArt.Dirt();
        var coin = DemoArt.Coin();
        var hero = DemoArt.Hero();
        var wall = Make("Wall", 0f, 0f);
        for (var x = -20; x <= 20; x++)
            for (var y = 1; y <= 10; y++)
            {
                var t = SceneObject.Create("Back tile", new Vector3(x, y, 0f), wall).AddComponent<SpriteRenderer>();
                t.sprite = dirt;
                t.color = new Color(120, 120, 150);
                t.sortingLayer = "Middle";
            }
        for (var i = 0; i < 300; i++)
        {
            var c = Make("Coin", -18f + (i % 30) * 1.2f, 1.5f + (i / 30) * 0.8f);
            var r = c.AddComponent<SpriteRenderer>();
            r.sprite = coin;
            r.sortingLayer = "Item";
            c.AddComponent<DemoBob>().phase = i * 0.07f;
        }
        for (var i = 0; i < 40; i++)
        {
            var h = Make("Walker", -16f + i * 0.8f, 0.5f);
            var r = h.AddComponent<SpriteRenderer>();
            r.sprite = hero;
            r.sortingLayer = "Enemies";
            var w = h.AddComponent<DemoWalker>();
            w.flashEvery = 1f + (i % 5) * 0.3f;
            w.distance = 2f + (i % 3);
        }
        for (var i = 0; i < 6; i++)
        {
            var e = Make("Sparks", -12f + i * 5f, 1f).AddComponent<ParticleEmitter>();
            e.rateOverTime = 100f;
            e.maxParticles = 150;
            e.speedMin = 2f;
            e.speedMax = 5f;
            e.spread = 90f;
            e.gravity = 6f;
            e.startColor = new Color(255, 200, 80);
            e.endColor = new Color(255, 60, 20, 0);
            e.sortingLayer = "Effect";
        }
    }

    /// <summary>The Chinese line shown, built once (no text is made per tick).</summary>
    public const string ChineseLine = "关卡: 1  尝试次数: 3  免费";

    public static void Build(Scene scene)
    {
        var grass = DemoArt.Grass();
        var dirt = DemoArt.Dirt();
        var coin = DemoArt.Coin();

        // Camera: 64 reference pixels a world unit, four screen pixels to a sprite pixel.
        var cam = SceneObject.Create("Main Camera", new Vector3(0f, 3.5f, -10f));
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5.625f;
        camera.backgroundColor = new Color(120, 180, 235);
        cam.AddComponent<DemoCameraPan>();

        // Background layers, far to near.
        var sun = Make("Sun", 5f, 7.5f);
        var sunDraw = sun.AddComponent<DemoSun>();
        sunDraw.sortingLayer = "Background";

        var clouds = Make("Clouds", 0f, 6f).AddComponent<ScrollingTexture>();
        clouds.sprite = DemoArt.Cloud();
        clouds.fillView = true;
        clouds.repeatY = false;
        clouds.parallax = new Vector2(0.9f, 1f);
        clouds.speed = new Vector2(0.03f, 0f);
        clouds.tileScale = new Vector2(2f, 2f);
        clouds.sortingLayer = "Far";
        clouds.sortingOrder = -1;

        var hills = Make("Hills", 0f, 0.5f).AddComponent<ScrollingTexture>();
        hills.sprite = DemoArt.Hills();
        hills.fillView = true;
        hills.repeatY = false;
        hills.parallax = new Vector2(0.6f, 0f);
        hills.tileScale = new Vector2(2f, 2f);
        hills.sortingLayer = "Far";

        // Ground: a strip of tiles with a gap of water.
        var ground = Make("Ground", 0f, 0f);
        for (var x = -30; x <= 30; x++)
        {
            if (x >= 4 && x <= 9) continue;
            Tile(ground, grass, x, 0);
            Tile(ground, dirt, x, -1);
            Tile(ground, dirt, x, -2);
        }
        var water = Make("Water", 6.5f, -1.25f).AddComponent<ScrollingTexture>();
        water.sprite = DemoArt.Water();
        water.size = new Vector2(6f, 2.5f);
        water.speed = new Vector2(0.4f, 0f);
        water.sortingLayer = "Foreground";

        var bush = DemoArt.Bush();
        for (var i = 0; i < 12; i++)
        {
            var b = Make("Bush", -28f + i * 5f + (i % 3) * 0.7f, 0.5f).AddComponent<SpriteRenderer>();
            b.sprite = bush;
            b.sortingLayer = "Deco";
        }

        // Coins in a row over the water, bobbing and turning.
        for (var i = 0; i < 24; i++)
        {
            var c = Make("Coin", -12f + i * 1.1f, 2.2f + (i % 2) * 0.4f);
            var r = c.AddComponent<SpriteRenderer>();
            r.sprite = coin;
            r.sortingLayer = "Item";
            var bob = c.AddComponent<DemoBob>();
            bob.phase = i * 0.1f;
            bob.spin = i % 4 == 0 ? 90f : 0f;
        }

        // A figure walking back and forth.
        var hero = Make("Hero", -2f, 0.5f);
        var heroSprite = hero.AddComponent<SpriteRenderer>();
        heroSprite.sprite = DemoArt.Hero();
        heroSprite.sortingLayer = "Player";
        heroSprite.flashColor = new Color(255, 60, 60);
        hero.AddComponent<DemoWalker>();

        // Particles: a fountain of squares and a glitter of sprites.
        var fountain = Make("Fountain", -6f, 0.5f).AddComponent<ParticleEmitter>();
        fountain.rateOverTime = 90f;
        fountain.maxParticles = 300;
        fountain.lifetimeMin = 1.2f;
        fountain.lifetimeMax = 1.8f;
        fountain.speedMin = 5f;
        fountain.speedMax = 7f;
        fountain.spread = 25f;
        fountain.gravity = 9f;
        fountain.startColor = new Color(160, 220, 255);
        fountain.endColor = new Color(40, 90, 220, 0);
        fountain.startSize = 0.2f;
        fountain.endSize = 0.08f;
        fountain.sortingLayer = "Effect";

        var glitter = Make("Glitter", 1.2f, 2.6f).AddComponent<ParticleEmitter>();
        glitter.sprite = DemoArt.Spark();
        glitter.rateOverTime = 30f;
        glitter.maxParticles = 100;
        glitter.radius = 1.5f;
        glitter.speedMin = 0.2f;
        glitter.speedMax = 0.6f;
        glitter.spread = 360f;
        glitter.startSize = 0.4f;
        glitter.endSize = 0.1f;
        glitter.endColor = new Color(255, 220, 80, 0);
        glitter.sortingLayer = "Effect";

        // Lines: a closed diamond that turns with its object, and a zig-zag in world space.
        var diamond = Make("Diamond", 12f, 3f);
        var d = diamond.AddComponent<LineRenderer>();
        d.points.AddRange(new[] { new Vector2(0f, 1f), new Vector2(0.8f, 0f), new Vector2(0f, -1f), new Vector2(-0.8f, 0f) });
        d.loop = true;
        d.width = 0.12f;
        d.color = new Color(255, 90, 160);
        d.sortingLayer = "Effect";
        diamond.AddComponent<DemoBob>().spin = 45f;

        var zig = Make("Zigzag", 0f, 0f).AddComponent<LineRenderer>();
        zig.useWorldSpace = true;
        for (var i = 0; i < 10; i++) zig.points.Add(new Vector2(14f + i * 0.8f, 1.5f + (i % 2) * 0.8f));
        zig.width = 0.08f;
        zig.color = new Color(40, 40, 60);
        zig.sortingLayer = "Deco";

        // Interface: both fonts, a clipped ticker, and the button.
        Label("Title", "Platformer engine demo: sprites, tiles, particles, lines, text", "bold", 30f, new Vector2(24f, 16f), Color.White);
        Label("Chinese", ChineseLine, "default", 32f, new Vector2(24f, 60f), new Color(255, 240, 150));
        var ticker = Label("Ticker", "Move the mouse over the button and press it. Resize the window; F11 switches full screen.",
            "default", 22f, new Vector2(24f, 672f), Color.White);
        ticker.clip = new Rectangle(24, 664, 700, 40);
        ticker.scroll = 90f;
        ticker.box = new Vector2(900f, 0f);

        var button = new SceneObject("Button").AddComponent<DemoButton>();
        button.sortingLayer = "UI";
    }

    static SceneObject Make(string name, float x, float y) => SceneObject.Create(name, new Vector3(x, y, 0f));

    static void Tile(SceneObject parent, Sprite sprite, int x, int y)
    {
        var t = SceneObject.Create("Tile", new Vector3(x, y, 0f), parent);
        var r = t.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayer = "Ground";
    }

    static DemoLabel Label(string name, string text, string font, float size, Vector2 at, Color color)
    {
        var l = new SceneObject(name).AddComponent<DemoLabel>();
        l.text = text;
        l.font = font;
        l.size = size;
        l.position = at;
        l.color = color;
        l.sortingLayer = "UI";
        return l;
    }
}
