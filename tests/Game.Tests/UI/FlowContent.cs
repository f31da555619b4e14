using Engine;
using Engine.UI;
using Game;
using Game.Tests;
using Microsoft.Xna.Framework;

namespace Game.Tests.UI;

/// <summary>
/// A content folder for the interface tests: the game's sprites, templates, sounds and animations (linked,
/// so the skin and the level's pieces are the real ones) and
/// stand-in level maps 1..<c>levels</c>, each a start point, optionally a boss level.
/// </summary>
sealed class FlowContent : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "flow-tests-" + Guid.NewGuid().ToString("N"));

    public FlowContent(int levels = 3, params int[] bossLevels)
    {
        Directory.CreateDirectory(Path.Combine(Root, "LevelMap", "Final Level"));
        var content = FindContent();
        Directory.CreateSymbolicLink(Path.Combine(Root, "sprites"), Path.Combine(content, "sprites"));
        foreach (var folder in new[] { "templates", "sounds", "music", "animations" })
            Directory.CreateSymbolicLink(Path.Combine(Root, folder), Path.Combine(content, folder));
        for (var i = 1; i <= levels; i++) AddLevel(i, Array.IndexOf(bossLevels, i) >= 0);
    }

    string MapFile(int level) => Path.Combine(Root, "LevelMap", "Final Level", $"Level Map {level}.tmj");

    /// <summary>A Tiled map of 10x10 tiles with a start point on a floor (the level's own player stands and
    /// does not fall out) and the level's kind as a map property.</summary>
    public void AddLevel(int level, bool boss = false)
    {
        var type = boss ? "BossFight" : "Normal";
        var floor = string.Join(", ", Enumerable.Range(0, 100).Select(i => i / 10 == 8 ? "1" : "0"));
        File.WriteAllText(MapFile(level), $$"""
            { "type": "map", "orientation": "orthogonal", "renderorder": "right-down", "width": 10, "height": 10,
              "tilewidth": 16, "tileheight": 16, "infinite": false, "tiledversion": "1.8.2", "version": "1.8",
              "nextlayerid": 3, "nextobjectid": 2,
              "tilesets": [ { "firstgid": 1, "name": "floor", "columns": 8, "tilewidth": 16, "tileheight": 16, "tilecount": 48,
                "image": "../../sprites/tiles/forest.png", "imagewidth": 128, "imageheight": 96, "margin": 0, "spacing": 0,
                "tiles": [ { "id": 0, "properties": [ { "name": "solid", "type": "bool", "value": true } ] } ] } ],
              "properties": [ { "name": "levelType", "type": "string", "value": "{{type}}" } ],
              "layers": [ { "type": "tilelayer", "id": 2, "name": "Ground", "width": 10, "height": 10, "x": 0, "y": 0,
                "opacity": 1, "visible": true, "data": [{{floor}}] },
                { "type": "objectgroup", "id": 1, "name": "Objects", "draworder": "topdown", "opacity": 1,
                "visible": true, "x": 0, "y": 0, "objects": [
                  { "id": 1, "name": "StartPoint", "type": "", "x": 32, "y": 128, "point": true, "width": 0, "height": 0,
                    "rotation": 0, "visible": true } ] } ] }
            """);
    }

    public void RemoveLevel(int level) => File.Delete(MapFile(level));

    public RuntimeOptions Options => new() { ContentRoot = Root };

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "sprites"))) return c;
        }
        throw new DirectoryNotFoundException("no content folder above the test binaries");
    }

    // ---- Driving a run ----------------------------------------------------------------------------

    /// <summary>Configures the game and opens level <paramref name="level"/> as the map would, then
    /// plays its start screen (the level is being played afterwards).</summary>
    public static void StartLevel(Runtime rt, int level, bool play = true)
    {
        GameSetup.StartLevel = level;
        GameSetup.Configure(rt);
        HostBridge.Instance.Host = new FakeHost();
        rt.Scenes.LoadNow(PlayingScene.Name);
        if (play) rt.Run(125);
    }

    public static void OpenHome(Runtime rt, FakeHost? host = null)
    {
        GameSetup.Configure(rt);
        HostBridge.Instance.Host = host ?? new FakeHost();
        rt.Scenes.LoadNow(HomeSceneBuilder.Name);
        rt.Run(2);
    }

    /// <summary>Presses a key for one tick and lets go for one.</summary>
    public static void Key(Runtime rt, Microsoft.Xna.Framework.Input.Keys key)
    {
        rt.Input.Next.SetKey(key, true);
        rt.Tick();
        rt.Input.Next.SetKey(key, false);
        rt.Tick();
    }

    /// <summary>Holds a pointer on the centre of <paramref name="s"/> for a tick (and leaves it held).</summary>
    public static void Hold(Runtime rt, Selectable s)
    {
        var next = rt.Input.Next;
        next.PointerCount = 0;
        next.AddPointer(1, s.ScreenRect.Center);
        rt.Tick();
    }

    public static void Release(Runtime rt)
    {
        rt.Input.Next.PointerCount = 0;
        rt.Tick();
    }

    public static void Click(Runtime rt, Selectable s)
    {
        Hold(rt, s);
        Release(rt);
    }

    public static T Get<T>(SceneObject? o, string path) where T : Component
    {
        Assert.NotNull(o);
        var t = o!.Transform.Find(path);
        Assert.True(t != null, $"{o.Name} has no {path}");
        var c = t!.SceneObject.GetComponent<T>();
        Assert.True(c != null, $"{path} has no {typeof(T).Name}");
        return c!;
    }
}
