using Engine;
using Engine.Drawing;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Game.Tests;

/// <summary>
/// A small level for the player built in code: blocks of ground, a player with the character's box (0.7 by
/// 1.5, feet at the pivot) and mover, and on request the level state manager (in play) and the level
/// camera. Commands are given through the player's own operations, as the touch buttons give them.
/// </summary>
sealed class PlayerRig
{
    public const float Dt = 1f / 60f;

    public readonly Player player;
    public readonly Controller2D mover;
    public GameManager? gm;
    public CameraFollow? camera;

    public PlayerRig(Vector2 feet, Action<Player>? tune = null)
    {
        var o = SceneObject.Create("Player", new Vector3(feet, 0f));
        o.Tag = "Player";
        o.Layer = Layers.IndexOf("Player");
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(0.7f, 1.5f);
        box.offset = new Vector2(0f, 0.75f);
        mover = o.AddComponent<Controller2D>();
        mover.collisionMask = Layers.Mask("Ground", "Platform");
        player = o.AddComponent<Player>();
        tune?.Invoke(player);
    }

    /// <summary>Adds the level state manager and puts the level in play (the player hears IPlay).</summary>
    public PlayerRig Playing()
    {
        gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.groundLayer = Layers.Mask("Ground", "Platform");
        Runtime.Current.Tick();
        gm.StartGame();
        return this;
    }

    /// <summary>Adds the level camera (size 5) with its limits; call before <see cref="Playing"/> or the first tick.</summary>
    public PlayerRig WithCamera(float left = -100f, float right = 1000f, float down = -3f, float up = 1000f, Action<CameraFollow>? tune = null)
    {
        var o = SceneObject.Create("Main Camera", new Vector3(player.Transform.Position2, -10f));
        o.Tag = Camera.MainCameraTag;
        o.AddComponent<Camera>().orthographicSize = 5f;
        camera = o.AddComponent<CameraFollow>();
        camera.limitLeft = left;
        camera.limitRight = right;
        camera.limitDown = down;
        camera.limitUp = up;
        tune?.Invoke(camera);
        return this;
    }

    /// <summary>Ticks until the player stands (at most a second).</summary>
    public PlayerRig Settle()
    {
        for (var i = 0; i < 60 && !player.isGrounded; i++) Runtime.Current.Tick();
        Runtime.Current.Tick();
        return this;
    }

    public Vector2 Feet => player.Transform.Position2;
    public Bounds Box => mover.boxcollider!.bounds;

    public static BoxCollider Block(float left, float bottom, float right, float top, string tag = "Untagged") =>
        MoverLevel.Block("block", left, bottom, right, top, tag == "Untagged" ? null : tag);

    /// <summary>A trigger area given by its edges, tagged <paramref name="tag"/>.</summary>
    public static SceneObject Zone(float left, float bottom, float right, float top, string tag = "Untagged")
    {
        var o = SceneObject.Create("zone", new Vector3((left + right) * 0.5f, (bottom + top) * 0.5f, 0f));
        o.Tag = tag;
        o.Layer = Layers.IndexOf("Trigger");
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(right - left, top - bottom);
        box.isTrigger = true;
        return o;
    }
}
