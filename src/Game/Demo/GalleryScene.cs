using Engine;
using Engine.Content;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// "gallery": every piece of art, animation, widget, sound and song the game has, page by page, for the
/// team to review (each page's screenshot is how the art is looked at). The pages are worked out from
/// content/ (see <see cref="GalleryPages"/>); "gallery" opens the first, "gallery-2" topic 2's first page,
/// "gallery-2.3" its third. Keys: Left and Right turn pages, Up and Down change topics, 1 to 5 open a
/// topic; the arrows in the header do the same with the mouse.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>Registers "gallery" and resolves "gallery-ID" for every page. Call it after the scene
    /// manager's resolver is set: the names it does not know go on to that one.</summary>
    public static void Register(SceneManager scenes, ContentStore content)
    {
        scenes.Register(Name, _ => Build(Runtime.Current.Content, null));
        var next = scenes.Resolver;
        scenes.Resolver = name => Resolve(content, name) ?? next?.Invoke(name);
    }

    public static string SceneName(GalleryPage page) => $"{Name}-{page.Id}";

    static SceneDefinition? Resolve(ContentStore content, string name)
    {
        if (!name.StartsWith(Name + "-", StringComparison.Ordinal)) return null;
        var id = name[(Name.Length + 1)..];
        if (GalleryPages.Find(GalleryPages.List(content), id) < 0) return null;
        return new SceneDefinition(name, _ => Build(Runtime.Current.Content, id));
    }

    /// <summary>Builds the page <paramref name="id"/> (null: the first) and returns its board.</summary>
    public static GalleryBoard? Build(ContentStore content, string? id)
    {
        var pages = GalleryPages.List(content);
        if (pages.Count == 0) return null;
        var index = id == null ? 0 : GalleryPages.Find(pages, id);
        if (index < 0)
        {
            Log.Error($"gallery: there is no page \"{id}\"");
            index = 0;
        }
        var page = pages[index];

        var camera = SceneObject.Create("Main Camera", GalleryBoard.ToWorld(GalleryBoard.Width / 2f, GalleryBoard.Height / 2f) + new Vector3(0f, 0f, -10f));
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = GalleryBoard.Height / 2f / GalleryBoard.PixelsPerUnit;
        cam.backgroundColor = GalleryBoard.Background;

        var world = new SceneObject("Gallery World");
        var ui = new SceneObject("Gallery UI");
        // Arrow keys turn pages here; they must not also walk the focus through the widgets.
        ui.AddComponent<Canvas>().navigation = false;
        var board = new GalleryBoard(content, page.Id, world, ui);
        Header(board, pages, index);
        page.Build(board);
        return board;
    }

    static void Header(GalleryBoard board, List<GalleryPage> pages, int index)
    {
        var page = pages[index];
        var bar = UIRect.Create("Header", board.Ui, new Vector2(GalleryBoard.Width, 48));
        bar.Pin(Vector2.Zero, Vector2.Zero, new Vector2(GalleryBoard.Width, 48));
        bar.SceneObject.AddComponent<Image>().color = new Color(20, 21, 25);
        var topic = GalleryPages.TopicTitles[Math.Clamp(page.Topic, 0, GalleryPages.TopicTitles.Length - 1)];
        board.Label($"{page.Id}   {topic}{(page.Title.Length > 0 ? " · " + page.Title : "")}",
            GalleryBoard.Margin, 12, 20f, GalleryBoard.TitleColor, "bold");
        board.Label($"page {index + 1} of {pages.Count}   ← → pages · ↑ ↓ topics · 1-5 a topic · scene {SceneName(page)}",
            700, 18, 11f, w: 440, align: TextAlign.TopRight);

        var nav = board.Ui.AddComponent<GalleryNavigator>();
        nav.scenes = pages.ConvertAll(SceneName).ToArray();
        nav.topics = pages.ConvertAll(p => p.Topic).ToArray();
        nav.index = index;
        var previous = Arrow(board, "◀", GalleryBoard.Width - 112);
        previous.onClick += nav.Previous;
        var next = Arrow(board, "▶", GalleryBoard.Width - 60);
        next.onClick += nav.Next;
    }

    static Button Arrow(GalleryBoard board, string glyph, int x)
    {
        var r = UIRect.Create("Arrow", board.Ui, new Vector2(44, 32));
        r.Pin(Vector2.Zero, new Vector2(x, 8), new Vector2(44, 32));
        r.SceneObject.AddComponent<Image>().color = new Color(56, 59, 70);
        var b = r.SceneObject.AddComponent<Button>();
        board.Label(glyph, 0, 0, 16f, GalleryBoard.TitleColor, "default", 44, TextAlign.Center, r.SceneObject).GetComponent<UIRect>()!.Stretch();
        return b;
    }
}
