using System.Collections;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// The coin magnet: one per level, with a trigger area of its own (the character templates carry it as a
/// child, so it moves with the player). While it works, every coin (tag "Coin") inside the area is pulled
/// toward the player, faster for every physics step it spends in range, until the player touches it. The
/// area's collider is switched on only while the magnet works, so an idle magnet costs the physics nothing.
/// </summary>
public sealed class Magnet : Component
{
    public static Magnet? Instance { get; private set; }

    /// <summary>The HUD icon shown while the magnet works.</summary>
    public SceneObject? icon;
    public bool isWorking;

    /// <summary>Pull speed a coin gains per physics step in range, units per second.</summary>
    public float pullPerStep = 2f;

    Collider? area;

    protected override void OnCreate()
    {
        Instance = this;
        icon?.SetActive(false);
        area = GetComponent<Collider>();
        if (area != null) area.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>(Re)starts the magnet for <paramref name="timeUse"/> seconds; durations do not add up.</summary>
    public void ActiveMagnet(float timeUse)
    {
        StopAllRoutines();
        StartRoutine(Work(timeUse));
    }

    IEnumerator Work(float timeUse)
    {
        icon?.SetActive(true);
        isWorking = true;
        if (area != null) area.Enabled = true;
        yield return Wait.Seconds(timeUse);
        isWorking = false;
        if (area != null) area.Enabled = false;
        icon?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Pull(other);
    protected override void OnTriggerStay(Collider other) => Pull(other);

    void Pull(Collider other)
    {
        if (!isWorking || !other.SceneObject.CompareTag("Coin")) return;
        var star = other.SceneObject.GetComponent<Star>() ?? other.SceneObject.AddComponent<Star>();
        star.AddPull(pullPerStep);
    }
}
