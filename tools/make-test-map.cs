// Writes the Tiled test content: a placeholder tileset image drawn pixel by pixel, its sprite sheet,
// the tileset (.tsj) with per-tile properties and collision shapes, the test map (.tmj), and the sources of
// the editor-saved test fixtures (tests/Engine.Tests/Tiled/Fixtures/source).
//   dotnet run tools/make-test-map.cs        (from the repository root)
// The map is written in the form Tiled 1.8 saves it, so the editor opens and saves it unchanged.
#:property PublishAot=false
using System.IO.Compression;
using System.Text;
using System.Text.Json;

// Draws sixteen small tiles into a pixel buffer and saves them as a PNG, then writes the sprite
// sheet, the tileset, the test map and the fixture sources. The tile constants tie these together:
// the drawing, the sheet's rectangles, the tileset entries and the map's characters go by the same
// local ids. Order matters: the image is written after the last pixel is set, the map is built
// after its objects have taken their ids, and the compressed fixtures are made from copies of the
// finished map. The static functions at the end do the encoding and share no state with the rest.
const int T = 16, Cols = 8, Rows = 2;
var root = Directory.GetCurrentDirectory();
if (!File.Exists(Path.Combine(root, "Platformer.sln"))) { Console.Error.WriteLine("run from the repository root"); return 1; }
var spriteDir = Path.Combine(root, "content/sprites/test");
var mapDir = Path.Combine(root, "content/maps/test");
Directory.CreateDirectory(spriteDir);
Directory.CreateDirectory(mapDir);

// ---- Tile kinds (local ids) -------------------------------------------------------------------------
const int Grass = 0, Dirt = 1, Brick = 2, Plank = 3, Slope45 = 4, Slope30Low = 5, Slope30High = 6, Spikes = 7;
const int BackBrick = 8, Tuft = 9, Torch0 = 10, Torch1 = 11, Coin = 12, Flag = 13, Crate = 14, Marker = 15;
// Kept unrounded for the drawing; Pt rounds to four places when the same values go into the
// tileset's polygons.
var rise30 = (float)(T * Math.Tan(Math.PI / 6));          // 9.2376 px over one tile
var run30 = (float)((T - rise30) / Math.Tan(Math.PI / 6)); // 11.7128 px to climb the rest of the tile

// ---- The image ----------------------------------------------------------------------------------------
var W = Cols * T;
var H = Rows * T;
// Four bytes to a pixel, row by row from the top. The buffer starts as zeros, so a pixel that is
// not drawn stays fully transparent.
var px = new byte[W * H * 4];
// Paints one pixel given in tile coordinates, y down, and replaces what was there without
// blending.
void Set(int tile, int x, int y, uint rgba)
{
    // Clips to the tile, so a shape that overshoots does not spill into its neighbour in the
    // image.
    if (x < 0 || y < 0 || x >= T || y >= T) return;
    // The operators run from left to right: (tile % Cols) * T + x. Tile 12 is in column 4 of row
    // 1, so its corner is at pixel (64, 16).
    var gx = tile % Cols * T + x;
    var gy = tile / Cols * T + y;
    var i = (gy * W + gx) * 4;
    // Colours are packed as 0xRRGGBBAA, and the highest byte goes first.
    px[i] = (byte)(rgba >> 24); px[i + 1] = (byte)(rgba >> 16); px[i + 2] = (byte)(rgba >> 8); px[i + 3] = (byte)rgba;
}
// A pattern computed from the coordinates in place of random noise, so the image is the same on
// every run. (0, 0) gives 0 and takes b; (1, 0) gives 7, which 5 does not divide, and takes a.
uint Speckle(int x, int y, uint a, uint b) => ((x * 7 + y * 13 + x * y) % 5 == 0) ? b : a;
const uint GrassC = 0x4caf50ff, GrassDark = 0x2e7d32ff, DirtC = 0x8d5a3bff, DirtDark = 0x6d4128ff;

