namespace Engine;

/// <summary>A loaded scene: its name and whether it is the run-long set of objects kept through loads.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, bool persistent)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>Position of the scene in <see cref="SceneManager.BuildOrder"/>, or -1.</summary>
    public int BuildIndex { get; }

    public bool IsPersistent { get; }

    public override string ToString() => Name;
}

/// <summary>
/// How a scene is made. <see cref="Prepare"/> (optional) does the slow part (reading files) a step at a
/// time, yielding its progress from 0 to 1, so a background load can show it; <see cref="Build"/> then
/// creates the objects once the old scene is gone.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build, Func<IEnumerable<float>>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }
    public Action<Scene> Build { get; }
    public Func<IEnumerable<float>>? Prepare { get; }
}

/// <summary>A scene load under way; <see cref="Progress"/> can be read every tick.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, int buildIndex, bool background)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        Background = background;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal bool Background { get; }
    internal IEnumerator<float>? steps;

    public string SceneName => Definition.Name;

    /// <summary>0 to 1; it reaches 1 in the tick the new scene is built.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}
