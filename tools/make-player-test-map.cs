// Writes the player's check level: the forest tileset with its collision shapes (content/maps/test/forest.tsj,
// from content/sprites/tiles/forest.tiles.txt) and the map content/maps/test/playertest.tmj: ground, a wall
// to slide on, a one-way platform, a moving platform over a pit with a dead zone, a checkpoint, a lift
// beside a tall ledge, coins, pickups and the finish flag.
//   dotnet run tools/make-player-test-map.cs        (from the repository root)
// The files are written the way Tiled 1.8 saves them, so the editor opens and saves them unchanged.
#:property PublishAot=false
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

// Builds the tileset and the level as JSON trees in memory and saves both through Write. The tile
// list comes first, because it fills kinds, the map from tile name to local id that the level
// looks its tiles up in. Terrain is marked in solid, oneway and deco with y up, and Layer turns it
// into rows from the top. Point, Rectangle and Polyline add the objects and take their ids from
// nextId, so the map tree has to be put together after the last object.
var root = Directory.GetCurrentDirectory();
if (!File.Exists(Path.Combine(root, "Platformer.sln"))) { Console.Error.WriteLine("run from the repository root"); return 1; }
// This folder must exist before the run, since Write creates no directories.
var mapDir = Path.Combine(root, "content", "maps", "test");
// T is the tile's edge in pixels and also the pixels per world unit in Px and Py. The map's
// pixelsPerUnit property is a literal 16 and has to change with it.
const int T = 16;

// ---- The tileset -----------------------------------------------------------------------------------------

var kinds = new Dictionary<string, int>();
var tiles = new JsonArray();
// A line holds id, name and shape, separated by spaces; further fields are ignored, and fewer than
// three stop the run with an exception. If a name occurs twice, the later id wins in kinds.
foreach (var line in File.ReadAllLines(Path.Combine(root, "content", "sprites", "tiles", "forest.tiles.txt")))
{
    if (line.StartsWith('#') || line.Trim().Length == 0) continue;
    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    var id = int.Parse(parts[0], CultureInfo.InvariantCulture);
    kinds[parts[1]] = id;
    var tile = Tile(id, parts[2]);
    // A shape word that Tile doesn't know gives null: the tile can still be placed by name, but
    // gets no entry with properties or shapes.
    if (tile != null) tiles.Add(tile);
}