void DirtCell(int tile, int x, int y) => Set(tile, x, y, Speckle(x, y, DirtC, DirtDark));

for (var y = 0; y < T; y++)
for (var x = 0; x < T; x++)
{
    // Grass on dirt, dirt, a brick wall.
    Set(Grass, x, y, y < 4 ? (y == 3 && x % 3 == 0 ? GrassDark : GrassC) : Speckle(x, y, DirtC, DirtDark));
    DirtCell(Dirt, x, y);
    var brickRow = y / 4;
    // Courses are four pixels high and the last row of each is mortar. Upright joints are eight
    // pixels apart and shift by four in odd courses: x = 7 and 15 in one, 3 and 11 in the next.
    // Both brick tiles use this mask.
    var mortar = y % 4 == 3 || (x + (brickRow % 2) * 4) % 8 == 7;
    Set(Brick, x, y, mortar ? 0x5a5a66ffu : 0x9e9eb0ffu);
    Set(BackBrick, x, y, mortar ? 0x26223affu : 0x3a3552ffu);
    // A plank over the top quarter: the one-way platform's collider.
    if (y < 4) Set(Plank, x, y, y == 0 ? 0xd7a86effu : x % 6 == 5 ? 0x7a4f2aff : 0xb07d45ffu);
    // Slopes: dirt below the surface, grass along it.
    var cx = x + 0.5f;
    // Fill wants the surface's height above the tile's bottom at the middle of the pixel column.
    // At 45 degrees that equals cx: 0.5 in the first column, 15.5 in the last.
    Fill(Slope45, x, y, cx);
    Fill(Slope30Low, x, y, cx * rise30 / T);
    // Starts at rise30, where the low part ends, and reaches the full height at run30. In column
    // 5, cx is 5.5 and the height 9.2376 + 5.5 * 6.7624 / 11.7128 = 12.41.
    Fill(Slope30High, x, y, cx < run30 ? rise30 + cx * (T - rise30) / run30 : T);
    // Spikes in the bottom half.
    var sx = x % 8;
    // Two spikes to a tile, each centred in eight columns and growing wider downwards: two pixels
    // in row 8, all eight in rows 14 and 15. The drawn area begins at row 8, like the collision
    // rectangle in the tileset.
    if (y >= 8 && Math.Abs(sx - 3.5f) <= (y - 8) * 0.5f + 0.5f) Set(Spikes, x, y, y == 15 ? 0x707070ffu : 0xd0d0d8ffu);
    // A crate.
    var edge = x < 2 || y < 2 || x > 13 || y > 13;
    // A frame two pixels wide and both diagonals in the dark colour, the boards between them in
    // the light one.
    Set(Crate, x, y, edge || x == y || x == T - 1 - y ? 0x6b4423ffu : 0xa0703cffu);
}
// Paints a pixel if its middle is not above the surface, with grass for depths under 2.5 pixels.
// With a surface at 4.5, the middles 4.5, 3.5 and 2.5 are grass, and 1.5 and 0.5 are dirt.
void Fill(int tile, int x, int y, float surfaceFromBottom)
{
    var h = T - y - 0.5f; // this pixel's height above the tile's bottom
    if (h > surfaceFromBottom) return;
    Set(tile, x, y, surfaceFromBottom - h < 2.5f ? GrassC : Speckle(x, y, DirtC, DirtDark));
}
// A tuft of grass, a torch in two frames, a coin, a flag, a start marker.
foreach (var (x0, h) in new[] { (3, 5), (5, 7), (7, 4), (9, 6), (11, 5) })
    for (var y = T - h; y < T; y++) Set(Tuft, x0 + (y < T - h + 2 ? 1 : 0), y, y < T - h + 2 ? GrassC : GrassDark);
