using Engine;
using Engine.Content;

namespace Desktop.Text;

/// <summary>Reads the font files of a family from the content folder, as the rasteriser wants them.</summary>
public static class FontData
{
    /// <summary>The bytes of each font of <paramref name="family"/> that could be read (collections reduced
    /// to their first face); broken or missing files are logged and left out.</summary>
    public static List<byte[]> Load(ContentStore content, string family)
    {
        var result = new List<byte[]>();
        var files = FontFamilies.Files(family);
        if (files == null)
        {
            Log.Warning($"unknown font family \"{family}\"");
            return result;
        }
        foreach (var path in files)
        {
            var asset = content.Load<FontAsset>(path);
            if (asset == null) continue;
            try
            {
                result.Add(TrueTypeCollection.IsCollection(asset.Data) ? TrueTypeCollection.ExtractFace(asset.Data) : asset.Data);
            }
            catch (InvalidDataException e)
            {
                Log.Error($"font {path}: {e.Message}");
            }
        }
        return result;
    }
}
