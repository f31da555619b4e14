/*
 * Checks the object pool, timed hiding and destroying, the MMFade routines, the angle helpers and
 * the floating texts that draw on the pool. Times are counted in ticks of a sixtieth of a second,
 * so 0.2 s is 12 ticks and 3 s is 180. Pool builds a SpawnSystemHelper and ticks once to fill it,
 * while Fader gives the fade routines a component to run on. Floating text needs the most set up
 * first: a main camera, a menu canvas and a pool that holds its template.
 */
using Engine;
using Engine.Drawing;
using Engine.Templates;
using Game;
using Microsoft.Xna.Framework;

namespace Game.Tests.Core;

public class PoolAndEffectsTests
{
    static Template Spark() => Template.FromJson("templates/effects/spark", """{ "name": "Spark" }""");

    /// <summary>
    /// The two arrays belong together by index, and both must be set before the tick, which is when
    /// the copies are made.
    /// </summary>
    static SpawnSystemHelper Pool(Template t, int copies)
    {
        var pool = new SceneObject("Pool").AddComponent<SpawnSystemHelper>();
        pool.objectsToPreload = new[] { t };
        pool.objectsToPreloadTimes = new[] { copies };
        Runtime.Current.Tick();
        return pool;
    }

    [Fact]
    public void Copies_are_handed_out_in_turn_and_wait_inactive_above_the_level()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var spark = Spark();
        var pool = Pool(spark, 3);
        Assert.True(pool.AllObjectsLoaded);
        var copies = pool.instantiatedObjects[spark.Id];
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.All(copies, c => Assert.Equal(new Vector3(0f, 100f, 0f), c.Transform.Position));