for (var f = 0; f < 2; f++)
{
    var tile = f == 0 ? Torch0 : Torch1;
    for (var y = 8; y < T; y++) { Set(tile, 7, y, 0x6b4423ff); Set(tile, 8, y, 0x5a381cff); }
    for (var y = 1; y < 8; y++)
    for (var x = 4; x < 12; x++)
    {
        var dx = x - 7.5f;
        // The first row of flame in this column; it lies lower the further the column is from the
        // tip. Frame 1 starts a pixel lower and leans 0.8 to the left, which makes the flicker. In
        // column 7 the values are 1.6 and 2.3, so the flame begins in row 2 and then in row 3.
        var top = f == 0 ? 1 + Math.Abs(dx) * 1.2f : 2 + Math.Abs(dx + 0.8f) * 1.0f;
        if (y < top || Math.Abs(dx) > 3.5f) continue;
        Set(tile, x, y, y > 5 ? 0xff9800ffu : Math.Abs(dx) < 1.5f ? 0xfff59dffu : 0xffc107ffu);
    }
}
for (var y = 0; y < T; y++)
for (var x = 0; x < T; x++)
{
    // Distance from the tile's middle, which lies between pixels 7 and 8. The disc has radius 6, a
    // darker rim beyond 4.8 and a highlight at the upper left.
    var d = Math.Sqrt((x - 7.5) * (x - 7.5) + (y - 7.5) * (y - 7.5));
    if (d < 6) Set(Coin, x, y, d > 4.8 ? 0xc79100ffu : x < 7 && y < 7 ? 0xfff59dffu : 0xffd54fffu);
    if (x == 3) Set(Flag, x, y, 0xe0e0e0ff);
    // The cloth starts next to the pole and narrows by 1.2 pixels for each row away from 4.5: nine
    // pixels wide in row 4, six in rows 2 and 7.
    if (x > 3 && x < 13 && y > 1 && y < 8 && x - 4 < 9 - Math.Abs(y - 4.5) * 1.2) Set(Flag, x, y, 0xe53935ff);
    // A diamond around (7.5, 10.5) joined with a bar two pixels wide above it, columns 7 and 8.
    if (Math.Abs(x - 7.5) + Math.Abs(y - 10.5) < 4.5 || (Math.Abs(x - 7.5) < 1.5 && y > 1 && y < 9)) Set(Marker, x, y, 0x40c4ffff);
}
// Png reads the buffer at this moment, so drawing added further down would not reach the file.
File.WriteAllBytes(Path.Combine(spriteDir, "test_tiles.png"), Png(W, H, px));

// ---- Sprite sheet: the tiles that templates and clips show as sprites -----------------------------
string Rect(int tile) => $"[{tile % Cols * T}, {tile / Cols * T}, {T}, {T}]";
// With two dollar signs, single braces are plain JSON text and doubled ones insert a value. The
// empty line before the closing quotes ends the file with a newline.
File.WriteAllText(Path.Combine(spriteDir, "test_tiles.sheet.json"), $$"""
{
  "image": "test_tiles.png",
  "ppu": 16,
  "sprites": {
    "coin": { "rect": {{Rect(Coin)}} },
    "flag": { "rect": {{Rect(Flag)}}, "pivot": [0.5, 0] },
    "plank": { "rect": {{Rect(Plank)}}, "pivot": [0.5, 1] },
    "torch_0": { "rect": {{Rect(Torch0)}}, "pivot": [0.5, 0] },
    "torch_1": { "rect": {{Rect(Torch1)}}, "pivot": [0.5, 0] },
    "marker": { "rect": {{Rect(Marker)}}, "pivot": [0.5, 0] }
  }
}

""");

