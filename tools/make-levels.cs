// Writes the world tilesets (forest, cave), the editor's item tileset and the first levels of world 1
// as Tiled maps, from the layouts drawn as text at the end of this file.
//   dotnet run tools/make-levels.cs        (from the repository root)
// The maps are a first draft: once a level is edited in Tiled, the map file is the source and this tool
// should no longer be run over it (pass level numbers to write only some: dotnet run tools/make-levels.cs 2).
//
// Layout characters (one per tile, rows from the top; segments joined left to right, bottom-aligned; a
// segment's second block is what stands behind it, its last row just above the ground):
//   terrain (collides)  #  ground (edges and corners picked from the neighbours)   B  stone wall
//                       /  45° slope rising right    \  45° slope falling right
//                       a b  30° slope rising right (lower, upper half)   c d  30° slope falling right (upper, lower)
//                       =  one-way plank    ^  spikes    v  ceiling spikes
//   behind (no collision, darker)   h  ground    w  stone wall    and the slopes as in front
//   objects             S  start   o  coin   K  checkpoint   F  finish flag   1 2 3  scrolls
//   decorations         *  bush   %  rock   "  flowers   !  sign   i  torch   T  mushroom
// Every floor of spikes, and every pit open at the bottom row, gets a "DeadZone" rectangle. Moving platforms,
// with their paths, are placed by code (Level.Platform).
#:property PublishAot=false
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

var root = Directory.GetCurrentDirectory();
if (!File.Exists(Path.Combine(root, "Platformer.sln"))) { Console.Error.WriteLine("run from the repository root"); return 1; }
var only = args.Select(int.Parse).ToHashSet();
Classes.Root = root;

Tilesets.WriteWorld(root, "forest");
Tilesets.WriteWorld(root, "cave");
Tilesets.WriteItems(root);
foreach (var level in Levels.All())
{
    if (only.Count > 0 && !only.Contains(level.Number)) continue;
    var path = Path.Combine(root, "content/LevelMap/Final Level", $"Level Map {level.Number}.tmj");
    MapWriter.Write(level, path);
    Console.WriteLine($"wrote {Path.GetRelativePath(root, path)} ({level.Width}x{level.Height})");
}
return 0;

/// <summary>Tile ids of the world sheets (content/sprites/tiles/WORLD.tiles.txt) and the item sheet.</summary>
static class Ids
{
    public const int TopLeft = 0, Top = 1, TopRight = 2, SingleTop = 3, Single = 4, InnerTopLeft = 5, InnerTopRight = 6, TopAlt = 7;
    public const int Left = 8, Center = 9, Right = 10, SingleMiddle = 11, CenterAlt = 12, InnerBottomLeft = 13, InnerBottomRight = 14, CenterAlt2 = 15;
    public const int BottomLeft = 16, Bottom = 17, BottomRight = 18, SingleBottom = 19, TopBottomLeft = 20, TopBottom = 21, TopBottomRight = 22, Wall = 23;
    public const int Slope45 = 24, Slope30Low = 25, Slope30High = 26, Slope45Left = 27, Slope30LeftHigh = 28, Slope30LeftLow = 29, Spikes = 30, SpikesCeiling = 31;
    public const int OneWayLeft = 32, OneWayMiddle = 33, OneWayRight = 34, OneWaySingle = 35, WallTop = 36, SlopeUnder = 37, Pillar = 39;
    public const int Bush = 40, Rock = 41, Flower = 42, Sign = 43, Torch = 44, Mushroom = 45;
    public const int TileCount = 48;

    // items.png, 16x16 grid of 8 columns
    public const int ItemCoin = 0, ItemScroll = 9;
}

static class Json
{
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Prop(string name, string type, JsonNode? value) =>
        new() { ["name"] = name, ["type"] = type, ["value"] = value };

    public static void Save(JsonNode node, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, node.ToJsonString(Indented) + "\n");
    }

    public static JsonArray Points(params (float x, float y)[] pts)
    {
        var a = new JsonArray();
        foreach (var (x, y) in pts) a.Add(new JsonObject { ["x"] = x, ["y"] = y });
        return a;
    }
}

