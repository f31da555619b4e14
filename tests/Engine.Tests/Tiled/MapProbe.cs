using Engine.Content;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Tiled;

/// <summary>A component with one field of each kind a map property can set, and a record of what its
/// fields held when its first hook ran (map values must be bound before any hook).</summary>
public sealed class MapProbe : Component
{
    public float moveSpeed;
    public int count;
    public bool flag;
    public string label = "";
    public Color tint = Color.White;
    public Transform? target;
    public SceneObject? other;
    public MapProbe? peer;
    public Sprite? icon;
    public string file = "";
    public ProbeSettings settings = new();

    public float moveSpeedAtCreate = -1f;
    public Transform? targetAtCreate;

    protected internal override void OnCreate()
    {
        moveSpeedAtCreate = moveSpeed;
        targetAtCreate = target;
    }
}
