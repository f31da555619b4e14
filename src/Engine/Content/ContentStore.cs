namespace Engine.Content;

/// <summary>
/// Resources by path under the content folder ("sprites/items", "LevelMap/Final Level/Level Map 1").
/// A path that would leave the folder (absolute, or climbing out with "..") is refused with a log
/// line, so a map or template cannot make the game read arbitrary files. Loaded assets are cached by
/// type and path; loaders for further asset types can be added.
/// </summary>
public sealed class ContentStore
{
    readonly Dictionary<(Type, string), object?> cache = new();
    readonly Dictionary<Type, Func<ContentStore, string, object?>> loaders = new();

    public string Root { get; }

    public ContentStore(string root)
    {
        Root = Path.GetFullPath(root);
        AddLoader(static (c, p) => Texture.Load(c, p));
        AddLoader(static (c, p) => SpriteSheet.Load(c, p));
        AddLoader(static (c, p) => Sprite.Load(c, p));
        AddLoader(static (c, p) => FontAsset.Load(c, p));
        AddLoader(static (c, p) => Engine.Templates.Template.Load(c, p));
        AddLoader(static (c, p) => Engine.Tiled.TiledMap.Load(c, p));
        AddLoader(static (c, p) => Engine.Tiled.TiledTileset.Load(c, p));
        AddLoader(static (c, p) => Engine.Animation.AnimationClip.Load(c, p));
        AddLoader(static (c, p) => Engine.Animation.AnimatorController.Load(c, p));
    }

    /// <summary>The content folder next to the executable, else the nearest "content" folder above the
    /// working folder (running from the repository).</summary>
    public static string FindDefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "templates")) || Directory.Exists(Path.Combine(beside, "sprites"))) return beside;
        return RepositoryContent(Directory.GetCurrentDirectory()) ?? RepositoryContent(AppContext.BaseDirectory) ?? beside;
    }

    /// <summary>The "content" folder of the nearest folder at or above <paramref name="start"/> that also
    /// holds the README (the repository's root), or null.</summary>
    static string? RepositoryContent(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(dir.FullName, "README.md"))) return c;
        }
        return null;
    }

    public void AddLoader<T>(Func<ContentStore, string, T?> loader) where T : class =>
        loaders[typeof(T)] = (c, p) => loader(c, p);

    /// <summary>The full file path of a content path, or null (logged) when it leaves the content folder.</summary>
    public string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0)
        {
            Log.Error($"content path refused: \"{path}\" is empty or malformed");
            return null;
        }
        var normalized = path.Replace('\\', '/');
        if (Path.IsPathRooted(normalized) || normalized.StartsWith('/') || (normalized.Length > 1 && normalized[1] == ':'))
        {
            Log.Error($"content path refused: \"{path}\" is absolute");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, normalized));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal) && full != Root)
        {
            Log.Error($"content path refused: \"{path}\" leaves the content folder");
            return null;
        }
        return full;
    }

    /// <summary>The first of <paramref name="path"/> + each extension that exists, or null.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        var full = Resolve(path);
        if (full == null) return null;
        if (File.Exists(full)) return full;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    public bool Exists(string path, params string[] extensions)
    {
        var full = Resolve(path);
        if (full == null) return false;
        if (File.Exists(full)) return true;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return true;
        return false;
    }

    public string? ReadText(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e)
        {
            Log.Error($"cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads (once) the asset of type T at <paramref name="path"/>; null with a log line when it
    /// is missing or broken.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var cached)) return cached as T;
        if (!loaders.TryGetValue(typeof(T), out var loader))
        {
            Log.Error($"no loader for {typeof(T).Name} ({path})");
            return null;
        }
        object? asset;
        try { asset = loader(this, path); }
        catch (Exception e)
        {
            Log.Error($"cannot load {typeof(T).Name} \"{path}\": {e.Message}");
            asset = null;
        }
        cache[key] = asset;
        return asset as T;
    }

    /// <summary>Forgets a cached asset so the next load reads the file again (editing content while running).</summary>
    public void Forget<T>(string path) => cache.Remove((typeof(T), path));

    /// <summary>Every content path (without extension) of files under <paramref name="folder"/> ending in <paramref name="extension"/>.</summary>
    public List<string> List(string folder, string extension)
    {
        var result = new List<string>();
        var full = Resolve(folder);
        if (full == null || !Directory.Exists(full)) return result;
        foreach (var f in Directory.EnumerateFiles(full, "*" + extension, SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
            result.Add(rel[..^extension.Length]);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }
}

/// <summary>Resources of the running game by content path.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Content.Load<T>(path);
    public static bool Exists(string path, params string[] extensions) => Runtime.Current.Content.Exists(path, extensions);
}