static class Tilesets
{
    /// <summary>The world tileset beside content/tilesets: what every tile does, as the loader reads it.</summary>
    public static void WriteWorld(string root, string world)
    {
        var tiles = new JsonArray();
        var nextShape = 1;
        JsonObject Shapes(params JsonObject[] objects)
        {
            var list = new JsonArray();
            foreach (var o in objects)
            {
                o["id"] = nextShape++;
                o["name"] = "";
                o["rotation"] = 0;
                o["type"] = "";
                o["visible"] = true;
                list.Add(o);
            }
            return new JsonObject { ["draworder"] = "index", ["name"] = "", ["objects"] = list, ["opacity"] = 1, ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0 };
        }
        JsonObject Polygon(params (float x, float y)[] pts) => new() { ["height"] = 0, ["width"] = 0, ["x"] = 0, ["y"] = 0, ["polygon"] = Json.Points(pts) };
        JsonObject Rect(float x, float y, float w, float h) => new() { ["height"] = h, ["width"] = w, ["x"] = x, ["y"] = y };

        for (var id = 0; id < Ids.TileCount; id++)
        {
            var t = new JsonObject { ["id"] = id };
            var props = new JsonArray();
            switch (id)
            {
                case <= Ids.Wall or Ids.WallTop or Ids.SlopeUnder or Ids.Pillar:
                    props.Add(Json.Prop("solid", "bool", true));
                    break;
                // Slopes: the polygon's top edge is the surface; the cell below is solid ground.
                case Ids.Slope45:
                    t["objectgroup"] = Shapes(Polygon((0, 16), (16, 0), (16, 16)));
                    break;
                case Ids.Slope30Low:
                    t["objectgroup"] = Shapes(Polygon((0, 16), (16, 8), (16, 16)));
                    break;
                case Ids.Slope30High:
                    t["objectgroup"] = Shapes(Polygon((0, 16), (0, 8), (16, 0), (16, 16)));
                    break;
                case Ids.Slope45Left:
                    t["objectgroup"] = Shapes(Polygon((0, 0), (16, 16), (0, 16)));
                    break;
                case Ids.Slope30LeftHigh:
                    t["objectgroup"] = Shapes(Polygon((0, 0), (16, 8), (16, 16), (0, 16)));
                    break;
                case Ids.Slope30LeftLow:
                    t["objectgroup"] = Shapes(Polygon((0, 8), (16, 16), (0, 16)));
                    break;
                // Spikes kill on touch: a "DeadZone" trigger over the points, a little inside the drawing.
                case Ids.Spikes:
                    t["objectgroup"] = Shapes(Rect(1, 9, 14, 7));
                    Hazard(props);
                    break;
                case Ids.SpikesCeiling:
                    t["objectgroup"] = Shapes(Rect(1, 0, 14, 7));
                    Hazard(props);
                    break;
                // One-way planks: the loader's default collider, the top quarter of the cell, merged along a row.
                case >= Ids.OneWayLeft and <= Ids.OneWaySingle:
                    props.Add(Json.Prop("oneway", "bool", true));
                    break;
            }
            if (props.Count > 0) t["properties"] = props;
            if (t.Count > 1) tiles.Add(t);
        }

        var ts = new JsonObject
        {
            ["columns"] = 8,
            ["image"] = $"../sprites/tiles/{world}.png",
            ["imageheight"] = 96,
            ["imagewidth"] = 128,
            ["margin"] = 0,
            ["name"] = world,
            ["spacing"] = 0,
            ["tilecount"] = Ids.TileCount,
            ["tiledversion"] = "1.8.2",
            ["tileheight"] = 16,
            ["tiles"] = tiles,
            ["tilewidth"] = 16,
            ["type"] = "tileset",
            ["version"] = "1.8",
            ["wangsets"] = new JsonArray(GroundTerrain(world)),
        };
        Json.Save(ts, Path.Combine(root, "content/tilesets", world + ".tsj"));
    }

    static void Hazard(JsonArray props)
    {
        props.Add(Json.Prop("layer", "string", "Trigger"));
        props.Add(Json.Prop("tag", "string", "DeadZone"));
        props.Add(Json.Prop("trigger", "bool", true));
    }

    /// <summary>A corner terrain for the editor's terrain brush: ground and its edges and corners.</summary>
    static JsonObject GroundTerrain(string world)
    {
        // Tiled's wang id: top, top-right, right, bottom-right, bottom, bottom-left, left, top-left.
        (int tile, int tr, int br, int bl, int tl)[] corners =
        {
            (Ids.TopLeft, 0, 1, 0, 0), (Ids.Top, 0, 1, 1, 0), (Ids.TopAlt, 0, 1, 1, 0), (Ids.TopRight, 0, 0, 1, 0),
            (Ids.Left, 1, 1, 0, 0), (Ids.Center, 1, 1, 1, 1), (Ids.CenterAlt, 1, 1, 1, 1), (Ids.CenterAlt2, 1, 1, 1, 1), (Ids.Right, 0, 0, 1, 1),
            (Ids.BottomLeft, 1, 0, 0, 0), (Ids.Bottom, 1, 0, 0, 1), (Ids.BottomRight, 0, 0, 0, 1),
            (Ids.InnerTopLeft, 1, 1, 1, 0), (Ids.InnerTopRight, 0, 1, 1, 1), (Ids.InnerBottomLeft, 1, 1, 0, 1), (Ids.InnerBottomRight, 1, 0, 1, 1),
        };
        var wangtiles = new JsonArray();
        foreach (var (tile, tr, br, bl, tl) in corners)
            wangtiles.Add(new JsonObject { ["tileid"] = tile, ["wangid"] = new JsonArray(0, tr, 0, br, 0, bl, 0, tl) });
        return new JsonObject
        {
            ["colors"] = new JsonArray(new JsonObject
            {
                ["color"] = world == "forest" ? "#24633a" : "#6b6483",
                ["name"] = "ground",
                ["probability"] = 1,
                ["tile"] = Ids.Center,
            }),
            ["name"] = world + " ground",
            ["tile"] = Ids.Center,
            ["type"] = "corner",
            ["wangtiles"] = wangtiles,
        };
    }

