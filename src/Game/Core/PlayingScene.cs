using Engine;
using Engine.Content;
using Engine.Drawing;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The level scene "Playing", into which the chosen level's map is loaded. It is built in a fixed order so
/// that each piece finds what it needs when it is created: sound, the level layout (through
/// <see cref="LevelManager"/>), the player, the pools, then <see cref="GameManager"/> (which looks for the
/// player and the "StartPoint" of the layout), then the menus, the input front end and the camera. Each piece comes from
/// its template under content/templates/ when a designer made one (for clips, music lists, pools), else it
/// is made with its defaults.
/// </summary>
public static class PlayingScene
{
    public const string Name = "Playing";

    public const string SoundTemplate = "core/SoundManager";
    public const string LevelTemplate = "core/LevelManager";
    public const string PlayerTemplate = "player/Player";
    public const string PoolTemplate = "core/SpawnSystem";
    public const string GameTemplate = "core/GameManager";
    public const string MenuTemplate = "ui/level/Menu";
    public const string InputTemplate = "core/ControllerInput";
    public const string CameraTemplate = "core/Camera";

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        Make<SoundManager>(SoundTemplate, "SoundManager");
        Make<LevelManager>(LevelTemplate, "LevelManager");

        // The layout may place the player itself; otherwise the scene's own player stands in.
        if (Find.First<Player>() == null)
        {
            var player = Make<Player>(PlayerTemplate, "Player");
            var o = player.SceneObject;
            if (o.Tag == "Untagged") o.Tag = "Player";
            if (o.Layer == Layers.Default) o.Layer = Layers.IndexOf("Player");
        }

        var pool = Make<SpawnSystemHelper>(PoolTemplate, "SpawnSystem");
        if (Find.First<FloatingTextManager>() == null) pool.SceneObject.AddComponent<FloatingTextManager>();
        var gm = Make<GameManager>(GameTemplate, "GameManager");
        var menu = Make<MenuManager>(MenuTemplate, "Menu");
        if (menu.Startmenu == null) LevelMenuBuilder.Build(menu);
        var input = Make<ControllerInput>(InputTemplate, "ControllerInput");
        LevelMenuBuilder.Finish(menu, input);

        // The level camera starts on the player; the camera follower takes it from there.
        var camera = Make<Camera>(CameraTemplate, "Main Camera");
        if (camera.SceneObject.Tag == "Untagged") camera.SceneObject.Tag = Camera.MainCameraTag;
        if (gm.Player != null)
        {
            var at = gm.Player.Transform.Position;
            camera.Transform.Position = new Vector3(at.X, at.Y, camera.Transform.Position.Z);
        }
    }

    /// <summary>The component <typeparamref name="T"/> from an instance of <paramref name="template"/> when
    /// it exists, else on a new object named <paramref name="name"/>.</summary>
    static T Make<T>(string template, string name) where T : Component, new()
    {
        if (Resources.Exists("templates/" + template, ".json") && Templates.Get(template) is { } t)
        {
            var o = t.Instantiate();
            var c = o.GetComponentInChildren<T>();
            if (c != null) return c;
            Log.Error($"template {t.Path} has no {typeof(T).Name}; one is added");
            return o.AddComponent<T>();
        }
        return new SceneObject(name).AddComponent<T>();
    }
}
