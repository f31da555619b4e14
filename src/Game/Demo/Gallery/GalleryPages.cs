using Engine.Content;

namespace Game;

/// <summary>
/// The pages of the content gallery, worked out from what is under content/ each time they are asked for,
/// so new sheets, sounds and clips show up without code. Topics: 1 characters, 2 tiles and level objects,
/// 3 items, effects and enemies (and any sheet no other page claims), 4 the interface, 5 sounds and music.
/// A topic's pages are numbered "T.1", "T.2", ...
/// </summary>
public static class GalleryPages
{
    public static readonly string[] TopicTitles =
    {
        "", "Characters", "Tiles and level objects", "Items, effects and enemies", "Interface", "Sounds and music",
    };

    /// <summary>Sheets shown together on one page when they fit at this zoom.</summary>
    const int ShareZoom = 3;

    public static List<GalleryPage> List(ContentStore content)
    {
        var sheets = new List<SpriteSheet>();
        foreach (var path in content.List("sprites", ".sheet.json"))
            if (content.Load<SpriteSheet>(path) is { } sheet) sheets.Add(sheet);

        var characters = sheets.FindAll(s => s.Path.StartsWith("sprites/characters/", StringComparison.Ordinal));
        var tiles = sheets.FindAll(s => s.Path.StartsWith("sprites/tiles/", StringComparison.Ordinal));
        var level = sheets.FindAll(s => s.Path == "sprites/level" || s.Path.StartsWith("sprites/test/", StringComparison.Ordinal));
        var items = sheets.FindAll(s => s.Path is "sprites/items" or "sprites/effects");
        var enemies = sheets.FindAll(s => s.Path.StartsWith("sprites/enemies/", StringComparison.Ordinal));
        var ui = sheets.FindAll(s => s.Path == GalleryUiPages.Skin);
        var other = sheets.FindAll(s => !characters.Contains(s) && !tiles.Contains(s) && !level.Contains(s) && !items.Contains(s)
            && !enemies.Contains(s) && !ui.Contains(s));

        var pages = new List<GalleryPage>();
        void Add(int topic, string title, Action<GalleryBoard> build)
        {
            var n = 1 + pages.FindAll(p => p.Topic == topic).Count;
            pages.Add(new GalleryPage($"{topic}.{n}", topic, title, build));
        }

        // 1: the characters side by side, then each one's frames.
        if (characters.Count > 0)
        {
            var parts = GalleryCharacterPages.OverviewParts(content, characters);
            for (var i = 0; i < parts.Count; i++)
            {
                var (start, count) = parts[i];
                Add(1, parts.Count > 1 ? $"every animation ({i + 1}/{parts.Count})" : "every animation",
                    b => GalleryCharacterPages.Overview(b, characters, start, count));
            }
        }
        foreach (var c in characters)
        {
            var parts = GalleryCharacterPages.FrameParts(content, c);
            for (var i = 0; i < parts.Count; i++)
            {
                var (clips, part) = (parts[i], i + 1);
                Add(1, parts.Count > 1 ? $"{Short(c.Path)} ({part}/{parts.Count})" : Short(c.Path),
                    b => GalleryCharacterPages.Frames(b, c, clips, part, parts.Count));
            }
        }

        // 2: tilesets, each world's backgrounds, level objects.
        foreach (var t in tiles) Add(2, $"tiles: {Short(t.Path)}", b => GalleryWorldPages.Tiles(b, t));
        foreach (var (world, layers) in GalleryWorldPages.BackgroundSets(content))
            Add(2, $"backgrounds: {world}", b => GalleryWorldPages.Backgrounds(b, world, layers));
        foreach (var chunk in Chunk(content, level)) Add(2, "level objects", b => GalleryWorldPages.Sheets(b, chunk));

        // 3: items and effects, enemies, animation files, sheets no page claims.
        foreach (var chunk in Chunk(content, items)) Add(3, "items and effects", b => GalleryWorldPages.Sheets(b, chunk));
        foreach (var chunk in Chunk(content, enemies, 4)) Add(3, "enemies", b => GalleryWorldPages.Sheets(b, chunk, 4));
        if (GalleryAnimationFiles.Any(content))
        {
            Add(3, "animation files: controllers", GalleryAnimationFiles.Controllers);
            Add(3, "animation files: clips", GalleryAnimationFiles.Clips);
        }
        foreach (var chunk in Chunk(content, other)) Add(3, "sheets no other page shows", b => GalleryWorldPages.Sheets(b, chunk));

        // 4: the interface skin and its widgets.
        foreach (var s in ui) Add(4, "skin", b => GalleryUiPages.SkinPage(b, s));
        Add(4, "widgets", GalleryUiPages.Widgets);

        // 5: a button for every sound and song.
        foreach (var chunk in GallerySoundPage.Chunks(content)) Add(5, "", b => GallerySoundPage.Build(b, chunk));
        return pages;
    }

    /// <summary>The page a scene name's id stands for: "2" is topic 2's first page, "2.3" its third;
    /// -1 when there is none.</summary>
    public static int Find(List<GalleryPage> pages, string id)
    {
        var exact = pages.FindIndex(p => p.Id == id);
        if (exact >= 0) return exact;
        return int.TryParse(id, out var topic) ? pages.FindIndex(p => p.Topic == topic) : -1;
    }

    static string Short(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>Consecutive groups of sheets that fit one page together at <paramref name="zoom"/>.</summary>
    static List<List<SpriteSheet>> Chunk(ContentStore content, List<SpriteSheet> sheets, int zoom = ShareZoom)
    {
        var result = new List<List<SpriteSheet>>();
        var room = GalleryBoard.Bottom - GalleryBoard.Top;
        var used = room;
        foreach (var s in sheets)
        {
            var h = GallerySection.Measure(content, s, zoom);
            if (result.Count == 0 || used + h > room)
            {
                result.Add(new List<SpriteSheet>());
                used = 0;
            }
            result[^1].Add(s);
            used += h;
        }
        return result;
    }
}