    /// <summary>The item sheet as a tileset, so coins and scrolls show their picture in the editor.</summary>
    public static void WriteItems(string root)
    {
        var ts = new JsonObject
        {
            ["columns"] = 8,
            ["image"] = "../sprites/items.png",
            ["imageheight"] = 48,
            ["imagewidth"] = 128,
            ["margin"] = 0,
            ["name"] = "items",
            ["spacing"] = 0,
            ["tilecount"] = 24,
            ["tiledversion"] = "1.8.2",
            ["tileheight"] = 16,
            // Item templates are centred on their object; the editor draws the picture half a tile lower
            // so that it sits where the game shows it (tile objects are placed by their bottom centre).
            ["tileoffset"] = new JsonObject { ["x"] = 0, ["y"] = 8 },
            ["tilewidth"] = 16,
            ["type"] = "tileset",
            ["version"] = "1.8",
        };
        Json.Save(ts, Path.Combine(root, "content/tilesets/items.tsj"));
    }
}

/// <summary>An object placed on the map, in world units (y up, origin at the map's bottom-left).</summary>
sealed record Thing(string Layer, string Name, string Class, float X, float Y)
{
    public float Width, Height;
    public bool Point = true;
    public int Gid;

    /// <summary>A polyline's points, relative to (X, Y), world units.</summary>
    public (float x, float y)[]? Polyline;
    public List<JsonObject> Properties = new();
    public int Id;

    public Thing With(string name, string type, JsonNode? value)
    {
        Properties.Add(Json.Prop(name, type, value));
        return this;
    }
}

sealed class Level
{
    public int Number;
    public string Title = "";
    public string World = "forest";
    public string Music = "music/forest";
    public string[] Grid = Array.Empty<string>();
    public readonly List<Thing> Things = new();

    public int Width => Grid.Length == 0 ? 0 : Grid[0].Length;

    /// <summary>A moving platform whose top is at (<paramref name="x"/>, <paramref name="top"/>), travelling by
    /// the offsets of <paramref name="path"/> (the first is its start, (0, 0)): a polyline of the class
    /// "level/Path" beside it, which the platform's Paths points at. The template is placed by the middle
    /// of its plank, <see cref="Classes.PlatformHalfHeight"/> under the top.</summary>
    public void Platform(string name, float x, float top, float speed, float wait, float delay, params (float x, float y)[] path)
    {
        var y = top - Classes.PlatformHalfHeight;
        Things.Add(new Thing("Level", name + " Path", Classes.Path, x, y) { Point = false, Polyline = path }
            .With("sizeFromObject", "bool", true));
        var p = new Thing("Level", name, Classes.Platform, x, y)
            .With("Paths", "object", name + " Path")
            .With("speed", "float", speed)
            .With("waitTime", "float", wait);
        if (delay > 0f) p.With("delayStart", "float", delay);
        Things.Add(p);
    }

    public int Height => Grid.Length;

    /// <summary>The layout: segments joined left to right, each padded to its widest row, all padded at the
    /// top to the tallest segment (or <paramref name="height"/>). A segment's second block, if any, is what
    /// stands behind it (h, w); its bottom row is the row above the ground surface (<see cref="BackBase"/>).</summary>
    public void Layout(int height, params string[][] segments)
    {
        static string[] Rows(string b) => b.Replace("\r", "").Split('\n').Where(l => l.Length > 0).ToArray();
        var split = segments.Select(seg => (front: Rows(seg[0]), back: seg.Length > 1 ? Rows(seg[1]) : Array.Empty<string>())).ToList();
        var h = Math.Max(height, split.Max(b => Math.Max(b.front.Length, b.back.Length)));
        var front = new StringBuilder[h];
        var back = new StringBuilder[h];
        for (var r = 0; r < h; r++) { front[r] = new StringBuilder(); back[r] = new StringBuilder(); }
        foreach (var (f, b) in split)
        {
            var w = f.Max(l => l.Length);
            if (b.Any(l => l.Length > w)) throw new InvalidDataException($"a segment's back block is wider than its {w} columns:\n{string.Join("\n", f)}");
            for (var r = 0; r < h; r++)
            {
                var i = r - (h - f.Length);
                front[r].Append((i >= 0 ? f[i] : "").PadRight(w, '.'));
                var j = r - (h - BackBase - b.Length);
                back[r].Append((j >= 0 && j < b.Length ? b[j] : "").PadRight(w, '.'));
            }
        }
        Grid = front.Select(x => x.ToString().Replace(' ', '.')).ToArray();
        Back = back.Select(x => x.ToString().Replace(' ', '.')).ToArray();
    }

    public string[] Back = Array.Empty<string>();

    /// <summary>Rows of ground under the blocks that stand behind the terrain.</summary>
    public int BackBase = 3;