// ---- Tileset ----------------------------------------------------------------------------------------
object Prop(string name, string type, object value) => new Dictionary<string, object> { ["name"] = name, ["type"] = type, ["value"] = value };
// Four decimals keep the file short and stable: 16 - rise30 is written as 6.7624.
object Pt(double x, double y) => new Dictionary<string, object> { ["x"] = Math.Round(x, 4), ["y"] = Math.Round(y, 4) };
object Shapes(params Dictionary<string, object>[] objects) => new Dictionary<string, object>
{
    ["draworder"] = "index", ["name"] = "", ["objects"] = objects, ["opacity"] = 1,
    ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0,
};
// The position is zero, so the points are pixels from the tile's top-left corner with y down.
Dictionary<string, object> Polygon(int id, params object[] points) => new()
{
    ["height"] = 0, ["id"] = id, ["name"] = "", ["polygon"] = points, ["rotation"] = 0, ["type"] = "", ["visible"] = true, ["width"] = 0, ["x"] = 0, ["y"] = 0,
};
Dictionary<string, object> RectShape(int id, double x, double y, double w, double h) => new()
{
    ["height"] = h, ["id"] = id, ["name"] = "", ["rotation"] = 0, ["type"] = "", ["visible"] = true, ["width"] = w, ["x"] = x, ["y"] = y,
};
// The slope polygons use rise30 and run30 just as the drawing does, so the collision edge lies
// along the painted grass. Ids without an entry here (the back bricks, the tuft, the second torch
// frame, the coin, the flag and the marker) have no properties or shapes. The torch's animation
// hangs on its first frame, which is therefore the tile that the map places.
var tiles = new List<object>
{
    new Dictionary<string, object> { ["id"] = Grass, ["properties"] = new[] { Prop("solid", "bool", true) } },
    new Dictionary<string, object> { ["id"] = Dirt, ["properties"] = new[] { Prop("solid", "bool", true) } },
    new Dictionary<string, object> { ["id"] = Brick, ["properties"] = new[] { Prop("layer", "string", "Wall"), Prop("solid", "bool", true) } },
    new Dictionary<string, object> { ["id"] = Plank, ["properties"] = new[] { Prop("oneway", "bool", true) } },
    new Dictionary<string, object> { ["id"] = Slope45, ["objectgroup"] = Shapes(Polygon(1, Pt(0, 16), Pt(16, 0), Pt(16, 16))) },
    new Dictionary<string, object> { ["id"] = Slope30Low, ["objectgroup"] = Shapes(Polygon(1, Pt(0, 16), Pt(16, T - rise30), Pt(16, 16))) },
    new Dictionary<string, object> { ["id"] = Slope30High, ["objectgroup"] = Shapes(Polygon(1, Pt(0, 16), Pt(0, T - rise30), Pt(run30, 0), Pt(16, 0), Pt(16, 16))) },
    new Dictionary<string, object>
    {
        ["id"] = Spikes, ["objectgroup"] = Shapes(RectShape(1, 0, 8, 16, 8)),
        ["properties"] = new[] { Prop("layer", "string", "Trigger"), Prop("tag", "string", "DeadZone"), Prop("trigger", "bool", true) },
    },
    new Dictionary<string, object> { ["animation"] = new[] { Frame(Torch0, 200), Frame(Torch1, 200) }, ["id"] = Torch0 },
    new Dictionary<string, object> { ["id"] = Crate, ["objectgroup"] = Shapes(RectShape(1, 0, 0, 16, 16)) },
};
object Frame(int id, int ms) => new Dictionary<string, object> { ["duration"] = ms, ["tileid"] = id };
// Size and tile count are computed from the same constants as the image, so adding a row keeps
// them in step.
var tileset = new Dictionary<string, object>
{
    ["columns"] = Cols, ["image"] = "../../sprites/test/test_tiles.png", ["imageheight"] = H, ["imagewidth"] = W, ["margin"] = 0,
    ["name"] = "test_tiles", ["spacing"] = 0, ["tilecount"] = Cols * Rows, ["tiledversion"] = "1.8.2", ["tileheight"] = T,
    ["tiles"] = tiles, ["tilewidth"] = T, ["type"] = "tileset", ["version"] = "1.8",
};
WriteJson(Path.Combine(mapDir, "test_tiles.tsj"), tileset);

