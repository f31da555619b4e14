/*
 * Builds a whole menu from a JSON template and checks that its buttons and slider call component
 * methods by name. MenuProbe is the component being called: its methods only store what they were
 * given, so a test can read back which call arrived and with which argument. One test drives the
 * menu by keys and then by a tap; the other wires calls that cannot be resolved and counts the
 * warnings.
 */
using Engine.Templates;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.UI;

/// <summary>What a menu's buttons call by name in the template below.</summary>
public sealed class MenuProbe : Component
{
    public int plays;
    /// <summary>
    /// Null until OpenShop runs, so a call with false could be told from no call.
    /// </summary>
    public bool? shopOpen;
    /// <summary>
    /// Starts outside the slider's range of 0 to 1, so any value the slider passes on shows that
    /// SetVolume ran.
    /// </summary>
    public float volume = -1f;
    public string? loaded;

    public void Play() => plays++;
    public void OpenShop(bool open) => shopOpen = open;
    public void SetVolume(float v) => volume = v;
    public void LoadScene(string name) => loaded = name;
}

public class TemplateMenuTests
{
    /// <summary>
    /// The three widgets form a column, with y growing downwards: Play at -100, Shop at 0, Volume
    /// at 100. A call may carry a fixed argument, as for OpenShop and LoadScene; SetVolume has none
    /// and receives the slider's new value. The fillRect path starts below the root object, with
    /// Start.
    /// </summary>
    const string Json = """
    { "name": "Menu", "components": [ { "type": "Canvas" }, { "type": "MenuProbe" } ],
      "children": [
        { "name": "Start", "components": [
            { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "type": "Image", "color": "#202040" } ],
          "children": [
            { "name": "Play", "components": [
                { "type": "UIRect", "anchoredPosition": [0, -100], "sizeDelta": [240, 60] },
                { "type": "Image" },
                { "type": "Button", "onClick": { "calls": [ { "target": { "ref": "" }, "method": "Play" } ] } } ],
              "children": [ { "name": "Label", "components": [
                { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                { "type": "Text", "text": "开始", "alignment": "Center", "fontSize": 28 } ] } ] },
            { "name": "Shop", "components": [
                { "type": "UIRect", "anchoredPosition": [0, 0], "sizeDelta": [240, 60] },
                { "type": "Image" },
                { "type": "Button", "onClick": { "calls": [
                    { "target": { "ref": "" }, "method": "OpenShop", "argument": true },
                    { "targetName": "Loader", "method": "LoadScene", "argument": "Playing" } ] } } ] },
            { "name": "Volume", "components": [
                { "type": "UIRect", "anchoredPosition": [0, 100], "sizeDelta": [300, 30] },
                { "type": "Image", "color": "#404040" },
                { "type": "Slider", "value": 0.5, "fillRect": { "ref": "Start/Volume/Fill" },
                  "onValueChanged": { "calls": [ { "target": { "ref": "" }, "method": "SetVolume" } ] } } ],
              "children": [ { "name": "Fill", "components": [
                { "type": "UIRect", "sizeDelta": [0, 0] }, { "type": "Image", "color": "#40c040" } ] } ] }
          ] }
      ] }
    """;

    [Fact]
    public void A_menu_from_a_template_works_with_keys_alone()
    {
        using var rt = new Runtime();
        using var log = new UiKit.LogCapture();
        // The template names MenuProbe as a component type, so this assembly's types are
        // registered before Instantiate needs them.
        ComponentTypes.Register(typeof(MenuProbe).Assembly);
        // A second probe on an object named Loader, which Shop's second call finds by targetName.
        // It is separate from the probe on the menu's root, so the two targets can be told apart.
        var loader = new SceneObject("Loader").AddComponent<MenuProbe>();
        var menu = Template.FromJson("templates/test/menu", Json).Instantiate();
        // Instantiating must log nothing at all, not even a warning about a type, reference or
        // field.
        Assert.Empty(log.Lines);
        var probe = menu.GetComponent<MenuProbe>()!;
        var play = menu.Transform.Find("Start/Play")!.SceneObject.GetComponent<Button>()!;
        var slider = menu.Transform.Find("Start/Volume")!.SceneObject.GetComponent<Slider>()!;

        rt.Tick();
        Assert.Same(play, EventSystem.Current.Focused);
        UiKit.Key(rt, Keys.Enter);
        Assert.Equal(1, probe.plays);

        UiKit.Key(rt, Keys.Down);
        // One click runs both calls of the Shop button, each on its own target.
        UiKit.Key(rt, Keys.Space);
        Assert.True(probe.shopOpen);
        Assert.Equal("Playing", loader.loaded);

        UiKit.Key(rt, Keys.Down);
        Assert.Same(slider, EventSystem.Current.Focused);
        // One step takes the template's 0.5 to 0.6; after the next tick the fill's right anchor
        // stands at the same fraction.
        UiKit.Key(rt, Keys.Right);
        Assert.Equal(0.6f, probe.volume, 4);
        rt.Tick();
        Assert.Equal(new Vector2(0.6f, 1f), slider.fillRect!.anchorMax);

        // The pointer reaches the button through its label.
        var label = menu.Transform.Find("Start/Play/Label")!.SceneObject.GetComponent<UIRect>()!;
        UiKit.Tap(rt, label.ScreenRect.Center);
        Assert.Equal(2, probe.plays);
    }

    [Fact]
    public void A_call_to_a_method_nobody_has_is_a_warning()
    {
        using var rt = new Runtime();
        using var log = new UiKit.LogCapture();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas.SceneObject, "Miswired", new Vector2(100, 100), new Vector2(200, 80));
        // The first call names a method that does not exist, the second an object that does not
        // exist. Each gives one warning, and the button's own listeners still record the click.
        b.Button.onClick.calls.Add(new UiCall { method = "NoSuchMethod" });
        b.Button.onClick.calls.Add(new UiCall { targetName = "Nobody", method = "Play" });
        UiKit.Tap(rt, b.Center);
        Assert.Equal("PRC", b.Presses);
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }
}
