/*
 * Checks the art files under content/sprites from three sides: against a fresh run of the
 * generator, through the engine's own sheet loader, and by reading the JSON, text and PNG files
 * directly. The generator's output is built once and shared by the two tests that compare bytes,
 * while the others need only the files on disk. Paths start at Content, which hangs off the
 * repository root found by walking up from the test binaries, so the tests read the source tree
 * and not a copy in the build output.
 */
using System.Text.Json;
using ArtGen;
using ArtGen.Core;
using Engine;
using Engine.Content;
using StbImageSharp;

namespace ArtGen.Tests;

/// <summary>
/// The committed sprites are what the game loads, so these tests check them: they match what the
/// generator draws now, every sheet loads in the engine with its rects inside the picture, character
/// sheets are uniform, and every pixel is a palette colour.
/// </summary>
public class ArtFilesTests
{
    /// <summary>
    /// BuildAll runs when Value is first read, and both users then share that list. An exception
    /// from it is kept too, so both tests would report the same failure.
    /// </summary>
    static readonly Lazy<List<OutputFile>> generated = new(Generator.BuildAll);
    static readonly string repo = FindRepo();
    internal static string Content => Path.Combine(repo, "content");

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file. Parent is
    /// null at the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Platformer.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Platformer.sln not found above the test folder");
    }

    /// <summary>
    /// Asks for four channels whatever the PNG stores, so each pixel is four bytes with alpha last;
    /// the pixel loops index by that layout.
    /// </summary>
    static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

    /// <summary>
    /// The order of a directory listing is not guaranteed, so an ordinal sort gives the same
    /// sequence on every machine and culture.
    /// </summary>
    static IEnumerable<string> CommittedSheets() =>
        Directory.EnumerateFiles(Path.Combine(Content, "sprites"), "*.sheet.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal);

    [Fact]
    public void Drawing_twice_gives_the_same_bytes()
    {
        // A second, independent run is compared with the cached first one. The path lists must
        // match in order and length, which keeps the index below valid for both.
        var again = Generator.BuildAll();
        Assert.Equal(generated.Value.Select(f => f.Path), again.Select(f => f.Path));
        for (var i = 0; i < again.Count; i++)
            Assert.True(generated.Value[i].Data.AsSpan().SequenceEqual(again[i].Data), $"{again[i].Path} differs between two runs");
    }

    [Fact]
    public void Committed_files_are_what_the_generator_draws()
    {
        // Compared by decoded pixels for pictures, so a different zlib build cannot fail the check.
        foreach (var f in generated.Value)
        {
            // The walk starts from the generator's list, so a file on disk that the generator does
            // not produce is not compared.
            var file = Path.Combine(Content, f.Path);
            Assert.True(File.Exists(file), $"{f.Path} is not committed: run dotnet run --project tools/ArtGen");
            var committed = File.ReadAllBytes(file);
            if (f.Path.EndsWith(".png"))
            {
                var a = Decode(committed);
                var b = Decode(f.Data);
                // The sizes are compared as well because equal bytes do not prove equal pictures:
                // 2x8 and 4x4 both decode to 64 bytes.
                Assert.True(a.Width == b.Width && a.Height == b.Height && a.Data.AsSpan().SequenceEqual(b.Data), $"{f.Path} is stale: regenerate");
            }
            else Assert.True(committed.AsSpan().SequenceEqual(f.Data), $"{f.Path} is stale: regenerate");
        }
    }

    [Fact]
    public void Every_sheet_loads_in_the_engine_with_its_rects_inside_the_picture()
    {
        using var rt = new Runtime();
        Log.ToConsole = false;
        var store = new ContentStore(Content);
        var sheets = CommittedSheets().ToList();
        // A lower bound, so that a wrong folder or an empty listing fails here instead of passing
        // through a loop with nothing to do.
        Assert.True(sheets.Count >= 7, "expected the character, tile, item, level, effect and interface sheets");
        foreach (var file in sheets)
        {
            // Turns the file into a content name: sprites\effects.sheet.json becomes
            // sprites/effects, with forward slashes on Windows too and without the double
            // extension.
            var path = Path.GetRelativePath(Content, file).Replace('\\', '/')[..^".sheet.json".Length];
            var sheet = store.Load<SpriteSheet>(path);
            Assert.NotNull(sheet);
            // The raw JSON is counted beside the loaded sheet, so a sprite that the loader drops
            // shows as a difference.
            var json = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("sprites");
            Assert.Equal(json.EnumerateObject().Count(), sheet!.Names.Count);
            foreach (var name in sheet.Names)
            {
                var s = sheet.Get(name)!;
                var r = s.Rect;
                // Right and Bottom lie one past the last pixel, so they may equal the picture's
                // size: X 48 with width 16 fits a 64-pixel-wide sheet.
                Assert.True(r.X >= 0 && r.Y >= 0 && r.Width > 0 && r.Height > 0 && r.Right <= sheet.Texture.Width && r.Bottom <= sheet.Texture.Height,
                    $"{path}#{name}: rect {r} outside {sheet.Texture.Width}x{sheet.Texture.Height}");
                Assert.InRange(s.Pivot.X, 0f, 1f);
                Assert.InRange(s.Pivot.Y, 0f, 1f);
                Assert.Equal(16f, s.PixelsPerUnit);
                // X and Z are taken from the width, Y and W from the height. The comparison is
                // strict so that at least some centre remains: 8 + 8 in a 16-pixel rect fails, 7 +
                // 8 passes.
                Assert.True(s.Border.X + s.Border.Z < r.Width && s.Border.Y + s.Border.W < r.Height, $"{path}#{name}: borders leave no centre");
            }
        }
    }

    public static TheoryData<string> Characters => new() { "ninja", "kunoichi", "monk" };

    [Theory]
    [MemberData(nameof(Characters))]
    public void Character_sheets_have_every_state_in_equal_frames_with_the_pivot_at_the_feet(string name)
    {
        var dir = Path.Combine(Content, "sprites", "characters");
        var sprites = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name + ".sheet.json"))).RootElement.GetProperty("sprites");
        // Entries 2 and 3 of a rect are its width and height. Exactly one distinct pair must
        // remain, so an empty sheet fails as well as an uneven one.
        var sizes = sprites.EnumerateObject().Select(p => (p.Value.GetProperty("rect")[2].GetInt32(), p.Value.GetProperty("rect")[3].GetInt32())).Distinct().ToList();
        Assert.Single(sizes);
        foreach (var p in sprites.EnumerateObject())
        {
            Assert.Equal(0.5f, p.Value.GetProperty("pivot")[0].GetSingle());
            Assert.Equal(0f, p.Value.GetProperty("pivot")[1].GetSingle());
        }
        var anims = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name + ".anims.json"))).RootElement;
        (string State, int Min)[] required =
        {
            ("idle", 4), ("run", 6), ("jump", 2), ("fall", 2), ("doublejump", 4), ("wallslide", 2), ("melee1", 3), ("melee2", 3),
            ("melee3", 3), ("throw", 3), ("hurt", 2), ("dead", 4), ("finish", 4), ("sitdown", 2), ("dodge", 3),
        };
        // Only these states are demanded; further ones in the file are left alone. The minimum
        // counts entries in the frame list, so a frame named twice counts twice.
        foreach (var (state, min) in required)
        {
            Assert.True(anims.TryGetProperty(state, out var clip), $"{name}: no state {state}");
            Assert.True(clip.GetProperty("fps").GetInt32() > 0);
            var frames = clip.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToList();
            Assert.True(frames.Count >= min, $"{name}.{state}: {frames.Count} frames, want {min}");
            foreach (var f in frames) Assert.True(sprites.TryGetProperty(f, out _), $"{name}.{state}: frame {f} not in the sheet");
        }
    }

    [Fact]
    public void Every_opaque_pixel_is_a_palette_colour()
    {
        var palette = Palette.Colors.Select(c => c.Rgb).ToHashSet();
        // sprites/test holds the loaders' own fixtures, drawn without the palette on purpose.
        var fixtures = Path.Combine(Content, "sprites", "test") + Path.DirectorySeparatorChar;
        // The excluded prefix ends in a separator, so a neighbouring folder whose name merely
        // begins with "test" would still be checked.
        var pngs = Directory.EnumerateFiles(Path.Combine(Content, "sprites"), "*.png", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(fixtures, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pngs);
        foreach (var file in pngs)
        {
            var img = Decode(File.ReadAllBytes(file));
            for (var i = 0; i < img.Data.Length; i += 4)
            {
                var a = img.Data[i + 3];
                // A fully transparent pixel may hold any colour bytes. Every other pixel must have
                // alpha 255, so partly transparent ones fail even in a palette colour.
                if (a == 0) continue;
                // Packs the channels as 0xRRGGBB to match the palette set: bytes 0x14, 0x0f, 0x1e
                // give 0x140f1e.
                var rgb = (uint)(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
                Assert.True(a == 255 && palette.Contains(rgb),
                    $"{Path.GetFileName(file)}: pixel {i / 4 % img.Width},{i / 4 / img.Width} is #{rgb:x6} alpha {a}, not a palette colour");
            }
        }
    }

    [Theory]
    [InlineData("forest")]
    [InlineData("cave")]
    public void Tile_sheets_are_a_plain_grid_listed_in_the_tiles_file(string world)
    {
        var dir = Path.Combine(Content, "sprites", "tiles");
        var info = ImageInfo.FromStream(File.OpenRead(Path.Combine(dir, world + ".png")))!.Value;
        Assert.True(info.Width % 16 == 0 && info.Height % 16 == 0);
        var columns = info.Width / 16;
        var lines = File.ReadAllLines(Path.Combine(dir, world + ".tiles.txt")).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        var sprites = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, world + ".sheet.json"))).RootElement.GetProperty("sprites");
        // The loop below starts from the text file's lines, so it would not notice a sprite that
        // has no line; the count does.
        Assert.Equal(sprites.EnumerateObject().Count(), lines.Count);
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            var index = int.Parse(parts[0]);
            var rect = sprites.GetProperty(parts[1]).GetProperty("rect");
            // Cells are numbered row by row from the top left. In a sheet 8 columns wide, index 10
            // is column 2 of row 1, so its rect must be (32, 16, 16, 16).
            Assert.Equal((index % columns * 16, index / columns * 16, 16, 16),
                (rect[0].GetInt32(), rect[1].GetInt32(), rect[2].GetInt32(), rect[3].GetInt32()));
        }
        foreach (var needed in new[] { "ground_top_left", "ground_top", "ground_top_right", "ground_left", "ground_center", "ground_right",
                     "ground_bottom", "oneway_left", "oneway_middle", "oneway_right", "slope30_a", "slope30_b", "slope45", "wall", "spikes" })
            Assert.True(sprites.TryGetProperty(needed, out _), $"{world}: no tile {needed}");
    }
}