// ---- The map -----------------------------------------------------------------------------------------
// Rows from the top. Legend: G grass, D dirt, B brick, P plank, / 45° slope up, \ the same slope flipped,
// a b the 30° slope (low, high part), ^ spikes, C crate, k back brick, t tuft, * torch.
string[] ground =
{
    "B......................................B",
    "B......................................B",
    "B......................................B",
    "B......................................B",
    "B......................................B",
    "B..............PPPP....................B",
    "B......................................B",
    "B.........PPP..........................B",
    "B......................................B",
    "B...................................C..B",
    "B...................................C..B",
    "B...................................CC.B",
    "B................./GGGGG\\......abGGGGGGB",
    "GGGGGGGGGGGGGGGGGGDDDDDDDG^^^GGDDDDDDDDG",
    "DDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDDD",
};
// Has to match the ground's size, 40 characters by 15 rows, since it is written with the same
// width and height.
string[] back =
{
    "........................................",
    "........................................",
    "...kkkkkk...............................",
    "...kkkkkk...............kkkkkk..........",
    "...kkkkkk...............kkkkkk..........",
    "...kkkkkk...............kkkkkk..........",
    "........................kkkkkk..........",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
};
string[] deco =
{
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "........................................",
    "....................t.t.................",
    "...t..*..t....................t.........",
    "........................................",
    "........................................",
};
// Adds 1 because the tileset's firstgid is 1; a character without a case, such as the dot, gives
// 0, an empty cell. The top bit is Tiled's flag for a horizontal flip, so the backslash yields
// 2147483653, the 45 degree slope mirrored. That value is too large for an int, hence uint.
uint Gid(char c) => c switch
{
    'G' => Grass + 1, 'D' => Dirt + 1, 'B' => Brick + 1, 'P' => Plank + 1, '/' => Slope45 + 1,
    '\\' => 0x80000000u | (Slope45 + 1), 'a' => Slope30Low + 1, 'b' => Slope30High + 1, '^' => Spikes + 1,
    'C' => Crate + 1, 'k' => BackBrick + 1, 't' => Tuft + 1, '*' => Torch0 + 1, _ => 0,
};
// Map size in tiles. Data checks the width of each row against MW; the number of rows is not
// checked, so MH has to be kept in line with the arrays by hand.
const int MW = 40, MH = 15;
// Flattens the rows from the top into one list of boxed uints. Base64 later converts these same
// values to bytes.
object[] Data(string[] rows)
{
    var d = new List<object>();
    foreach (var r in rows)
    {
        // In the source a backslash takes two characters, so a row with one looks a character too
        // long; the length tested here is the real one.
        if (r.Length != MW) throw new InvalidOperationException($"row \"{r}\" is {r.Length} wide");
        foreach (var c in r) d.Add(Gid(c));
    }
    return d.ToArray();
}
object TileLayer(int id, string name, string[] rows, params object[] props)
{
    var l = new Dictionary<string, object>
    {
        ["data"] = Data(rows), ["height"] = MH, ["id"] = id, ["name"] = name, ["opacity"] = 1,
    };
    // Slotted in between opacity and type so that the keys stay in alphabetical order, as in the
    // other objects.
    if (props.Length > 0) l["properties"] = props;
    l["type"] = "tilelayer"; l["visible"] = true; l["width"] = MW; l["x"] = 0; l["y"] = 0;
    return l;
}
var nextId = 1;
// Positions are pixels with y down. An object with a gid is a tile object, and Tiled places those
// by their bottom-left corner: a coin at y = 12 * T fills row 11. A plain rectangle such as the
// checkpoint is placed by its top-left corner and covers rows 10 to 12.
Dictionary<string, object> Obj(string name, string type, double x, double y, double w = 0, double h = 0, uint gid = 0, bool point = false, params object[] props)
{
    var o = new Dictionary<string, object>();
    if (gid != 0) o["gid"] = gid;
    // The id is taken when the object is made, so ids follow the order of the calls and not the
    // place in the list.
    o["height"] = h; o["id"] = nextId++; o["name"] = name;
    if (point) o["point"] = true;
    if (props.Length > 0) o["properties"] = props;
    o["rotation"] = 0; o["type"] = type; o["visible"] = true; o["width"] = w; o["x"] = x; o["y"] = y;
    return o;
}
var start = Obj("StartPoint", "", 3 * T, 13 * T, point: true, props: Prop("tag", "string", "StartPoint"));
// Made ahead of the list because the shuttle's target property needs its id. It therefore has id
// 2, although it stands further down among the objects.
var shuttleEnd = Obj("ShuttleEnd", "", 15 * T, 9 * T, point: true);
var objects = new List<object>
{
    start,
    Obj("", "test/coin", 19 * T, 12 * T, T, T, Coin + 1),
    Obj("", "test/coin", 21 * T, 12 * T, T, T, Coin + 1),
    Obj("Pink Coin", "test/coin", 23 * T, 12 * T, T, T, Coin + 1, props: Prop("SpriteRenderer.color", "color", "#ffff80c0")),
    Obj("", "test/coin", 11 * T, 7 * T, T, T, Coin + 1),
    Obj("Flag", "test/flag", 38 * T, 12 * T, T, T, Flag + 1),
    Obj("Checkpoint", "test/zone", 26 * T, 10 * T, 3 * T, 3 * T, props: new[] { Prop("sizeFromObject", "bool", true), Prop("tag", "string", "Checkpoint") }),
    shuttleEnd,
    Obj("Shuttle", "test/shuttle", 6 * T, 9 * T, point: true, props: new[] { Prop("moveSpeed", "float", 1.5), Prop("target", "object", shuttleEnd["id"]) }),
    Obj("Torch", "test/torch", 34 * T, 12 * T, T, T, Torch0 + 1),
    Obj("", "", 5 * T + 8, 13 * T, T, T, 0x80000000u | (uint)(Marker + 1)),
};
// Built after the objects, so nextId is already one above the last id in use. The firstgid of 1 is
// what the added 1 in Gid and in the objects' gids relies on.
var map = new Dictionary<string, object>
{
    ["compressionlevel"] = -1, ["height"] = MH, ["infinite"] = false,
    ["layers"] = new object[]
    {
        TileLayer(1, "Back", back, Prop("collide", "bool", false), Prop("sortingLayer", "string", "Background")),
        TileLayer(2, "Ground", ground, Prop("sortingLayer", "string", "Ground")),
        TileLayer(3, "Deco", deco, Prop("collide", "bool", false), Prop("sortingLayer", "string", "Deco")),
        new Dictionary<string, object>
        {
            ["draworder"] = "topdown", ["id"] = 4, ["name"] = "Objects", ["objects"] = objects, ["opacity"] = 1,
            ["properties"] = new[] { Prop("sortingLayer", "string", "Deco") },
            ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0,
        },
    },
    ["nextlayerid"] = 5, ["nextobjectid"] = nextId, ["orientation"] = "orthogonal",
    ["properties"] = new[]
    {
        Prop("levelType", "string", "Normal"), Prop("limitDown", "float", 0), Prop("limitLeft", "float", 0),
        Prop("limitRight", "float", MW), Prop("limitUp", "float", MH), Prop("music", "string", "music/forest"), Prop("pixelsPerUnit", "int", 16),
    },
    ["renderorder"] = "right-down", ["tiledversion"] = "1.8.2", ["tileheight"] = T,
    ["tilesets"] = new[] { new Dictionary<string, object> { ["firstgid"] = 1, ["source"] = "test_tiles.tsj" } },
    ["tilewidth"] = T, ["type"] = "map", ["version"] = "1.8", ["width"] = MW,
};
WriteJson(Path.Combine(mapDir, "test.tmj"), map);

