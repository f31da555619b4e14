/*
 * Checks the names and numbers inside the content files. Data files go through
 * ContentReferences.Problems, which walks their raw JSON instead of loading them as game objects,
 * whereas sheets and animation lists are loaded and inspected sprite by sprite and frame by frame.
 * The theories run over the repository's content, one file per case, and the last test plants
 * known mistakes in a temporary folder to prove that the walk finds them.
 */
using Engine;
using Engine.Content;

namespace Game.Tests;

/// <summary>Everything a content file names is there: sprites (and the sprites of a sheet inside its
/// picture, at the game's one density), clips, sounds, templates, tilesets and images; and every frame
/// of a sheet's animation list is a sprite of that sheet.</summary>
public class ContentReferenceTests
{
    /// <summary>Every JSON file under content/ (templates, scenes, animations, sheets, animation lists) and every Tiled file.</summary>
    public static TheoryData<string> DataFiles => RepoContent.Cases(
        new[] { ".json", ".tmj", ".tsj", ".tj" }.SelectMany(e => RepoContent.Files(e, keepExtension: true)).Distinct().Order(StringComparer.Ordinal));

    /// <summary>
    /// The whole ending is cut off, as Load takes the path without it: "sprites/items.sheet.json"
    /// becomes "sprites/items".
    /// </summary>
    public static TheoryData<string> Sheets => RepoContent.Cases(RepoContent.Files(".sheet.json"));

    /// <summary>
    /// With ".anims.json" cut off, the value is also the path of the sheet that the list belongs
    /// to.
    /// </summary>
    public static TheoryData<string> AnimationLists => RepoContent.Cases(RepoContent.Files(".anims.json"));

