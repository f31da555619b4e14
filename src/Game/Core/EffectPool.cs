using Engine;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// Places pooled effects (jump puffs, landing dust, hit sparks, pickup sparkles) through the level's
/// <see cref="SpawnSystemHelper"/>. A template the level did not list in its pool gets a small pool of its
/// own the first time it is asked for (or when <see cref="Prepare"/> is called at start), so designers need
/// not list every effect a character or pickup uses. Without a pool in the scene (tests, menus) a fresh copy
/// is made instead.
/// </summary>
public static class EffectPool
{
    /// <summary>Copies made for a template that the level's pool does not know yet.</summary>
    public const int DefaultCopies = 4;

    /// <summary>Makes sure <paramref name="template"/> has a pool, so the first use in play makes no garbage.</summary>
    public static void Prepare(Template? template, int copies = DefaultCopies)
    {
        var pool = SpawnSystemHelper.instance;
        if (template == null || pool == null || pool.IsDestroyed) return;
        if (!pool.instantiatedObjects.ContainsKey(template.Id)) pool.PreloadObject(template, copies);
    }

    /// <summary>The next copy of <paramref name="template"/>, switched on at <paramref name="position"/>;
    /// null for no template.</summary>
    public static SceneObject? Spawn(Template? template, Vector3 position)
    {
        if (template == null) return null;
        var pool = SpawnSystemHelper.instance;
        if (pool == null || pool.IsDestroyed) return template.Instantiate(position, template.Rotation);
        Prepare(template);
        var o = pool.GetNextObject(template, false);
        if (o == null) return null;
        o.Transform.Position = position;
        // A copy handed out again while still showing starts over.
        if (o.ActiveSelf) o.SetActive(false);
        o.SetActive(true);
        return o;
    }

    public static SceneObject? Spawn(Template? template, Vector2 position) => Spawn(template, new Vector3(position, 0f));
}