JsonObject? Tile(int id, string shape)
{
    // Keeps the properties in the order given, unlike AddProps, which sorts. The calls below
    // therefore pass them already in order of name.
    JsonObject Props(params (string name, string type, JsonNode value)[] ps)
    {
        var o = new JsonObject { ["id"] = id };
        var arr = new JsonArray();
        foreach (var (n, t, v) in ps) arr.Add(new JsonObject { ["name"] = n, ["type"] = t, ["value"] = v });
        o["properties"] = arr;
        return o;
    }
    // Numbers the shapes from 1, hangs them on the tile it was given and returns that same tile. A
    // JSON node can have one parent only, so every shape must be freshly made for its call.
    JsonObject Shapes(JsonObject tile, params JsonObject[] objects)
    {
        var list = new JsonArray();
        var k = 1;
        foreach (var s in objects)
        {
            s["id"] = k++;
            s["name"] = "";
            s["rotation"] = 0;
            s["type"] = "";
            s["visible"] = true;
            list.Add(s);
        }
        tile["objectgroup"] = new JsonObject
        {
            ["draworder"] = "index", ["name"] = "", ["objects"] = list, ["opacity"] = 1, ["type"] = "objectgroup",
            ["visible"] = true, ["x"] = 0, ["y"] = 0,
        };
        return tile;
    }
    JsonObject Rect(float x, float y, float w, float h) => new() { ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h };
    // Takes x and y in turn, in pixels from the tile's top-left corner, so the number of values
    // must be even.
    JsonObject Poly(params float[] xy)
    {
        var pts = new JsonArray();
        for (var i = 0; i < xy.Length; i += 2) pts.Add(new JsonObject { ["x"] = xy[i], ["y"] = xy[i + 1] });
        return new JsonObject { ["x"] = 0, ["y"] = 0, ["width"] = 0, ["height"] = 0, ["polygon"] = pts };
    }
    // A 30 degree slope takes two tiles. The low one climbs 16 * tan 30° = 9.2376 pixels; the high
    // one climbs the remaining 6.7624 within 11.7128 pixels and is flat from there to its edge.
    var rise30 = (float)Math.Round(T * Math.Tan(Math.PI / 6), 4);
    var run30 = (float)Math.Round((T - rise30) / Math.Tan(Math.PI / 6), 4);
    // With y pointing down, T - rise30 = 6.7624 is the height where the low and the high part
    // meet, and both must use the same value or the surface gets a step. The left shapes are the
    // right ones with x mirrored. A solid tile has the property and no shape, a one-way tile is a
    // band 6 pixels high at the top, and a hazard fills the lower half.
    return shape switch
    {
        "solid" => Props(("solid", "bool", true)),
        "oneway" => Shapes(Props(("oneway", "bool", true)), Rect(0, 0, T, 6)),
        "hazard" => Shapes(Props(("layer", "string", "Trigger"), ("tag", "string", "DeadZone"), ("trigger", "bool", true)), Rect(0, 8, T, 8)),
        "slope45_right" => Shapes(new JsonObject { ["id"] = id }, Poly(0, T, T, 0, T, T)),
        "slope45_left" => Shapes(new JsonObject { ["id"] = id }, Poly(0, 0, T, T, 0, T)),
        "slope30_right_low" => Shapes(new JsonObject { ["id"] = id }, Poly(0, T, T, T - rise30, T, T)),
        "slope30_right_high" => Shapes(new JsonObject { ["id"] = id }, Poly(0, T, 0, T - rise30, run30, 0, T, 0, T, T)),
        "slope30_left_low" => Shapes(new JsonObject { ["id"] = id }, Poly(0, T - rise30, T, T, 0, T)),
        "slope30_left_high" => Shapes(new JsonObject { ["id"] = id }, Poly(0, 0, T - run30, 0, T, T - rise30, T, T, 0, T)),
        _ => null,
    };
}

// The sizes are typed in, not read from the picture: 128 by 96 pixels in tiles of 16 is 8 columns
// by 6 rows, 48 tiles. The image path is relative to the tileset's own folder.
var tileset = new JsonObject
{
    ["columns"] = 8, ["image"] = "../../sprites/tiles/forest.png", ["imageheight"] = 96, ["imagewidth"] = 128, ["margin"] = 0,
    ["name"] = "forest", ["spacing"] = 0, ["tilecount"] = 48, ["tiledversion"] = "1.8.2", ["tileheight"] = T,
    ["tiles"] = tiles, ["tilewidth"] = T, ["type"] = "tileset", ["version"] = "1.8",
};
Write(Path.Combine(mapDir, "forest.tsj"), tileset);

// ---- The level ---------------------------------------------------------------------------------------------

const int W = 66, H = 22;
var solid = new bool[W, H];   // [x, y] with y up, one cell per world unit
// x1 is exclusive: the span (10, 13, 5) covers cells 10, 11 and 12 of row 5.
var oneway = new List<(int x0, int x1, int y)>();
// Zero means empty here, so a tile with local id 0 cannot be placed as decoration.
var deco = new int[W, H];

// Upper bounds are exclusive: Ground(0, 30, 0, 3) fills rows 0 to 2, and the surface to stand on
// is at y = 3. Cells outside the map would throw.
void Ground(int x0, int x1, int y0, int y1)
{
    for (var x = x0; x < x1; x++)
    for (var y = y0; y < y1; y++)
        solid[x, y] = true;
}
// Beyond the left and right edge counts as solid, so ground that runs to the map's side gets no
// edge tile there. Above and below the map counts as empty.
bool S(int x, int y) => x < 0 || x >= W || (y >= 0 && y < H && solid[x, y]);