    public char BackAt(int c, int r)
    {
        if (r < 0) return '.';
        c = Math.Clamp(c, 0, Width - 1);
        r = Math.Min(r, Height - 1);
        return Back[r][c];
    }

    public char At(int c, int r)
    {
        if (r < 0) return '.';
        // Beyond the sides and the bottom the terrain goes on as it is at the border.
        c = Math.Clamp(c, 0, Width - 1);
        r = Math.Min(r, Height - 1);
        return Grid[r][c];
    }

    /// <summary>World position of the bottom-left corner of a grid cell.</summary>
    public (float x, float y) Cell(int c, int r) => (c, Height - 1 - r);
}

static class MapWriter
{
    const string Front = "#B/\\abcd";
    const string Slopes = "/\\abcd";
    const string BackSolid = "hw/\\abcd";

    public static void Write(Level level, string path)
    {
        int w = level.Width, h = level.Height;
        var back = new int[w * h];
        var ground = new int[w * h];
        var deco = new int[w * h];
        var things = new List<Thing>();

        for (var r = 0; r < h; r++)
            for (var c = 0; c < w; c++)
            {
                var ch = level.Grid[r][c];
                var (x, y) = level.Cell(c, r);
                var i = r * w + c;
                switch (ch)
                {
                    case '#': ground[i] = 1 + GroundTile(level, c, r, Front, Front); break;
                    // A wall that reaches the top of the map goes on above it: no grass there.
                    case 'B': ground[i] = 1 + (r == 0 || (Front.Contains(level.At(c, r - 1)) && !Slopes.Contains(level.At(c, r - 1))) ? Ids.Wall : Ids.WallTop); break;
                    case '/': ground[i] = 1 + Ids.Slope45; break;
                    case '\\': ground[i] = 1 + Ids.Slope45Left; break;
                    case 'a': ground[i] = 1 + Ids.Slope30Low; break;
                    case 'b': ground[i] = 1 + Ids.Slope30High; break;
                    case 'c': ground[i] = 1 + Ids.Slope30LeftHigh; break;
                    case 'd': ground[i] = 1 + Ids.Slope30LeftLow; break;
                    case '^': ground[i] = 1 + Ids.Spikes; break;
                    case 'v': ground[i] = 1 + Ids.SpikesCeiling; break;
                    case '=':
                        {
                            bool l = level.At(c - 1, r) == '=' && c > 0, rr = level.At(c + 1, r) == '=' && c < w - 1;
                            ground[i] = 1 + (l, rr) switch { (false, false) => Ids.OneWaySingle, (false, true) => Ids.OneWayLeft, (true, true) => Ids.OneWayMiddle, _ => Ids.OneWayRight };
                            break;
                        }
                    case '*': deco[i] = 1 + Ids.Bush; break;
                    case '%': deco[i] = 1 + Ids.Rock; break;
                    case '"': deco[i] = 1 + Ids.Flower; break;
                    case '!': deco[i] = 1 + Ids.Sign; break;
                    case 'i': deco[i] = 1 + Ids.Torch; break;
                    case 'T': deco[i] = 1 + Ids.Mushroom; break;
                    case 'S': things.Add(new Thing("Level", "StartPoint", "", x + 0.5f, y).With("tag", "string", "StartPoint")); break;
                    case 'F': things.Add(new Thing("Level", "Finish Flag", Classes.FinishFlag, x + 0.5f, y)); break;
                    case 'K': things.Add(new Thing("Zones", "Checkpoint", Classes.Checkpoint, x + 0.5f, y)); break;
                    case 'o': things.Add(Item(Classes.Coin, "", Ids.ItemCoin, x + 0.5f, y + 0.5f)); break;
                    case '1' or '2' or '3':
                        things.Add(Item(Classes.Scroll(ch - '0'), "Scroll " + ch, Ids.ItemScroll, x + 0.5f, y + 0.5f));
                        break;
                    case '.': break;
                    default: throw new InvalidDataException($"level {level.Number}: unknown character '{ch}' at column {c}, row {r}");
                }
            }

        for (var r = 0; r < h; r++)
            for (var c = 0; c < w; c++)
            {
                var i = r * w + c;
                switch (level.Back[r][c])
                {
                    case 'h': back[i] = 1 + GroundTile(level, c, r, BackSolid, BackSolid, behind: true); break;
                    case 'w': back[i] = 1 + (BackSolid.Contains(level.BackAt(c, r - 1)) ? Ids.Wall : Ids.WallTop); break;
                    case '/': back[i] = 1 + Ids.Slope45; break;
                    case '\\': back[i] = 1 + Ids.Slope45Left; break;
                    case 'a': back[i] = 1 + Ids.Slope30Low; break;
                    case 'b': back[i] = 1 + Ids.Slope30High; break;
                    case 'c': back[i] = 1 + Ids.Slope30LeftHigh; break;
                    case 'd': back[i] = 1 + Ids.Slope30LeftLow; break;
                    case '.': break;
                    default: throw new InvalidDataException($"level {level.Number}: unknown character '{level.Back[r][c]}' behind column {c}, row {r}");
                }
            }

        // A "DeadZone" over the bottom rows of every pit open at the bottom, one per run of open columns,
        // and over every floor of spikes (the spikes are "DeadZone" triggers too; this covers the gaps between them).
        for (var r = 0; r < h; r++)
            for (var c = 0; c < w;)
            {
                if (level.Grid[r][c] != '^') { c++; continue; }
                var start = c;
                while (c < w && level.Grid[r][c] == '^') c++;
                var (_, y) = level.Cell(start, r);
                var zone = new Thing("Zones", "DeadZone", Classes.DeadZone, start, y) { Width = c - start, Height = 1f, Point = false };
                things.Add(zone.With("sizeFromObject", "bool", true));
            }
        for (var c = 0; c < w;)
        {
            if (Front.Contains(level.Grid[h - 1][c])) { c++; continue; }
            var start = c;
            while (c < w && !Front.Contains(level.Grid[h - 1][c])) c++;
            var zone = new Thing("Zones", "DeadZone", Classes.DeadZone, start, 0f) { Width = c - start, Height = 1.5f, Point = false };
            things.Add(zone.With("sizeFromObject", "bool", true));
        }

        things.Add(new Thing("Level", "Level Map Type", Classes.LevelMapType, 1f, h - 1f)
            .With("controllerType", "string", "PLATFORM")
            .With("levelType", "string", "Normal"));
        // The three background layers follow the camera; they need only be somewhere in the map.
        var mid = h * 0.5f;
        things.Add(new Thing("Background", "Far", $"backgrounds/{level.World}_far", 2f, mid));
        things.Add(new Thing("Background", "Mid", $"backgrounds/{level.World}_mid", 3f, mid));
        things.Add(new Thing("Background", "Near", $"backgrounds/{level.World}_near", 4f, mid));
        things.AddRange(level.Things);
        // Objects whose template is not written yet are left out (and named), so the map loads cleanly.
        foreach (var missing in things.Where(t => t.Class.Length > 0 && !File.Exists(Path.Combine(Classes.Root, "content/templates", t.Class + ".json"))).Select(t => t.Class).Distinct())
            Console.WriteLine($"level {level.Number}: no template {missing}; those objects are left out");
        things.RemoveAll(t => t.Class.Length > 0 && !File.Exists(Path.Combine(Classes.Root, "content/templates", t.Class + ".json")));

        var nextId = 1;
        foreach (var t in things) t.Id = nextId++;
        foreach (var t in things)
            foreach (var p in t.Properties)
                if ((string?)p["type"] == "object" && p["value"] is JsonValue v && v.TryGetValue(out string? refName))
                    p["value"] = things.First(o => o.Name == refName).Id;

        var layers = new JsonArray
        {
            ObjectLayer(1, "Background", "Background", things, level),
            TileLayer(2, "Back", back, w, h, ("collide", "bool", false), ("sortingLayer", "string", "Middle")),
            TileLayer(3, "Ground", ground, w, h, ("sortingLayer", "string", "Ground")),
            TileLayer(4, "Deco", deco, w, h, ("collide", "bool", false), ("sortingLayer", "string", "Deco")),
            ObjectLayer(5, "Zones", "Trigger", things, level),
            ObjectLayer(6, "Items", "Item", things, level),
            ObjectLayer(7, "Level", "Platform", things, level),
        };
        ((JsonObject)layers[1]!)["tintcolor"] = level.World == "forest" ? "#a9bdb8" : "#7a7492";

        var map = new JsonObject
        {
            ["compressionlevel"] = -1,
            ["height"] = h,
            ["infinite"] = false,
            ["layers"] = layers,
            ["nextlayerid"] = 8,
            ["nextobjectid"] = nextId,
            ["orientation"] = "orthogonal",
            ["properties"] = new JsonArray
            {
                Json.Prop("levelType", "string", "Normal"),
                Json.Prop("limitDown", "float", 0),
                Json.Prop("limitLeft", "float", 0),
                Json.Prop("limitRight", "float", w),
                Json.Prop("limitUp", "float", h),
                Json.Prop("music", "string", level.Music),
                Json.Prop("pixelsPerUnit", "int", 16),
                Json.Prop("title", "string", level.Title),
            },
            ["renderorder"] = "right-down",
            ["tiledversion"] = "1.8.2",
            ["tileheight"] = 16,
            ["tilesets"] = new JsonArray
            {
                new JsonObject { ["firstgid"] = 1, ["source"] = $"../../tilesets/{level.World}.tsj" },
                new JsonObject { ["firstgid"] = 1 + Ids.TileCount, ["source"] = "../../tilesets/items.tsj" },
            },
            ["tilewidth"] = 16,
            ["type"] = "map",
            ["version"] = "1.8",
            ["width"] = w,
        };
        Json.Save(map, path);
    }

