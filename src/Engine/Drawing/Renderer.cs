namespace Engine.Drawing;

/// <summary>
/// Base of components that draw: they add their items to the frame's <see cref="DrawList"/>. A renderer
/// is drawn while it is active and enabled; <see cref="sortingLayer"/> and <see cref="sortingOrder"/>
/// decide what is in front (higher is later, so in front).
/// </summary>
public abstract class Renderer : Component
{
    string sortingLayerName = "Default";
    int sortingLayerIndex = SortingLayers.IndexOf("Default");

    public int sortingOrder;

    public string sortingLayer
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            sortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayerIndex => sortingLayerIndex;

    /// <summary>Adds this renderer's items for the frame.</summary>
    public abstract void Draw(DrawList list);
}

/// <summary>Every renderer of the loaded scenes, in creation order; only active ones draw.</summary>
public sealed class RenderRegistry
{
    readonly List<Renderer> renderers = new();
    readonly List<Action<DrawList>> overlays = new();

    public int Count => renderers.Count;

    internal void Add(Renderer r) => renderers.Add(r);
    internal void RemoveDestroyed() => renderers.RemoveAll(static r => r.IsDestroyed);

    /// <summary>Drawers outside the renderer components (the interface canvases, debug overlays).</summary>
    public void AddOverlay(Action<DrawList> draw) => overlays.Add(draw);
    public void RemoveOverlay(Action<DrawList> draw) => overlays.Remove(draw);

    /// <summary>Gathers the frame: every renderer, then every overlay.</summary>
    public void Collect(DrawList list)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            try { r.Draw(list); }
            catch (Exception e) { ObjectRegistry.Fault(r, "draw", e); }
        }
        for (var i = 0; i < overlays.Count; i++) overlays[i](list);
    }
}

/// <summary>Named sorting layers, back to front. They carry the physics layers' names too, so an object
/// can be drawn on the sorting layer named after its physics layer.</summary>
public static class SortingLayers
{
    static readonly string[] names =
    {
        "Background", "Far", "Middle", "Default", "Ground", "Platform", "Deco", "Item", "Trigger",
        "Enemies", "Boss", "Player", "IgnoreAll", "HidingZone", "Projectile", "EnemyProjectile", "Effect",
        "Foreground", "UI",
    };

    public static IReadOnlyList<string> Names => names;

    /// <summary>Index of the layer, or that of "Default" for an unknown name.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return 3;
    }
}