// ---- Sources of the editor-saved fixtures (tools/export-tiled-fixtures.sh saves them through Tiled) -------
// The same map with base64 tile data, zlib and gzip, and a small infinite map with a chunk left of the origin.
var fixtureDir = Path.Combine(root, "tests/Engine.Tests/Tiled/Fixtures/source");
Directory.CreateDirectory(fixtureDir);
foreach (var compression in new[] { "zlib", "gzip" })
{
    // The casts rely on the types used above: an object array of layers, each a dictionary from
    // string to object.
    var layers = (object[])map["layers"];
    var encoded = new object[layers.Length];
    for (var i = 0; i < layers.Length; i++)
    {
        // Copies the layer before changing it. Writing into the shared one would put text where
        // the next pass expects the number array.
        var l = new Dictionary<string, object>((Dictionary<string, object>)layers[i]);
        // The object layer goes through as it is; the encoding applies to tile data alone.
        if ((string)l["type"] == "tilelayer")
        {
            l["data"] = Base64((object[])l["data"], compression);
            l["encoding"] = "base64";
            l["compression"] = compression;
        }
        encoded[i] = l;
    }
    // Again a copy of the map with its layers replaced, so the second compression starts from the
    // plain numbers too.
    WriteJson(Path.Combine(fixtureDir, $"test.{compression}.tmj"), new Dictionary<string, object>(map) { ["layers"] = encoded });
}
// A chunk is 16 by 16 cells stored row by row: index 35 is x = 3, y = 2.
object[] Cells(Func<int, int, uint> cell) => Enumerable.Range(0, 256).Select(i => (object)cell(i % 16, i / 16)).ToArray();
// The position is in tiles and may be negative, as for the chunk left of the origin.
object ChunkAt(int x, int y, object[] data) => new Dictionary<string, object> { ["data"] = data, ["height"] = 16, ["width"] = 16, ["x"] = x, ["y"] = y };
// The layer's startx of -16 and width of 32 span the two chunks placed side by side. The point at
// x = -32 lies two tiles left of the origin, and its y of 240 is the top edge of row 15, where the
// ground is.
var infinite = new Dictionary<string, object>
{
    ["compressionlevel"] = -1, ["height"] = 16, ["infinite"] = true,
    ["layers"] = new object[]
    {
        new Dictionary<string, object>
        {
            // The left chunk has grass along its whole bottom row. The right one has dirt under
            // its first eight columns and a flipped slope at (3, 14), so a flip flag occurs in
            // chunk data too.
            ["chunks"] = new[]
            {
                ChunkAt(-16, 0, Cells((x, y) => y == 15 ? Grass + 1u : 0u)),
                ChunkAt(0, 0, Cells((x, y) => y == 15 && x < 8 ? Dirt + 1u : y == 14 && x == 3 ? 0x80000000u | (Slope45 + 1) : 0u)),
            },
            ["height"] = 16, ["id"] = 1, ["name"] = "Ground", ["opacity"] = 1, ["startx"] = -16, ["starty"] = 0,
            ["type"] = "tilelayer", ["visible"] = true, ["width"] = 32, ["x"] = 0, ["y"] = 0,
        },
        new Dictionary<string, object>
        {
            ["draworder"] = "topdown", ["id"] = 2, ["name"] = "Objects", ["opacity"] = 1, ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0,
            ["objects"] = new[] { new Dictionary<string, object> { ["height"] = 0, ["id"] = 1, ["name"] = "P", ["point"] = true, ["rotation"] = 0, ["type"] = "", ["visible"] = true, ["width"] = 0, ["x"] = -32, ["y"] = 240 } },
        },
    },
    ["nextlayerid"] = 3, ["nextobjectid"] = 2, ["orientation"] = "orthogonal", ["renderorder"] = "right-down", ["tiledversion"] = "1.8.2",
    ["tileheight"] = T, ["tilesets"] = map["tilesets"], ["tilewidth"] = T, ["type"] = "map", ["version"] = "1.8", ["width"] = 30,
};
WriteJson(Path.Combine(fixtureDir, "infinite.tmj"), infinite);
Console.WriteLine("wrote content/sprites/test/test_tiles.png, .sheet.json, content/maps/test/test_tiles.tsj, test.tmj and the fixture sources");
return 0;