    /// <summary>A tile object, so the editor shows the item: the game puts the item's centre at the object's
    /// bottom centre, where the items tileset's offset draws the picture's centre.</summary>
    static Thing Item(string cls, string name, int itemTile, float x, float y) =>
        new("Items", name, cls, x, y) { Gid = 1 + Ids.TileCount + itemTile, Width = 1, Height = 1, Point = false };

    /// <summary>Picks the ground tile from which sides and corners face air.</summary>
    static int GroundTile(Level level, int c, int r, string solid, string solidSides, bool behind = false)
    {
        // Behind the terrain, the terrain in front counts as ground too: a hill behind rises out of it.
        bool S(int dc, int dr, string set) => behind
            ? set.Contains(level.BackAt(c + dc, r + dr)) || Front.Contains(level.At(c + dc, r + dr))
            : set.Contains(level.At(c + dc, r + dr));
        var top = !S(0, -1, solid);
        var left = !S(-1, 0, solidSides);
        var right = !S(1, 0, solidSides);
        var bottom = !S(0, 1, solidSides);
        var hash = (uint)(c * 73856093 ^ r * 19349663) % 7;
        if (top)
        {
            if (bottom) return (left, right) switch { (true, true) => Ids.Single, (true, false) => Ids.TopBottomLeft, (false, true) => Ids.TopBottomRight, _ => Ids.TopBottom };
            return (left, right) switch { (true, true) => Ids.SingleTop, (true, false) => Ids.TopLeft, (false, true) => Ids.TopRight, _ => hash == 0 ? Ids.TopAlt : Ids.Top };
        }
        if (bottom) return (left, right) switch { (true, true) => Ids.SingleBottom, (true, false) => Ids.BottomLeft, (false, true) => Ids.BottomRight, _ => Ids.Bottom };
        if (left && right) return Ids.SingleMiddle;
        if (left) return Ids.Left;
        if (right) return Ids.Right;
        // Inner corners: air touches only a corner. A slope counts as air above (its surface runs on through the corner).
        if (!S(-1, -1, solid)) return Ids.InnerTopLeft;
        if (!S(1, -1, solid)) return Ids.InnerTopRight;
        if (!S(-1, 1, solidSides)) return Ids.InnerBottomLeft;
        if (!S(1, 1, solidSides)) return Ids.InnerBottomRight;
        return hash switch { 1 => Ids.CenterAlt, 2 => Ids.CenterAlt2, _ => Ids.Center };
    }

