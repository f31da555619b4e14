namespace Engine;

/// <summary>
/// Scenes by name. A load asked for during a tick happens at the end of that tick (after the late
/// callbacks), so no component sees its scene vanish half-way through an update. A background load
/// runs one preparation step per tick and swaps scenes when preparation is complete. Objects kept on
/// load live in <see cref="PersistentScene"/>.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    readonly List<string> buildOrder = new();
    readonly ObjectRegistry objects;
    SceneLoad? pending;

    /// <summary>Called for a name that has no definition yet (data scenes under content/scenes).</summary>
    public Func<string, SceneDefinition?>? Resolver { get; set; }

    internal SceneManager(ObjectRegistry objects)
    {
        this.objects = objects;
        PersistentScene = new Scene("(kept on load)", -1, true);
        ActiveScene = new Scene("(empty)", -1, false);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Scenes in the order that numbered loads (by build index) refer to.</summary>
    public IReadOnlyList<string> BuildOrder => buildOrder;

    /// <summary>The load under way, if any.</summary>
    public SceneLoad? Pending => pending;

    /// <summary>Fires after a scene was built, with the new scene.</summary>
    public event Action<Scene>? Loaded;

    public void Register(SceneDefinition definition, bool addToBuildOrder = true)
    {
        definitions[definition.Name] = definition;
        if (addToBuildOrder && !buildOrder.Contains(definition.Name)) buildOrder.Add(definition.Name);
    }

    public void Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, build));

    public bool Exists(string name) => Lookup(name) != null;

    SceneDefinition? Lookup(string name)
    {
        if (definitions.TryGetValue(name, out var d)) return d;
        var resolved = Resolver?.Invoke(name);
        if (resolved != null) definitions[name] = resolved;
        return resolved;
    }

    /// <summary>Loads the scene at the end of this tick. An unknown name is a logged error and changes nothing.</summary>
    public SceneLoad? Load(string name) => Request(name, false);

    public SceneLoad? Load(int buildIndex) => buildIndex >= 0 && buildIndex < buildOrder.Count
        ? Request(buildOrder[buildIndex], false)
        : Refuse($"no scene at build index {buildIndex}");

    /// <summary>Prepares the scene over the next ticks, then swaps it in.</summary>
    public SceneLoad? LoadAsync(string name) => Request(name, true);

    public SceneLoad? LoadAsync(int buildIndex) => buildIndex >= 0 && buildIndex < buildOrder.Count
        ? Request(buildOrder[buildIndex], true)
        : Refuse($"no scene at build index {buildIndex}");

    /// <summary>Builds a scene right now, outside the tick (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        var d = Lookup(name) ?? throw new ArgumentException($"unknown scene \"{name}\"");
        pending = null;
        if (d.Prepare != null) foreach (var _ in d.Prepare()) { }
        return Swap(d, buildOrder.IndexOf(name));
    }

    SceneLoad? Request(string name, bool background)
    {
        var d = Lookup(name);
        if (d == null) return Refuse($"unknown scene \"{name}\"");
        if (pending != null) Log.Warning($"scene load of \"{pending.SceneName}\" replaced by \"{name}\"");
        pending = new SceneLoad(d, buildOrder.IndexOf(name), background);
        return pending;
    }

    static SceneLoad? Refuse(string why)
    {
        Log.Error($"scene load refused: {why}");
        return null;
    }

    /// <summary>End of tick: advance the load under way.</summary>
    internal void Process()
    {
        var load = pending;
        if (load == null) return;
        if (load.Background)
        {
            load.steps ??= (load.Definition.Prepare?.Invoke() ?? Array.Empty<float>()).GetEnumerator();
            bool more;
            try { more = load.steps.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"preparing scene \"{load.SceneName}\" failed: {e.Message}");
                more = false;
            }
            if (more)
            {
                // Preparation is 0..0.9 of the bar; the build is the rest.
                load.Progress = Math.Clamp(load.steps.Current, 0f, 1f) * 0.9f;
                return;
            }
        }
        else if (load.Definition.Prepare != null)
        {
            try { foreach (var _ in load.Definition.Prepare()) { } }
            catch (Exception e) { Log.Error($"preparing scene \"{load.SceneName}\" failed: {e.Message}"); }
        }
        pending = null;
        Swap(load.Definition, load.BuildIndex);
        load.Progress = 1f;
        load.IsDone = true;
    }

    Scene Swap(SceneDefinition d, int buildIndex)
    {
        objects.DestroyScene(ActiveScene);
        var scene = new Scene(d.Name, buildIndex, false);
        ActiveScene = scene;
        try
        {
            d.Build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"building scene \"{d.Name}\" failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        Loaded?.Invoke(scene);
        return scene;
    }
}

/// <summary>The scene manager of the running game.</summary>
public static class Scenes
{
    static SceneManager M => Runtime.Current.Scenes;

    public static Scene Active => M.ActiveScene;
    public static SceneLoad? Load(string name) => M.Load(name);
    public static SceneLoad? Load(int buildIndex) => M.Load(buildIndex);
    public static SceneLoad? LoadAsync(string name) => M.LoadAsync(name);
    public static SceneLoad? LoadAsync(int buildIndex) => M.LoadAsync(buildIndex);
    public static bool Exists(string name) => M.Exists(name);
}
