using Engine;

namespace Game;

/// <summary>Hides (<see cref="onlyDisactive"/>, so a pooled copy returns to its pool) or removes its object
/// <see cref="destroyAfterTime"/> game seconds after each time it is enabled.</summary>
public sealed class AutoDestroy : Component
{
    public bool onlyDisactive;
    public float destroyAfterTime = 3f;

    // A countdown rather than a routine: pooled effects are enabled many times a second, and a routine
    // per enabling would be garbage each time.
    float destroyTimer;

    protected override void OnEnable() => destroyTimer = destroyAfterTime;

    protected override void OnUpdate()
    {
        destroyTimer -= Time.Delta;
        if (destroyTimer > 1e-4f) return; // summed float frame times must not cost a tick
        if (onlyDisactive) SceneObject.SetActive(false);
        else SceneObject.Destroy();
    }
}
