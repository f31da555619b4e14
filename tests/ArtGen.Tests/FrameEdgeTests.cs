using System.Text.Json;
using StbImageSharp;

namespace ArtGen.Tests;

/// <summary>
/// A pose that reaches its frame's edge is cut off in the game (a foot, a ponytail, a staff end with no
/// outline where the frame stops). Characters, enemies and effects must keep a clear border on the top,
/// left and right; the bottom too, unless the pivot sits on it (the ground line of standing sprites).
/// </summary>
public class FrameEdgeTests
{
    public static TheoryData<string> Sheets => new()
    {
        "characters/ninja", "characters/kunoichi", "characters/monk", "enemies/slime", "enemies/bat", "effects",
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void No_opaque_pixel_touches_the_frame_edge(string sheet)
    {
        var dir = Path.Combine(ArtFilesTests.Content, "sprites");
        var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, sheet + ".sheet.json"))).RootElement;
        var img = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(dir, sheet + ".png")), ColorComponents.RedGreenBlueAlpha);
        bool Opaque(int x, int y) => img.Data[(y * img.Width + x) * 4 + 3] != 0;
        var cut = new List<string>();
        foreach (var p in json.GetProperty("sprites").EnumerateObject())
        {
            var r = p.Value.GetProperty("rect");
            int x0 = r[0].GetInt32(), y0 = r[1].GetInt32(), w = r[2].GetInt32(), h = r[3].GetInt32();
            var onGround = p.Value.GetProperty("pivot")[1].GetSingle() == 0f;
            var edges = new List<string>();
            for (var x = 0; x < w; x++)
            {
                if (Opaque(x0 + x, y0) && !edges.Contains("top")) edges.Add("top");
                if (!onGround && Opaque(x0 + x, y0 + h - 1) && !edges.Contains("bottom")) edges.Add("bottom");
            }
            for (var y = 0; y < h; y++)
            {
                if (Opaque(x0, y0 + y) && !edges.Contains("left")) edges.Add("left");
                if (Opaque(x0 + w - 1, y0 + y) && !edges.Contains("right")) edges.Add("right");
            }
            if (edges.Count > 0) cut.Add($"{p.Name} ({string.Join(", ", edges)})");
        }
        Assert.True(cut.Count == 0, $"{sheet}: frames cut by their edge: {string.Join("; ", cut)}");
    }
}