    static JsonObject TileLayer(int id, string name, int[] data, int w, int h, params (string name, string type, JsonNode value)[] props)
    {
        var p = new JsonArray();
        foreach (var (n, t, v) in props) p.Add(Json.Prop(n, t, v));
        var d = new JsonArray();
        foreach (var v in data) d.Add(v);
        return new JsonObject
        {
            ["data"] = d,
            ["height"] = h,
            ["id"] = id,
            ["name"] = name,
            ["opacity"] = 1,
            ["properties"] = p,
            ["type"] = "tilelayer",
            ["visible"] = true,
            ["width"] = w,
            ["x"] = 0,
            ["y"] = 0,
        };
    }

    static JsonObject ObjectLayer(int id, string name, string sorting, List<Thing> things, Level level)
    {
        var objects = new JsonArray();
        foreach (var t in things.Where(t => t.Layer == name)) objects.Add(ObjectJson(t, level));
        return new JsonObject
        {
            ["draworder"] = "topdown",
            ["id"] = id,
            ["name"] = name,
            ["objects"] = objects,
            ["opacity"] = 1,
            ["properties"] = new JsonArray(Json.Prop("sortingLayer", "string", sorting)),
            ["type"] = "objectgroup",
            ["visible"] = true,
            ["x"] = 0,
            ["y"] = 0,
        };
    }

    static JsonObject ObjectJson(Thing t, Level level)
    {
        float px = t.X * 16, py = (level.Height - t.Y) * 16;
        var o = new JsonObject { ["id"] = t.Id, ["name"] = t.Name, ["type"] = t.Class, ["rotation"] = 0, ["visible"] = true };
        if (t.Polyline != null)
        {
            o["x"] = px;
            o["y"] = py;
            o["width"] = 0;
            o["height"] = 0;
            o["polyline"] = Json.Points(t.Polyline.Select(q => (q.x * 16, -q.y * 16)).ToArray());
        }
        else if (t.Gid != 0)
        {
            o["gid"] = t.Gid;
            o["x"] = px - t.Width * 8;
            o["y"] = py;
            o["width"] = t.Width * 16;
            o["height"] = t.Height * 16;
        }
        else if (t.Point)
        {
            o["point"] = true;
            o["x"] = px;
            o["y"] = py;
            o["width"] = 0;
            o["height"] = 0;
        }
        else
        {
            // Rectangles are given by their bottom-left corner here, by their top-left in Tiled.
            o["x"] = px;
            o["y"] = py - t.Height * 16;
            o["width"] = t.Width * 16;
            o["height"] = t.Height * 16;
        }
        if (t.Properties.Count > 0)
        {
            var p = new JsonArray();
            foreach (var prop in t.Properties.OrderBy(q => (string?)q["name"], StringComparer.Ordinal)) p.Add(prop.DeepClone());
            o["properties"] = p;
        }
        return o;
    }
}

