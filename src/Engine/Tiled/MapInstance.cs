namespace Engine.Tiled;

/// <summary>What <see cref="TiledMapLoader.Instantiate(TiledMap, Transform?)"/> made: the root object (named
/// after the map, carrying <see cref="MapProperties"/>), one child per layer, and the scene objects made
/// from the map's objects by their Tiled ids.</summary>
public sealed class MapInstance
{
    readonly Dictionary<int, SceneObject> byId;
    readonly Dictionary<string, SceneObject> layers;

    internal MapInstance(TiledMap map, SceneObject root, MapProperties properties, Dictionary<int, SceneObject> byId, Dictionary<string, SceneObject> layers)
    {
        Map = map;
        Root = root;
        Properties = properties;
        this.byId = byId;
        this.layers = layers;
    }

    public TiledMap Map { get; }
    public SceneObject Root { get; }
    public MapProperties Properties { get; }
    public IReadOnlyDictionary<int, SceneObject> ObjectsById => byId;

    public SceneObject? FindObject(int tiledId) => byId.TryGetValue(tiledId, out var o) ? o : null;

    /// <summary>The object made for a layer, by its name in Tiled (groups: "Group/Layer").</summary>
    public SceneObject? FindLayer(string name) => layers.TryGetValue(name, out var o) ? o : null;
}