static string Base64(object[] data, string compression)
{
    var raw = new byte[data.Length * 4];
    // Four bytes for each cell, low byte first on little-endian machines, which is the order Tiled
    // expects. Going through uint keeps the flip flag in the top bit.
    for (var i = 0; i < data.Length; i++) BitConverter.TryWriteBytes(raw.AsSpan(i * 4), Convert.ToUInt32(data[i]));
    using var ms = new MemoryStream();
    // The compressor has to be disposed before the bytes are read, because its last block and
    // checksum are written then; the true argument leaves the memory stream open for that. Any
    // name other than "zlib" gives gzip.
    using (Stream z = compression == "zlib" ? new ZLibStream(ms, CompressionLevel.Optimal, true) : new GZipStream(ms, CompressionLevel.Optimal, true))
        z.Write(raw);
    return Convert.ToBase64String(ms.ToArray());
}

static void WriteJson(string path, object value)
{
    var json = JsonSerializer.Serialize(value, new JsonSerializerOptions { WriteIndented = true });
    // Lists of plain numbers (tile data) on one line, as Tiled writes them.
    json = System.Text.RegularExpressions.Regex.Replace(json, @"\[\s*(\d+(?:,\s*\d+)*)\s*\]",
        m => "[" + System.Text.RegularExpressions.Regex.Replace(m.Groups[1].Value, @",\s*", ", ") + "]");
    // The pattern above joins arrays made of digits and commas, so a list holding objects,
    // decimals or negative numbers keeps its indented form.
    File.WriteAllText(path, json + "\n");
}