Ground(0, 30, 0, 3);          // the start
Ground(0, 1, 3, 14);          // the left end of the level: a wall to slide on
Ground(14, 16, 3, 9);         // a wall too tall to jump, with a one-way step before it
oneway.Add((10, 13, 5));
Ground(40, 48, 0, 3);         // past the pit, up to the lift's shaft
Ground(52, W, 0, 9);          // the tall ledge the lift reaches
// Row 3 is the first free row over ground three cells high, and row 9 the one over the ledge. A
// name missing from the tile list throws here.
deco[3, 3] = kinds["deco_bush"];
deco[8, 3] = kinds["deco_flower"];
deco[20, 3] = kinds["deco_rock"];
deco[24, 3] = kinds["deco_mushroom"];
deco[45, 3] = kinds["deco_sign"];
deco[56, 9] = kinds["deco_bush"];

// Picks the tile from the neighbours above, left and right; the one below is not looked at. Cell
// (29, 2) by the pit has nothing above or to its right, so it becomes ground_top_right.
int GroundTile(int x, int y)
{
    bool up = S(x, y + 1), left = S(x - 1, y), right = S(x + 1, y);
    if (!up) return !left && !right ? kinds["ground_single_top"] : !left ? kinds["ground_top_left"] : !right ? kinds["ground_top_right"] : kinds["ground_top"];
    if (!left && !right) return kinds["ground_single_middle"];
    return !left ? kinds["ground_left"] : !right ? kinds["ground_right"] : kinds["ground_center"];
}

int[] Layer(Func<int, int, int> at)
{
    var data = new int[W * H];
    for (var row = 0; row < H; row++)
    for (var x = 0; x < W; x++)
    {
        // Rows in the file start at the top, so row 0 is y = 21. One is added to the local id
        // because the tileset's firstgid is 1 and 0 stands for an empty cell.
        var local = at(x, H - 1 - row);
        data[row * W + x] = local < 0 ? 0 : local + 1;
    }
    return data;
}

var groundData = Layer((x, y) => solid[x, y] ? GroundTile(x, y) : -1);
// One-way tiles go into the finished ground array and replace what is in the cell. The span (10,
// 13, 5) lands in row 21 - 5 = 16 as a left, a middle and a right piece.
foreach (var (x0, x1, y) in oneway)
    for (var x = x0; x < x1; x++)
        groundData[(H - 1 - y) * W + x] = 1 + (x1 - x0 == 1 ? kinds["oneway_single"] : x == x0 ? kinds["oneway_left"] : x == x1 - 1 ? kinds["oneway_right"] : kinds["oneway_middle"]);
var decoData = Layer((x, y) => deco[x, y] != 0 ? deco[x, y] : -1);

// Objects, in world units (y up); Tiled wants pixels from the top-left.
var objects = new JsonArray();
// Shared by the three object functions. After the last object it is one above the highest id in
// use, which is the value nextobjectid needs.
var nextId = 1;
float Px(float x) => x * T;
// Flips the axis: y = 3 becomes (22 - 3) * 16 = 304 pixels from the top.
float Py(float y) => (H - y) * T;

// Returns the id so that another object can refer to this one through a property.
int Point(string name, string type, float x, float y, params (string n, string t, JsonNode v)[] props)
{
    var id = nextId++;
    var o = new JsonObject
    {
        ["height"] = 0, ["id"] = id, ["name"] = name, ["point"] = true, ["rotation"] = 0, ["type"] = type,
        ["visible"] = true, ["width"] = 0, ["x"] = Px(x), ["y"] = Py(y),
    };
    AddProps(o, props);
    objects.Add(o);
    return id;
}

// Takes the edges in world units; x and y in the file are the top-left corner, hence Py(top). The
// pit, 30 to 40 wide and 0.8 high, comes out as 160 by 12.8 pixels at y = 339.2.
int Rectangle(string name, string type, float left, float bottom, float right, float top, params (string n, string t, JsonNode v)[] props)
{
    var id = nextId++;
    var o = new JsonObject
    {
        ["height"] = (top - bottom) * T, ["id"] = id, ["name"] = name, ["rotation"] = 0, ["type"] = type, ["visible"] = true,
        ["width"] = (right - left) * T, ["x"] = Px(left), ["y"] = Py(top),
    };
    AddProps(o, props);
    objects.Add(o);
    return id;
}

