using Engine;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The level's object pool: copies of effect, projectile and item templates made once when the scene
/// starts and handed out in turn, so frequent effects are only switched on and off while playing. A copy
/// is handed out again when its turn comes, in use or not, so a pool must be sized for the most copies
/// active at once. Pools are keyed by <see cref="Template.Id"/>.
/// </summary>
public sealed class SpawnSystemHelper : Component
{
    public static SpawnSystemHelper? instance { get; private set; }

    /// <summary>Where copies wait: far above the play area.</summary>
    static readonly Vector3 parking = new(0f, 100f, 0f);

    public Template[] objectsToPreload = Array.Empty<Template>();

    /// <summary>Copies to make of each template, in the order of <see cref="objectsToPreload"/>.</summary>
    public int[] objectsToPreloadTimes = Array.Empty<int>();

    /// <summary>Kept for scene files made with it in mind; there is no editor object list to hide copies from.</summary>
    public bool hideObjectsInHierarchy;

    public bool allObjectsLoaded;

    public readonly Dictionary<int, List<SceneObject>> instantiatedObjects = new();
    public readonly Dictionary<int, int> poolCursors = new();

    public bool AllObjectsLoaded => allObjectsLoaded;

    protected override void OnCreate()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
            Log.Warning($"a second SpawnSystemHelper ({SceneObject.Name}) replaces the pool of {instance.SceneObject.Name}");
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        allObjectsLoaded = false;
        if (objectsToPreload.Length != objectsToPreloadTimes.Length)
            Log.Warning($"{SceneObject.Name}: {objectsToPreload.Length} templates to pool but {objectsToPreloadTimes.Length} counts; the extra entries are skipped");
        var n = Math.Min(objectsToPreload.Length, objectsToPreloadTimes.Length);
        for (var i = 0; i < n; i++) PreloadObject(objectsToPreload[i], objectsToPreloadTimes[i]);
        allObjectsLoaded = true;
    }

    /// <summary>Makes <paramref name="poolSize"/> more inactive copies of <paramref name="sourceObj"/>.
    /// A template given no copies gets no pool.</summary>
    public void PreloadObject(Template? sourceObj, int poolSize)
    {
        if (sourceObj == null)
        {
            Log.Warning($"{SceneObject.Name}: an empty entry in the templates to pool");
            return;
        }
        if (poolSize <= 0 && !instantiatedObjects.ContainsKey(sourceObj.Id)) return;
        if (!instantiatedObjects.TryGetValue(sourceObj.Id, out var pool))
        {
            pool = new List<SceneObject>(poolSize);
            instantiatedObjects[sourceObj.Id] = pool;
            poolCursors[sourceObj.Id] = 0;
        }
        for (var i = 0; i < poolSize; i++) pool.Add(MakeCopy(sourceObj));
    }

    /// <summary>The next pooled copy of <paramref name="sourceObj"/> (activated when asked), or null with
    /// an error line when the template was not pooled. No allocation.</summary>
    public SceneObject? GetNextObject(Template? sourceObj, bool activateObject = true)
    {
        if (sourceObj == null) return null;
        if (!instantiatedObjects.TryGetValue(sourceObj.Id, out var pool) || pool.Count == 0)
        {
            Log.Error($"template {sourceObj.Path} (id {sourceObj.Id}) is not pooled");
            return null;
        }
        var index = poolCursors[sourceObj.Id];
        var next = index + 1;
        poolCursors[sourceObj.Id] = next >= pool.Count ? 0 : next;
        var copy = pool[index];
        if (copy.IsDestroyed)
        {
            // Something destroyed a pooled copy instead of hiding it; make a new one in its place.
            Log.WarningOnce("pool-destroyed-" + sourceObj.Path, $"a pooled copy of {sourceObj.Path} was destroyed; pooled objects should hide themselves");
            copy = MakeCopy(sourceObj);
            pool[index] = copy;
        }
        if (activateObject) copy.SetActive(true);
        return copy;
    }

    /// <summary>Destroys the copies of <paramref name="sourceObj"/> and drops its pool.</summary>
    public void UnloadObjects(Template? sourceObj)
    {
        if (sourceObj == null) return;
        if (!instantiatedObjects.TryGetValue(sourceObj.Id, out var pool))
        {
            Log.Warning($"template {sourceObj.Path} (id {sourceObj.Id}) has no pool to unload");
            return;
        }
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var copy = pool[i];
            pool.RemoveAt(i);
            copy.Destroy();
        }
        instantiatedObjects.Remove(sourceObj.Id);
        poolCursors.Remove(sourceObj.Id);
    }

    static SceneObject MakeCopy(Template t) => t.Instantiate(parking, t.Rotation, null, false);
}