    [Theory, MemberData(nameof(DataFiles))]
    public void Every_asset_a_data_file_names_exists(string file)
    {
        if (file == RepoContent.None) return;
        using var rt = RepoContent.Start();
        var problems = ContentReferences.Problems(rt.Content, file);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory, MemberData(nameof(Sheets))]
    public void Every_sprite_of_a_sheet_lies_inside_its_picture_at_the_game_density(string path)
    {
        if (path == RepoContent.None) return;
        using var rt = RepoContent.Start();
        using var log = new LogLines();
        var sheet = rt.Content.Load<SpriteSheet>(path);
        Assert.True(sheet != null, log.Report(path));
        Assert.True(log.Problems.Count == 0, log.Report(path));
        // Faults are gathered rather than asserted one at a time, so a single run names all the
        // bad sprites of the sheet.
        var problems = new List<string>();
        if (sheet!.Names.Count == 0) problems.Add("the sheet has no sprites");
        if (sheet.Names.Distinct().Count() != sheet.Names.Count) problems.Add("a sprite name is used twice");
        foreach (var name in sheet.Names)
        {
            var s = sheet.Get(name)!;
            var r = s.Rect;
            // Right and Bottom are the edges just past the rect, so being equal to the picture's
            // size is allowed: X 48 with width 16 gives Right 64, which fits a picture 64 pixels
            // wide.
            if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.Right > sheet.Texture.Width || r.Bottom > sheet.Texture.Height)
                problems.Add($"\"{name}\": rect {r} is not inside the {sheet.Texture.Width}x{sheet.Texture.Height} picture");
            // The pivot is a fraction of the sprite's size, and 0 and 1 themselves pass, so it may
            // sit on an edge or corner.
            if (s.Pivot.X is < 0f or > 1f || s.Pivot.Y is < 0f or > 1f) problems.Add($"\"{name}\": pivot {s.Pivot} is outside the sprite");
            if (s.PixelsPerUnit != Sprite.DefaultPixelsPerUnit) problems.Add($"\"{name}\": {s.PixelsPerUnit} pixels per unit, not the game's {Sprite.DefaultPixelsPerUnit}");
            var b = s.Border;
            // X and Z share the width, Y and W the height. They may use it up completely: on a
            // sprite 16 wide, 8 and 8 pass but 8 and 9 do not.
            if (b.X + b.Z > r.Width || b.Y + b.W > r.Height || b.X < 0 || b.Y < 0 || b.Z < 0 || b.W < 0)
                problems.Add($"\"{name}\": nine-slice border {b} does not fit its {r.Width}x{r.Height}");
        }
        Assert.True(problems.Count == 0, $"{path}:\n  " + string.Join("\n  ", problems));
    }

    [Theory, MemberData(nameof(AnimationLists))]
    public void Every_frame_of_a_sheets_animation_list_is_a_sprite_of_the_sheet(string sheet)
    {
        if (sheet == RepoContent.None) return;
        using var rt = RepoContent.Start();
        using var log = new LogLines();
        var file = SheetAnimations.FileOf(sheet);
        // Asserted before the clips are read, so a list without its sheet fails with a message
        // that names both files.
        Assert.True(rt.Content.Exists(sheet, ".sheet.json"), $"{file} lies beside no sheet ({sheet}.sheet.json)");
        var clips = SheetAnimations.FromFile(rt.Content, sheet);
        Assert.NotEmpty(clips);
        foreach (var clip in clips)
        {
            Assert.True(clip.FrameCount > 0, $"{file}: \"{clip.Name}\" has no frames");
            for (var i = 0; i < clip.FrameCount; i++) Assert.True(clip.GetFrame(i) != null, $"{file}: \"{clip.Name}\" frame {i}\n{log.Report(file)}");
        }
        Assert.True(log.Problems.Count == 0, log.Report(file));
    }

    [Fact]
    public void The_check_finds_what_is_missing()
    {
        using var dir = new TempContentFolder();
        // "sounds/other.wav" is there only to make "sounds" a top folder. A string counts as a
        // path only when its first part is such a folder, so without it "sounds/ding" would be
        // skipped and the template would give two problems instead of three.
        dir.Write("sprites/items.sheet.json", "{ \"sprites\": { \"coin\": { \"rect\": [0, 0, 16, 16] } } }")
            .Copy("sprites/items.png")
            .Write("sounds/other.wav", "")
            .Write("templates/coin.json", """
                { "components": [ { "type": "SpriteRenderer", "sprite": "sprites/items#gem" }, { "type": "AudioSource", "clip": "sounds/ding" } ],
                  "children": [ { "template": "effects/sparkle" }, { "name": "Ok", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/items#coin" } ] } ] }
                """)
            .Write("animations/a.controller.json", "{ \"states\": [ { \"name\": \"A\", \"clip\": \"gone\" } ] }")
            .Write("maps/m.tmj", """
                { "tilesets": [ { "firstgid": 1, "source": "nowhere.tsj" } ],
                  "layers": [ { "type": "objectgroup", "objects": [ { "id": 1, "x": 0, "y": 0, "type": "pickups/none" },
                    { "id": 2, "x": 0, "y": 0, "type": "", "properties": [ { "name": "art", "type": "file", "value": "../sprites/none.png" } ] } ] } ] }
                """);
        using var rt = new Runtime(new RuntimeOptions { ContentRoot = dir.Root });
        Log.ToConsole = false;

        var template = ContentReferences.Problems(rt.Content, "templates/coin.json");
        // The three are the sprite "gem", the sound and the nested template, which is looked up as
        // templates/effects/sparkle.json. The child's "coin" is in the sheet and adds nothing.
        Assert.Equal(3, template.Count);
        Assert.Contains(template, p => p.Contains("no sprite \"gem\""));
        Assert.Contains(template, p => p.Contains("\"sounds/ding\" does not exist"));
        Assert.Contains(template, p => p.Contains("template \"effects/sparkle\""));
        // "gone" has no folder, so it is looked for beside the controller, as
        // animations/gone.clip.json.
        Assert.Single(ContentReferences.Problems(rt.Content, "animations/a.controller.json"));
        var map = ContentReferences.Problems(rt.Content, "maps/m.tmj");
        // The tileset and the "file" property are resolved from maps/, the object's type from
        // templates/. The second object's empty type is skipped, and ".." is no top folder, so the
        // property's value is not reported a second time as an ordinary string.
        Assert.Equal(3, map.Count);
        Assert.Contains(map, p => p.Contains("nowhere.tsj"));
        Assert.Contains(map, p => p.Contains("pickups/none"));
        Assert.Contains(map, p => p.Contains("../sprites/none.png"));
    }
}