int Polyline(string name, string type, float x, float y, (float dx, float dy)[] points, params (string n, string t, JsonNode v)[] props)
{
    var id = nextId++;
    var pts = new JsonArray();
    // Points are offsets from the object's position. Up is negative in the file: the lift's (0, 6)
    // becomes (0, -96).
    foreach (var (dx, dy) in points) pts.Add(new JsonObject { ["x"] = dx * T, ["y"] = -dy * T });
    var o = new JsonObject
    {
        ["height"] = 0, ["id"] = id, ["name"] = name, ["polyline"] = pts, ["rotation"] = 0, ["type"] = type, ["visible"] = true,
        ["width"] = 0, ["x"] = Px(x), ["y"] = Py(y),
    };
    AddProps(o, props);
    objects.Add(o);
    return id;
}

void AddProps(JsonObject o, (string n, string t, JsonNode v)[] props)
{
    if (props.Length == 0) return;
    var arr = new JsonArray();
    // Sorts by ordinal comparison, so the output does not depend on the order in the call or on
    // the machine's culture.
    foreach (var (n, t, v) in props.OrderBy(p => p.n, StringComparer.Ordinal)) arr.Add(new JsonObject { ["name"] = n, ["type"] = t, ["value"] = v });
    o["properties"] = arr;
}

// Ids follow the order of these calls, so an object inserted here renumbers those after it.
Point("StartPoint", "", 3f, 3f, ("tag", "string", "StartPoint"));
foreach (var x in new[] { 5f, 6f, 7f }) Point("", "pickups/coin", x, 3.8f);
foreach (var x in new[] { 10.5f, 11.5f, 12.5f }) Point("", "pickups/coin", x, 7f);
foreach (var x in new[] { 14.5f, 15.5f }) Point("", "pickups/coin", x, 10f);
Point("", "pickups/heart", 22f, 3.6f);
// The pit: a platform carries the player over it; falling in ends the try.
var overPit = Polyline("Over the pit", "level/Path", 32f, 2.6875f, new[] { (0f, 0f), (6f, 0f) }, ("sizeFromObject", "bool", true));
// The path has to exist first, because Paths holds its id. 2.6875 units are 43 pixels, 5 below the
// ground's surface at y = 3.
Point("Ferry", "level/MovingPlatform", 32f, 2.6875f, ("Paths", "object", overPit));
foreach (var x in new[] { 33f, 35f, 37f }) Point("", "pickups/coin", x, 5.2f);
// Spans exactly the gap between the ground pieces, x 30 to 40; if the gap moves, this zone has to
// move with it.
Rectangle("Pit", "level/DeadZone", 30f, 0f, 40f, 0.8f, ("sizeFromObject", "bool", true));
Point("", "level/Checkpoint", 43f, 3f);
// The lift in a shaft beside the tall ledge.
var liftPath = Polyline("Up the ledge", "level/Path", 50f, 2.6875f, new[] { (0f, 0f), (0f, 6f) }, ("sizeFromObject", "bool", true));
// The path's six units take the lift from 2.6875 to 8.6875, again 5 pixels below the surface it
// serves, the ledge at 9.
Point("Lift", "level/MovingPlatform", 50f, 2.6875f, ("Paths", "object", liftPath), ("PlatformControllerNEW.waitTime", "float", 1.2f));
Rectangle("Shaft", "level/DeadZone", 48f, 0f, 52f, 0.8f, ("sizeFromObject", "bool", true));
foreach (var y in new[] { 5f, 6.5f, 8f }) Point("", "pickups/coin", 50f, y);
Point("", "pickups/speed", 47f, 3.6f);
Point("Finish", "core/FinishFlag", 62f, 9f);

// The data must hold W * H numbers, row by row from the top, as Layer returns them.
JsonObject TileLayer(int id, string name, int[] data, params (string n, string t, JsonNode v)[] props)
{
    var o = new JsonObject
    {
        ["data"] = new JsonArray(data.Select(d => (JsonNode)d).ToArray()), ["height"] = H, ["id"] = id, ["name"] = name, ["opacity"] = 1,
        ["type"] = "tilelayer", ["visible"] = true, ["width"] = W, ["x"] = 0, ["y"] = 0,
    };
    AddProps(o, props);
    return o;
}