/// <summary>The templates the level objects are made from (content/templates/CLASS.json).</summary>
static class Classes
{
    public static string Root = Directory.GetCurrentDirectory();

    public const string FinishFlag = "core/FinishFlag";
    public const string LevelMapType = "core/LevelMapType";
    public const string Checkpoint = "level/Checkpoint";
    public const string DeadZone = "level/DeadZone";
    public const string Coin = "pickups/coin";

    /// <summary>Scroll N (1 to 3): each template carries its own scroll ID.</summary>
    public static string Scroll(int id) => "pickups/scroll" + id;
    public const string Platform = "level/MovingPlatform";
    public const string Path = "level/Path";

    /// <summary>Half the height of the moving platform's box (level/MovingPlatform.json).</summary>
    public const float PlatformHalfHeight = 0.3125f;
}

static class Levels
{
    public static IEnumerable<Level> All()
    {
        yield return Level1();
        yield return Level2();
        yield return Level3();
    }

    /// <summary>Level 1 teaches running and jumping: steps, a first pit, a hill, a checkpoint, a pit with an
    /// island, a detour up to a floating stone, a ramp and a long jump down to the flag.</summary>
    static Level Level1()
    {
        var l = new Level { Number = 1, Title = "Forest Path" };
        l.Layout(14,
            // The meadow: run right, coins at the height of the body.
            [
                """
                ...........
                ...........
                ...........
                ..S.!"ooo*.
                ###########
                ###########
                ###########
                """,
                """
                .......abhc
                .....abhhhh
                .../hhhhhhh
                ./hhhhhhhhh
                """,
            ],
            // Steps: one tile up, two more, then down again.
            [
                """
                ................
                .......ooo......
                ................
                ......#####.....
                ..o...#####..o..
                .%############.T
                ################
                ################
                ################
                """,
                """
                d...............
                hcd.............
                hhhcd...........
                hhhhh\..........
                """,
            ],
            // The first pit, three tiles wide, coins over it.
            [
                """
                ....ooo.....
                ...o...o....
                !.........%.
                ####...#####
                ####^^^#####
                ############
                """,
                """
                ..........ab
                ........abhh
                """,
            ],
            // A hill: up at 45 degrees, over the top (the first scroll), down at 30 degrees.
            [
                """
                .........1........
                ......oooo........
                ...../####cd......
                ..../#######cd....
                .../##########cd*.
                ##################
                ##################
                ##################
                """,
                """
                ..................
                hc...............a
                hhd..............h
                hhh\.............h
                """,
            ],
            // The checkpoint.
            [
                """
                ......
                .i.K..
                ######
                ######
                ######
                """,
                """
                hc....
                hhcd..
                """,
            ],
            // A pit with an island in the middle.
            [
                """
                ...o......o....
                ..o.o....o.o...
                ......T........
                ##...###...####
                ##^^^###^^^####
                ###############
                """,
                """
                ............ab.
                ..........abhhc
                """,
            ],
            // Stepping stones over a long pit.
            [
                """
                ..........oo..........
                .....oo.........oo....
                ..........##..........
                .....##.........##....
                ##..................##
                ##^^^^^^^^^^^^^^^^^^##
                ######################
                """,
                """
                ....................ab
                """,
            ],
            // A block to climb; from it, back left onto a floating stone with the second scroll.
            [
                """
                .2............
                ###...........
                ..............
                .....######...
                ..o..######.o"
                ##############
                ##############
                ##############
                """,
                """
                d.............
                hcd...........
                hhh\..........
                """,
            ],
            // A 30-degree ramp up to a ledge, then a long jump down over a pit (the third scroll in the air).
            [
                """
                ...........3....
                ................
                ......oo........
                ....ab####......
                ..ab######......
                ab########......
                ##########....##
                ##########^^^^##
                ################
                """,
                """
                ................
                ................
                ................
                ................
                """,
            ],
            // The finish.
            [
                """
                ..........
                ..........
                .o.o.o.F*.
                ##########
                ##########
                ##########
                """,
                """
                ........hh
                ......abhh
                ..../hhhhh
                ../hhhhhhh
                """,
            ]);
        return l;
    }

