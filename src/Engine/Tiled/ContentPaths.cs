namespace Engine.Tiled;

/// <summary>Joins paths written inside content files (relative to that file) into content paths, refusing
/// any that would leave the content folder.</summary>
public static class ContentPaths
{
    /// <summary>The content folder of a content path ("maps/test/level" gives "maps/test").</summary>
    public static string DirectoryOf(string contentPath)
    {
        var p = contentPath.Replace('\\', '/');
        var slash = p.LastIndexOf('/');
        return slash < 0 ? "" : p[..slash];
    }

    /// <summary><paramref name="relative"/> seen from the content folder <paramref name="directory"/>, with "." and ".."
    /// resolved; null when it is absolute, empty or climbs above the content folder.</summary>
    public static string? Combine(string directory, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || relative.IndexOf('\0') >= 0) return null;
        var rel = relative.Replace('\\', '/');
        if (rel.StartsWith('/') || (rel.Length > 1 && rel[1] == ':') || rel.Contains("://", StringComparison.Ordinal)) return null;
        var parts = new List<string>();
        foreach (var seg in (directory.Replace('\\', '/') + "/" + rel).Split('/'))
        {
            if (seg.Length == 0 || seg == ".") continue;
            if (seg == "..")
            {
                if (parts.Count == 0) return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(seg);
        }
        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    /// <summary>A content path without the extension our loaders add themselves (".png", ".json", ".tmj",
    /// ".sheet.json", ".clip.json", ...), the form assets are loaded by.</summary>
    public static string WithoutExtension(string contentPath)
    {
        foreach (var ext in CompoundExtensions)
            if (contentPath.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return contentPath[..^ext.Length];
        var slash = contentPath.LastIndexOf('/');
        var dot = contentPath.LastIndexOf('.');
        return dot > slash + 1 ? contentPath[..dot] : contentPath;
    }

    static readonly string[] CompoundExtensions = { ".sheet.json", ".clip.json", ".controller.json" };
}