// ---- A minimal PNG writer: 8-bit RGBA, one IDAT, no filtering -------------------------------------
static byte[] Png(int w, int h, byte[] rgba)
{
    using var ms = new MemoryStream();
    // The fixed eight-byte signature that starts a PNG.
    ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
    var ihdr = new byte[13];
    // Width and height take bytes 0 to 7. The last three bytes stay zero: the standard
    // compression, the standard filter method and no interlacing.
    BE(ihdr, 0, w); BE(ihdr, 4, h);
    ihdr[8] = 8; ihdr[9] = 6; // bit depth 8, colour type RGBA
    Chunk(ms, "IHDR", ihdr);
    using var raw = new MemoryStream();
    using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, true))
        for (var y = 0; y < h; y++)
        {
            // Each row is preceded by its filter type, 0 for none. A row of this image is thus 1 +
            // 128 * 4 = 513 bytes before compression.
            z.WriteByte(0);
            z.Write(rgba, y * w * 4, w * 4);
        }
    // Read after the compressor's using block has ended, so the stream is complete.
    Chunk(ms, "IDAT", raw.ToArray());
    Chunk(ms, "IEND", Array.Empty<byte>());
    return ms.ToArray();
}
// Writes the number with its highest byte first, as PNG requires: 128 becomes 0, 0, 0, 128.
static void BE(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }
// Writes length, type, data and checksum. The type must be four ASCII characters, because the data
// is copied in from byte 4.
static void Chunk(Stream s, string type, byte[] data)
{
    var len = new byte[4];
    // The length counts the data without the type, so the closing IEND chunk has length 0.
    BE(len, 0, data.Length);
    s.Write(len);
    var body = new byte[4 + data.Length];
    Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
    data.CopyTo(body, 4);
    s.Write(body);
    var crc = new byte[4];
    // The checksum covers type and data but not the length. The cast to int keeps the bits, and BE
    // writes them unchanged.
    BE(crc, 0, (int)Crc32(body));
    s.Write(crc);
}
// The CRC-32 that PNG uses, worked out bit by bit with the reflected polynomial: it starts with
// all bits set and is inverted at the end. Without a table it is slow, which matters little for an
// image this small.
static uint Crc32(byte[] data)
{
    var c = 0xffffffffu;
    foreach (var b in data)
    {
        c ^= b;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
    }
    return ~c;
}
