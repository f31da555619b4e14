/*
 * Checks the gallery, whose pages show the game's sprites, backgrounds and sounds, against the
 * content in the repository. GalleryPages lists the pages from that content, and each page opens
 * as a scene named "gallery-" plus its id. The tests load pages by name, then feed keys or a
 * pointer through rt.Input.Next and tick to see the effect. One test compares what the pages show
 * with the content folders, so new art that no page shows makes it fail.
 */
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace Game.Tests;

public class GalleryTests
{
    /// <summary>
    /// Opens a runtime of its own just to list the pages. Only the id strings leave it, so the data
    /// outlives the runtime, and each test starts another.
    /// </summary>
    public static TheoryData<string> Pages()
    {
        using var rt = RepoContent.Start();
        var data = new TheoryData<string>();
        foreach (var p in GalleryPages.List(rt.Content)) data.Add(p.Id);
        return data;
    }

    [Theory, MemberData(nameof(Pages))]
    public void A_page_builds_fits_the_screen_and_runs_without_a_warning(string id)
    {
        using var rt = RepoContent.Start();
        // Opened before the scene loads, so problems logged while the page is being built are
        // caught as well.
        using var log = new LogLines();
        rt.Scenes.LoadNow("gallery-" + id);
        rt.Run(30);
        Assert.True(log.Problems.Count == 0, log.Report("gallery-" + id));
        Assert.Equal("gallery-" + id, rt.Scenes.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void Every_sprite_of_every_sheet_and_every_background_is_on_some_page()
    {
        using var rt = RepoContent.Start();
        var shown = new HashSet<string>(StringComparer.Ordinal);
        // Pages are built directly rather than loaded as scenes, since just their list of shown
        // names is needed.
        foreach (var page in GalleryPages.List(rt.Content))
            foreach (var s in GalleryScene.Build(rt.Content, page.Id)!.Shown) shown.Add(s.Name);

        var missing = new List<string>();
        // A sprite is named by sheet path, "#" and sprite name, while a background below goes by
        // its path alone. Shown must use the same spelling, as the set compares case too.
        foreach (var path in rt.Content.List("sprites", ".sheet.json"))
            foreach (var name in rt.Content.Load<SpriteSheet>(path)!.Names)
                if (!shown.Contains(path + "#" + name)) missing.Add(path + "#" + name);
        foreach (var path in rt.Content.List("sprites/backgrounds", ".png"))
            if (!shown.Contains(path)) missing.Add(path);
        Assert.True(missing.Count == 0, "not on any page: " + string.Join(", ", missing));
    }

    /// <summary>
    /// A group number alone, such as "gallery-1", opens as well as a full id, but an empty id or an
    /// unknown one does not exist.
    /// </summary>
    [Theory]
    [InlineData("gallery", true)]
    [InlineData("gallery-1", true)]
    [InlineData("gallery-2.1", true)]
    [InlineData("gallery-5", true)]
    [InlineData("gallery-9.9", false)]
    [InlineData("gallery-", false)]
    public void Pages_open_by_scene_name(string name, bool exists)
    {
        using var rt = RepoContent.Start();
        Assert.Equal(exists, rt.Scenes.Exists(name));
    }

    /// <summary>
    /// Left and Right step to the neighbouring page. Up, Down and the digits change the group and
    /// land on its first page, so Down from 1.2 gives 2.1, not 2.2.
    /// </summary>
    [Theory]
    [InlineData("gallery-1.1", Keys.Right, "gallery-1.2")]
    [InlineData("gallery-1.2", Keys.Left, "gallery-1.1")]
    [InlineData("gallery-1.2", Keys.Down, "gallery-2.1")]
    [InlineData("gallery-2.1", Keys.Up, "gallery-1.1")]
    [InlineData("gallery-1.3", Keys.D4, "gallery-4.1")]
    [InlineData("gallery-2.2", Keys.Home, "gallery-1.1")]
    public void Keys_turn_the_pages(string from, Keys key, string to)
    {
        using var rt = RepoContent.Start();
        rt.Scenes.LoadNow(from);
        rt.Input.Next.SetKey(key, true);
        rt.Tick();
        Assert.Equal(to, rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_first_page_turns_back_to_the_last()
    {
        using var rt = RepoContent.Start();
        var last = GalleryPages.List(rt.Content)[^1];
        rt.Scenes.LoadNow(GalleryScene.Name);
        rt.Input.Next.SetKey(Keys.Left, true);
        rt.Tick();
        Assert.Equal(GalleryScene.SceneName(last), rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_sound_button_plays_its_sound()
    {
        using var rt = RepoContent.Start();
        rt.Scenes.LoadNow("gallery-5");
        rt.Tick();
        var texts = new List<Text>();
        Find.All(texts);
        var label = texts.Find(t => t.text == "jump")!;
        var button = label.SceneObject.GetComponentInParent<Button>()!;
        // The pointer is down for one tick and gone in the next, which makes a full press and
        // release on the button.
        rt.Input.Next.AddPointer(1, button.ScreenRect.Center);
        rt.Tick();
        rt.Input.Next.Clear();
        rt.Tick();

        var player = Find.ByName("Sound Player")!.GetComponent<AudioSource>()!;
        Assert.Equal(1, player.oneShotCount);
        // The list was gathered before the click, so this finds a label that was already there and
        // has changed its text.
        Assert.Contains(texts, t => t.text == "playing sounds/jump");
    }

    [Fact]
    public void Animations_play_without_garbage()
    {
        using var rt = RepoContent.Start();
        rt.Scenes.LoadNow("gallery-1.1");
        var list = new DrawList();
        void Frame()
        {
            rt.Tick();
            list.Clear();
            Camera.FillView(list);
            rt.Renderers.Collect(list);
        }
        // 120 frames of warm-up come first, so that the count covers running animations and not
        // their first use.
        for (var i = 0; i < 120; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
