using Engine;
using Game;
using Microsoft.Xna.Framework;

namespace Game.Tests.Core;

/// <summary>A small level built in code: a start point, a player, a sound manager, a menu, the level state
/// manager and a listener that counts notices; nothing else.</summary>
sealed class TestLevel
{
    public readonly Game.Player player;
    public readonly GameManager gm;
    public readonly SoundManager sound;
    public readonly CountingListener listener;

    public static readonly Vector3 StartPoint = new(4f, 2f, 0f);

    public TestLevel(bool withMenu = false)
    {
        var start = SceneObject.Create("StartPoint", StartPoint);
        start.Tag = "StartPoint";
        sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        player = new SceneObject("Player").AddComponent<Game.Player>();
        if (withMenu) new SceneObject("Menu").AddComponent<MenuManager>();
        gm = new SceneObject("GameManager").AddComponent<GameManager>();
        listener = new SceneObject("Listener").AddComponent<CountingListener>();
    }

    /// <summary>Runs the starts and puts the level in play.</summary>
    public TestLevel Play()
    {
        Runtime.Current.Tick();
        gm.StartGame();
        return this;
    }
}