    /// <summary>Level 2 goes up and down: a wall and a gap that need the jump in the air, one-way planks to
    /// jump up through, a chimney of planks to drop through, a shaft of stone to climb by wall jumps, and
    /// slopes and ledges down to the flag.</summary>
    static Level Level2()
    {
        var l = new Level { Number = 2, Title = "Up and Down" };
        l.Layout(25,
            // The start.
            [
                """
                ............
                ..S..!."..*.
                ############
                ############
                ############
                """,
                """
                ...abhcd....
                ./hhhhhhc...
                """,
            ],
            // A wall too tall for one jump: jump again in the air.
            [
                """
                ............
                ......ooo...
                ............
                .....#######
                .....#######
                ..!..#######
                ############
                ############
                ############
                """,
                """
                ..ab........
                ./hh........
                """,
            ],
            // A gap too wide for one jump. Whoever falls lands in the trench and climbs out by the step.
            [
                """
                ....ooo......
                ...o...o.....
                .............
                ##......#####
                ##....#######
                ##....#######
                #############
                #############
                #############
                """,
            ],
            // One-way planks: jump up through them, from one to the next.
            [
                """
                ..........o...
                ..........====
                ......o.......
                ......====....
                ..o...........
                ..====........
                ..............
                ##############
                ##############
                ##############
                """,
            ],
            // The high meadow, the checkpoint; the first scroll on a plank above.
            [
                """
                .......1........
                ......===.......
                .K..o.o.o..*..".
                ################
                ################
                ################
                ################
                ################
                ################
                ################
                ################
                ################
                """,
            ],
            // The chimney: the floor is planks; hold down to drop through them (the second scroll inside).
            [
                """
                .......###
                .......###
                .......###
                ...!...###
                ###====###
                ###....###
                ###..2.###
                ###====...
                ###.......
                ###.......
                ##########
                ##########
                ##########
                """,
            ],
            // A stone shaft: slide down a wall, leap to the other, and so on up; out to the right at the top.
            [
                """
                ....BB....
                ....BB....
                ....BB....
                ....BB....
                ....BB....
                ....BB....
                ....BB..BB
                ....BB..BB
                ....BB..BB
                ....BB.oBB
                ####BB..BB
                ####BB..BB
                ####BB..BB
                ####BBo.BB
                ####BB..BB
                ####BB..BB
                ####BB..BB
                ........BB
                ........BB
                .K......BB
                ##########
                ##########
                ##########
                """,
            ],
            // Down again: a slope, a ledge, a drop, a 30-degree slope, a long slope (the third scroll on a plank at the top).
            [
                """
                ....3.....................................
                ...===....................................
                .......o.o................................
                ##########\...............................
                ###########\..............................
                ############\...o.o.o.....................
                ##################........................
                ##################........................
                ##################..o.o...................
                ######################cd..................
                ########################cd................
                ##########################cd..o.o.........
                ################################\.........
                #################################\........
                ##################################\.......
                ###################################\......
                ####################################\....T
                ##########################################
                ##########################################
                ##########################################
                """,
            ],
            // The finish.
            [
                """
                .............
                ..o.o.F..i.*.
                #############
                #############
                #############
                """,
                """
                ......../hhh.
                ....../hhhhhc
                """,
            ]);
        return l;
    }

    /// <summary>Level 3 mixes it all: a ramp and a pit on high ground, a long pit crossed on two moving
    /// platforms, a lift up a cliff, a short wall-jump shaft between a hanging stone pillar and a cliff, the second
    /// checkpoint, and a last platform over a pit to the flag.</summary>
    static Level Level3()
    {
        var l = new Level { Number = 3, Title = "Moving On" };
        l.Layout(18,
            [
                """
                .............................................................................BB................................
                .............................................................................BB................................
                .............................................................................BB................................
                .............................................................................BB................................
                .............................................................................BB.......3........................
                .............................................................................BB.o....===.......................
                .............................................................................BB....K..i.....o.o.o.o....oo.F.i*.
                ................................................................".2..*.......BB.o########............##########
                .............................................................o.########......BB..########............##########
                ..................1............................................########......BB.o########............##########
                .................oo..........................................o.########......BB..########............##########
                .............o.o...............................o.o.o...........########......BB..########............##########
                ..............%......T..............o.o.o....................o.########..........########............##########
                .........../#####..####cd......................................########..........########............##########
                ..S..!."*./######..######cd..K.i.......................!.%.....########.T..%.....########............##########
                #################..##############....................#######...##########################............##########
                #################..##############....................#######...##########################............##########
                #################^^##############^^^^^^^^^^^^^^^^^^^^####################################^^^^^^^^^^^^##########
                """,
                """
                ...............................................................................................................
                ...............................................................................................................
                ../hhh\................................................................../h\...................................
                ./hhhhh\..................../hh\......................................../hhh\..................................
                /hhhhhhh\................../hhhh\....................................../hhhhh\.................................
                """,
            ]);
        // Over the long pit: the first platform leaves the ledge as the second comes back to meet it. The
        // delays (seconds from the start of the scene) time each platform for a player who keeps going.
        l.Platform("Platform 1", 34.5f, 3f, 3f, 2f, 7.2f, (0, 0), (6, 0));
        l.Platform("Platform 2", 51.5f, 4f, 3f, 2f, 7.2f, (0, 0), (-6, 0));
        // The lift in the well, up to the cliff top.
        l.Platform("Lift", 61.5f, 1f, 3f, 1f, 8.2f, (0, 0), (0, 9));
        // The last crossing, to the flag's ledge.
        l.Platform("Platform 3", 90.5f, 11f, 3f, 1.5f, 7.5f, (0, 0), (9, 0));
        return l;
    }
}
