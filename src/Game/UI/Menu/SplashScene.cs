using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;
using static Game.UiFactory;

namespace Game;

/// <summary>
/// The first scene, "Splash": the game's name over the forest for a second while the host bridge is made,
/// then the home screen through the loading routine.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Short enough that the home screen is up within a second and a half of the start.</summary>
    public const float Delay = 1f;

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        _ = HostBridge.Instance;
        var root = Canvas("Splash", 0);
        root.SetActive(false);
        Backdrop(root, "Back", UiSkin.Night);
        var far = UIRect.Create("Forest", root, Vector2.Zero).Stretch().SceneObject.AddComponent<Image>();
        far.sprite = UiSkin.Picture("sprites/backgrounds/forest_far");
        far.color = far.sprite != null ? new Color(120, 110, 150) : Color.Transparent;
        Label(root, "Title", "SHADOW SCROLLS", 72, Center, new Vector2(0f, -60f), new Vector2(900f, 90f), TextAlign.Center, UiSkin.Gold, true);
        var flash = root.AddComponent<FlashScene>();
        flash.sceneLoad = HomeSceneBuilder.Name;
        flash.delay = Delay;
        flash.slider = ProgressBar(root, "Bar", Center, new Vector2(0f, 60f), new Vector2(420f, 30f));
        flash.progressText = Label(root, "Percent", "", 22, Center, new Vector2(0f, 104f), new Vector2(200f, 30f), TextAlign.Center, UiSkin.Cloud);
        root.SetActive(true);
    }
}