        var got = new List<SceneObject?>();
        // Four requests on three copies show the turn starting over: 0, 1, 2, then 0 again, even
        // though copy 0 is still active. Only the second request passes false, so copy 1 stays
        // inactive.
        for (var i = 0; i < 4; i++) got.Add(pool.GetNextObject(spark, i != 1));
        Assert.Equal(new[] { copies[0], copies[1], copies[2], copies[0] }, got);
        Assert.True(copies[0].ActiveSelf);
        Assert.False(copies[1].ActiveSelf); // handed out without activating
    }

    [Fact]
    public void Handing_out_makes_no_garbage()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var spark = Spark();
        var pool = Pool(spark, 3);
        // One call before the measurement keeps one-off costs of the first use out of the count.
        // The comparison is exact, so a single allocation in the 1000 calls fails the test.
        pool.GetNextObject(spark, false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) pool.GetNextObject(spark, false);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// At -1 the pool is filled with another template, so this one is unknown to it; at 0 it is
    /// listed without copies. Both must give null, an error that names the template, and a warning
    /// on unloading.
    /// </summary>
    [Theory]
    [InlineData(-1)] // never pooled
    [InlineData(0)]  // pooled with no copies
    public void A_template_without_copies_gives_none_and_an_error(int copies)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var spark = Spark();
        var pool = copies < 0 ? Pool(Template.FromJson("templates/other", "{}"), 2) : Pool(spark, copies);
        Assert.Null(pool.GetNextObject(spark, true));
        Assert.Equal(1, GameScope.Lines(LogLevel.Error, "templates/effects/spark"));
        pool.UnloadObjects(spark);
        Assert.Equal(1, GameScope.Lines(LogLevel.Warning, "no pool to unload"));
    }

    [Fact]
    public void Unloading_destroys_the_copies_and_forgets_the_pool()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var spark = Spark();
        var pool = Pool(spark, 2);
        // Copied to an array because unloading drops the pool's own list, and the test still has
        // to look at the destroyed copies afterwards.
        var copies = pool.instantiatedObjects[spark.Id].ToArray();
        pool.UnloadObjects(spark);
        rt.Tick();
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.False(pool.instantiatedObjects.ContainsKey(spark.Id));
        Assert.Null(pool.GetNextObject(spark, true));
    }

    [Fact]
    public void Auto_destroy_waits_afresh_each_time_it_is_enabled()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var o = new SceneObject("Hit effect");
        var auto = o.AddComponent<AutoDestroy>();
        auto.onlyDisactive = true;
        rt.Run(120);                 // 2 s of the 3 s wait
        o.SetActive(false);
        o.SetActive(true);           // enabled again: a fresh 3 s
        // 179 ticks are one short of the fresh 3 s. Had the first 120 ticks counted, the object
        // would have gone after another 60.
        rt.Run(179);
        Assert.True(o.ActiveSelf);
        rt.Tick();
        Assert.False(o.ActiveSelf);
        Assert.False(o.IsDestroyed);

        // The same component now destroys the object instead of hiding it. 181 ticks cover the 180
        // of the wait with one to spare.
        auto.onlyDisactive = false;
        o.SetActive(true);
        rt.Run(181);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// Starts a fade and keeps its Routine, so a test can ask whether it is still running.
    /// </summary>
    sealed class Fader : Component
    {
        public void Begin(System.Collections.IEnumerator fade) => routine = StartRoutine(fade);
        public Routine? routine;
    }

    /// <summary>
    /// Alpha is 0, so a fade to this colour ends invisible, and comparing with it checks the colour
    /// and the full fade-out together.
    /// </summary>
    static readonly Color red = new(255, 0, 0, 0);

    /// <summary>Each kind of fade on a new target: the routine, and whether the target shows the end value.</summary>
    public static TheoryData<string> Fades => new() { "sprite renderer", "material", "tile layer", "canvas group", "image", "text" };

    /// <summary>
    /// Adds the component for the given kind and returns its fade with two readers, so one test
    /// body can serve all the kinds. Colour alpha is divided by 255 to match the canvas group,
    /// which already runs from 0 to 1.
    /// </summary>
    static (System.Collections.IEnumerator fade, Func<bool> atTarget, Func<float> alpha) MakeFade(string kind, SceneObject o)
    {
        switch (kind)
        {
            case "sprite renderer":
            case "material":
                var sprite = o.AddComponent<SpriteRenderer>();
                return (kind == "material" ? MMFade.FadeSprite(sprite, 0.2f, red) : MMFade.FadeSpriteRenderer(sprite, 0.2f, red),
                    () => sprite.color == red, () => sprite.color.A / 255f);
            case "tile layer":
                var tiles = o.AddComponent<Engine.Tiled.TileLayerRenderer>();
                return (MMFade.FadeTileMapRenderer(tiles, 0.2f, red), () => tiles.color == red, () => tiles.color.A / 255f);
            case "canvas group":
                var group = o.AddComponent<Engine.UI.CanvasGroup>();
                return (MMFade.FadeCanvasGroup(group, 0.2f, 0f), () => group.alpha == 0f, () => group.alpha);
            case "image":
                var image = o.AddComponent<Engine.UI.Image>();
                return (MMFade.FadeImage(image, 0.2f, red), () => image.color == red, () => image.color.A / 255f);
            default:
                var text = o.AddComponent<Engine.UI.Text>();
                return (MMFade.FadeText(text, 0.2f, red), () => text.color == red, () => text.color.A / 255f);
        }
    }

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_of_a_fifth_of_a_second_takes_twelve_ticks_and_ends_on_its_target(string kind)
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var o = new SceneObject("Target");
        var (fade, atTarget, alpha) = MakeFade(kind, o);
        var fader = o.AddComponent<Fader>();
        rt.Tick();
        fader.Begin(fade);
        Assert.Equal(1f, alpha());
        // After 11 of 12 ticks t is about 0.917 and smoothstep gives about 0.98, which leaves an
        // alpha near 0.02. The range accepts that but neither a finished fade nor a linear one,
        // which would still be at 0.083.
        rt.Run(11);
        Assert.True(fader.routine!.IsRunning);
        Assert.InRange(alpha(), 0.001f, 0.05f);
        Assert.False(atTarget());
        rt.Tick();
        Assert.False(fader.routine.IsRunning);
        Assert.True(atTarget());
    }

    [Fact]
    public void A_colour_fade_takes_the_target_colour_at_once_and_fades_only_the_alpha()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        var fader = sprite.SceneObject.AddComponent<Fader>();
        rt.Tick();
        fader.Begin(MMFade.FadeSpriteRenderer(sprite, 0.2f, red));
        // Checked with no tick in between: the routine's first step runs as soon as it is started.
        Assert.Equal(new Color(255, 0, 0, 255), sprite.color);
        rt.Run(6);
        Assert.InRange(sprite.color.A, 126, 130); // halfway: smoothstep gives half the alpha
    }

    /// <summary>
    /// The fader sits on a different object, so destroying the sprite doesn't take the routine's
    /// owner with it. The fade was to last 60 ticks, so stopping after one shows that it noticed
    /// the missing target.
    /// </summary>
    [Fact]
    public void A_fade_ends_when_its_target_is_gone()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var fader = new SceneObject("Fader").AddComponent<Fader>();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        rt.Tick();
        fader.Begin(MMFade.FadeSprite(sprite, 1f, Color.Transparent));
        sprite.SceneObject.DestroyNow();
        rt.Tick();
        Assert.False(fader.routine!.IsRunning);
    }

    /// <summary>
    /// Smoothstep is t * t * (3 - 2t): for 0.25 that is 0.0625 * 2.5 = 0.15625. The last row passes
    /// t = 2, which must be held at 1 and so give the end value 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0.25f, 0.15625f)]
    [InlineData(1f, 0f, 2f, 0f)]
    public void Smoothstep_eases_in_and_out(float from, float to, float t, float expected) =>
        Assert.Equal(expected, MMFade.SmoothStep(from, to, t), 5);

    /// <summary>
    /// Angles are in degrees and signed, so straight down is -90 and not 270. The vector (0, -3)
    /// shows that length has no influence.
    /// </summary>
    [Fact]
    public void Angles_run_counter_clockwise_from_the_right()
    {
        Assert.Equal(90f, UltiHelper.Vector2ToAngle(new Vector2(0f, 1f)), 4);
        Assert.Equal(-90f, UltiHelper.Vector2ToAngle(new Vector2(0f, -3f)), 4);
        var back = UltiHelper.AngleToVector2(180f);
        Assert.Equal(-1f, back.X, 5);
        Assert.Equal(0f, back.Y, 5);
    }

    /// <summary>
    /// The text lives in screen space under the menu, so its position must be worked out again
    /// whenever the camera moves. It appears one unit above the given point, hence (2, 4) for (2,
    /// 3).
    /// </summary>
    [Fact]
    public void A_floating_text_appears_over_its_point_and_stays_there_as_the_camera_moves()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var menu = new SceneObject("Menu");
        menu.AddComponent<Engine.UI.Canvas>();
        menu.AddComponent<MenuManager>();
        var template = Template.FromJson("templates/effects/floatingtext", """
            { "name": "FloatingText", "components": [ { "type": "UIRect", "sizeDelta": [200, 40] }, { "type": "Text" },
              { "type": "FloatingText" }, { "type": "AutoDestroy", "onlyDisactive": true, "destroyAfterTime": 1 } ] }
            """);
        Pool(template, 2);
        var texts = new SceneObject("Texts").AddComponent<FloatingTextManager>();
        texts.FloatingText = template;

        texts.ShowText(new FloatingTextParameter { message = "+10" }, new Vector2(2f, 3f));
        var copy = SpawnSystemHelper.instance!.instantiatedObjects[template.Id][0];
        Assert.True(copy.ActiveSelf);
        Assert.Same(menu.Transform, copy.Transform.Parent);
        var text = copy.GetComponent<Engine.UI.Text>()!;
        // The parameter sets only the message, so yellow is the default colour.
        Assert.Equal(("+10", Color.Yellow), (text.text, text.color));
        var rect = copy.GetComponent<Engine.UI.UIRect>()!;
        Assert.Equal(camera.WorldToScreen(new Vector3(2f, 4f, 0f)), rect.anchoredPosition);

        camera.Transform.Position = new Vector3(1f, 0f, 0f);
        rt.Tick();
        Assert.Equal(camera.WorldToScreen(new Vector3(2f, 4f, 0f)), rect.anchoredPosition);
        // Together with the tick before it this makes 61 ticks, just past the template's 1 s
        // timer.
        rt.Run(60);
        Assert.False(copy.ActiveSelf); // hidden by its timer, back in the pool
    }

    /// <summary>
    /// With no template assigned, ShowText must log one error and return without throwing.
    /// </summary>
    [Fact]
    public void A_floating_text_without_its_template_is_an_error_line()
    {
        using var rt = new Runtime();
        using var game = new GameScope();
        new SceneObject("Texts").AddComponent<FloatingTextManager>().ShowText(new FloatingTextParameter(), Vector2.Zero);
        Assert.Equal(1, GameScope.Lines(LogLevel.Error, "Need place FloatingText to GameManage object"));
    }
}