// 180 pixels are 5.625 units, so offsety is (22 - 5.625) * 16 = 262, which puts the picture's
// lower edge on the map's lower edge.
JsonObject ImageLayer(int id, string name, string image, float parallaxX, string sorting, int order)
{
    var o = new JsonObject
    {
        // The pictures are one screen each (320 by 180 pixels, the level camera's view): they keep to the
        // view vertically (parallax y 0, the top edge at the view's top) and trail it sideways.
        ["id"] = id, ["image"] = image, ["name"] = name, ["offsetx"] = 0, ["offsety"] = (H - 5.625f) * T, ["opacity"] = 1,
        ["parallaxx"] = parallaxX, ["parallaxy"] = 0, ["repeatx"] = true, ["type"] = "imagelayer", ["visible"] = true, ["x"] = 0, ["y"] = 0,
    };
    AddProps(o, new (string, string, JsonNode)[] { ("order", "int", order), ("sortingLayer", "string", sorting) });
    return o;
}

// Layers are listed from back to front. nextId is copied as a number at this point, so an object
// added later would leave nextobjectid too low. nextlayerid must stay above the layer ids used
// here.
var map = new JsonObject
{
    ["compressionlevel"] = -1, ["height"] = H, ["infinite"] = false,
    ["layers"] = new JsonArray
    {
        ImageLayer(1, "Far", "../../sprites/backgrounds/forest_far.png", 0.15f, "Background", 0),
        ImageLayer(2, "Mid", "../../sprites/backgrounds/forest_mid.png", 0.35f, "Background", 1),
        ImageLayer(3, "Near", "../../sprites/backgrounds/forest_near.png", 0.6f, "Far", 0),
        TileLayer(4, "Ground", groundData, ("sortingLayer", "string", "Ground")),
        TileLayer(5, "Deco", decoData, ("collide", "bool", false), ("sortingLayer", "string", "Deco")),
        new JsonObject
        {
            ["draworder"] = "topdown", ["id"] = 6, ["name"] = "Objects", ["objects"] = objects, ["opacity"] = 1,
            ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0,
        },
    },
    ["nextlayerid"] = 7, ["nextobjectid"] = nextId, ["orientation"] = "orthogonal",
    ["properties"] = new JsonArray
    {
        new JsonObject { ["name"] = "limitDown", ["type"] = "float", ["value"] = 0 },
        new JsonObject { ["name"] = "limitLeft", ["type"] = "float", ["value"] = 0 },
        new JsonObject { ["name"] = "limitRight", ["type"] = "float", ["value"] = W },
        new JsonObject { ["name"] = "limitUp", ["type"] = "float", ["value"] = H },
        new JsonObject { ["name"] = "pixelsPerUnit", ["type"] = "int", ["value"] = 16 },
    },
    ["renderorder"] = "right-down", ["tiledversion"] = "1.8.2", ["tileheight"] = T,
    ["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["source"] = "forest.tsj" } },
    ["tilewidth"] = T, ["type"] = "map", ["version"] = "1.8", ["width"] = W,
};
Write(Path.Combine(mapDir, "playertest.tmj"), map);
Console.WriteLine("wrote content/maps/test/forest.tsj and playertest.tmj");
return 0;

void Write(string path, JsonNode node)
{
    var text = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    // Tile data one row of the map to a line, as Tiled keeps it short.
    text = System.Text.RegularExpressions.Regex.Replace(text, "\"data\": \\[([^\\]]*)\\]", m =>
    {
        // The indented text has one number to a line; trimming them and cutting the list into
        // chunks of W gives 22 lines of 66 numbers.
        var nums = m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var rows = nums.Chunk(W).Select(r => string.Join(", ", r));
        return "\"data\": [\n" + string.Join(",\n", rows.Select(r => "        " + r)) + "\n      ]";
    });
    // The indented writer uses the platform's line ends, so they are made uniform here; the
    // encoding is UTF-8 without a byte order mark.
    File.WriteAllText(path, text.Replace("\r\n", "\n") + "\n", new UTF8Encoding(false));
}
