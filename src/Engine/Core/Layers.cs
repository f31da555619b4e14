namespace Engine;

/// <summary>
/// The 32 named layers of scene objects. Colliders filter queries by layer masks and the physics layer
/// keeps a matrix of which layers collide. The names the game's code and content use are fixed here so
/// that maps, templates and code agree.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    static readonly string[] names =
    {
        "Default", "TransparentFX", "IgnoreRaycast", "Water", "UI",
        "Player", "Enemies", "Platform", "Ground", "IgnoreAll",
        "HidingZone", "Trigger", "Projectile", "EnemyProjectile", "Item",
        "Wall", "Deco", "Ladder", "Boss", "Effect",
        "", "", "", "", "", "", "", "", "", "", "", "",
    };

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 4;

    public static string NameOf(int layer) => layer >= 0 && layer < Count ? names[layer] : "";

    /// <summary>The layer of that name, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
            if (names[i].Length > 0 && string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names are skipped with a warning.</summary>
    public static LayerMask Mask(params string[] layerNames)
    {
        var bits = 0;
        foreach (var n in layerNames)
        {
            var i = IndexOf(n);
            if (i < 0) Log.Warning($"unknown layer \"{n}\"");
            else bits |= 1 << i;
        }
        return new LayerMask(bits);
    }
}

/// <summary>A set of layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer >= 0 && layer < Layers.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public override string ToString()
    {
        var parts = new List<string>();
        for (var i = 0; i < Layers.Count; i++)
            if (Contains(i)) parts.Add(Layers.NameOf(i) is { Length: > 0 } n ? n : i.ToString());
        return string.Join("|", parts);
    }
}
