using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Engine.Content;

/// <summary>
/// A rectangle of a texture with a pivot, drawn at a fixed density of <see cref="PixelsPerUnit"/>
/// texture pixels per world unit. Named by content path: "sprites/items/coin" (a whole PNG, pivot at its
/// centre) or "sprites/characters/ninja#run_2" (one sprite of a sheet).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Source rectangle in texture pixels, top-left origin.</summary>
    public Rectangle Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, from its bottom-left corner (0.5, 0 = bottom centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top), zero when the sprite is not sliced.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Pivot in pixels from the rectangle's top-left corner (the back end's convention).</summary>
    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, (1f - Pivot.Y) * Rect.Height);

    /// <summary>The farthest a corner of the sprite is from its pivot, in world units at scale 1 (for culling).</summary>
    public float ReachFromPivot
    {
        get
        {
            var p = PivotPixels;
            var x = MathF.Max(p.X, Rect.Width - p.X);
            var y = MathF.Max(p.Y, Rect.Height - p.Y);
            return MathF.Sqrt(x * x + y * y) / PixelsPerUnit;
        }
    }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The density of every sprite of the game, unless a sheet says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 16f;

    internal static Sprite? Load(ContentStore content, string path)
    {
        var hash = path.IndexOf('#');
        if (hash >= 0)
        {
            var sheet = content.Load<SpriteSheet>(path[..hash]);
            if (sheet == null) return null;
            var s = sheet.Get(path[(hash + 1)..]);
            if (s == null) Log.Error($"sprite \"{path[(hash + 1)..]}\" is not in sheet {path[..hash]}");
            return s;
        }
        var tex = content.Load<Texture>(path);
        if (tex == null) return null;
        return new Sprite(path, tex, new Rectangle(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit);
    }

    public override string ToString() => Name;
}

/// <summary>
/// A PNG with a ".sheet.json" beside it naming its sprites:
/// <code>{ "image": "ninja.png", "ppu": 16, "sprites": { "run_0": { "rect": [x, y, w, h], "pivot": [0.5, 0], "border": [l, b, r, t] } } }</code>
/// "image" defaults to the sheet's own name with ".png"; "pivot" to the centre; "ppu" to 16.
/// </summary>
public sealed class SpriteSheet
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    public string Path { get; }
    public Texture Texture { get; }
    public IReadOnlyList<string> Names => order;

    SpriteSheet(string path, Texture texture)
    {
        Path = path;
        Texture = texture;
    }

    public Sprite? Get(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    internal static SpriteSheet? Load(ContentStore content, string path)
    {
        var file = content.FindFile(path, ".sheet.json");
        if (file == null)
        {
            Log.Error($"sprite sheet not found: {path}");
            return null;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        var dir = System.IO.Path.GetDirectoryName(path.Replace('\\', '/'))?.Replace('\\', '/') ?? "";
        var baseName = System.IO.Path.GetFileName(path);
        var image = root.TryGetProperty("image", out var im) ? im.GetString() ?? baseName + ".png" : baseName + ".png";
        var texPath = dir.Length > 0 ? dir + "/" + image : image;
        var tex = content.Load<Texture>(texPath);
        if (tex == null) return null;
        var ppu = root.TryGetProperty("ppu", out var p) ? p.GetSingle() : Sprite.DefaultPixelsPerUnit;
        var sheet = new SpriteSheet(path, tex);
        if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{path}: sheet has no \"sprites\" object");
            return sheet;
        }
        foreach (var entry in list.EnumerateObject())
        {
            var v = entry.Value;
            if (!v.TryGetProperty("rect", out var r) || r.GetArrayLength() != 4)
            {
                Log.Error($"{path}: sprite \"{entry.Name}\" has no rect [x, y, w, h]");
                continue;
            }
            var rect = new Rectangle(r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32());
            var pivot = v.TryGetProperty("pivot", out var pv) ? new Vector2(pv[0].GetSingle(), pv[1].GetSingle()) : new Vector2(0.5f, 0.5f);
            var border = v.TryGetProperty("border", out var b) && b.GetArrayLength() == 4
                ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
                : Vector4.Zero;
            sheet.sprites[entry.Name] = new Sprite(path + "#" + entry.Name, tex, rect, pivot, ppu) { Border = border };
            sheet.order.Add(entry.Name);
        }
        return sheet;
    }
}

/// <summary>A TrueType font file under content/fonts; the window's back end rasterises it.</summary>
public sealed class FontAsset
{
    FontAsset(string path, byte[] data)
    {
        Path = path;
        Data = data;
    }

    public string Path { get; }
    public byte[] Data { get; }

    internal static FontAsset? Load(ContentStore content, string path)
    {
        var file = content.FindFile(path, ".ttf", ".otf", ".ttc");
        if (file == null)
        {
            Log.Error($"font not found: {path}");
            return null;
        }
        return new FontAsset(path, File.ReadAllBytes(file));
    }
}
