/*
 * Builds colliders and bodies for the physics tests and records the notifications they cause. Box
 * and Trigger create an object with a box collider, and Body and Record extend a collider by
 * adding a component to its object. A Recorder logs each notification as a line of text, which
 * tests count by exact match, and keeps the details of the latest contact.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
static class Build
{
    /// <summary>
    /// x and y are the centre: y = -0.5 with height 1 puts the top at 0.
    /// </summary>
    public static BoxCollider Box(string name, float x, float y, float w, float h, int layer = 0)
    {
        var o = SceneObject.Create(name, new Vector3(x, y, 0f));
        o.Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(w, h);
        return box;
    }

    public static BoxCollider Trigger(string name, float x, float y, float w, float h, int layer = 0)
    {
        var box = Box(name, x, y, w, h, layer);
        box.isTrigger = true;
        return box;
    }

    /// <summary>
    /// Without this call the object has a collider but no Rigidbody, and stays where it is put.
    /// </summary>
    public static Rigidbody Body(this Collider c, RigidbodyType type = RigidbodyType.Dynamic)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.bodyType = type;
        return rb;
    }

    public static Recorder Record(this Collider c) => c.SceneObject.AddComponent<Recorder>();
}

/// <summary>Writes down every trigger and collision notification its object gets.</summary>
sealed class Recorder : Component
{
    public readonly List<string> log = new();
    public Vector2 lastNormal;
    public Vector2 lastRelativeVelocity;
    public int lastContactCount;

    protected internal override void OnTriggerEnter(Collider other) => log.Add("trigger enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => log.Add("trigger stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => log.Add("trigger exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision c)
    {
        log.Add("collision enter " + c.collider!.Name);
        Keep(c);
    }

    protected internal override void OnCollisionStay(Collision c)
    {
        log.Add("collision stay " + c.collider!.Name);
        Keep(c);
    }

    /// <summary>
    /// An exit does not call Keep, so the last fields still describe the latest enter or stay.
    /// </summary>
    protected internal override void OnCollisionExit(Collision c) => log.Add("collision exit " + c.collider!.Name);

    void Keep(Collision c)
    {
        lastContactCount = c.contactCount;
        // With no contacts the earlier normal is kept, since there is no contact 0 to read.
        if (c.contactCount > 0) lastNormal = c.GetContact(0).normal;
        lastRelativeVelocity = c.relativeVelocity;
    }

    /// <summary>
    /// Matches the whole entry, such as "collision enter floor".
    /// </summary>
    public int Count(string entry) => log.Count(e => e == entry);

    /// <summary>The log with repeated stays folded, e.g. "trigger enter A, trigger stay A ×3, trigger exit A".</summary>
    public string Summary()
    {
        var parts = new List<string>();
        for (var i = 0; i < log.Count; i++)
        {
            var n = 1;
            // Folds only equal stays that follow one another; i moves along with n so the folded
            // entries are not visited again. Repeated enters or exits remain separate, so a
            // doubled one can be seen.
            while (i + 1 < log.Count && log[i + 1] == log[i] && log[i].Contains(" stay ")) { i++; n++; }
            parts.Add(n > 1 ? $"{log[i]} x{n}" : log[i]);
        }
        return string.Join(", ", parts);
    }
}
