using Engine;
using Engine.Templates;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>Shows short texts (damage, coins, "+1") over points of the level, from pooled copies of the
/// <see cref="FloatingText"/> template laid on the level's menu canvas.</summary>
public sealed class FloatingTextManager : Component
{
    public static FloatingTextManager? Instance { get; private set; }

    /// <summary>The floating-text template; it must be in the level's pool.</summary>
    public Template? FloatingText;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows <see cref="FloatingTextParameter.message"/> at the owner's position plus the parameter's offset.</summary>
    public void ShowText(FloatingTextParameter para, Vector2 ownerPosition)
    {
        if (FloatingText == null)
        {
            Log.Error("Need place FloatingText to GameManage object");
            return;
        }
        var copy = SpawnSystemHelper.instance?.GetNextObject(FloatingText, false);
        if (copy == null) return;
        var world = para.localTextOffset + ownerPosition;
        var canvas = MenuCanvas();
        if (canvas != null && copy.Transform.Parent != canvas.Transform) copy.Transform.SetParent(canvas.Transform, false);
        var text = copy.GetComponent<FloatingText>();
        // Switched on before the text is set: a copy that was never active has not set up its rectangle yet.
        copy.SetActive(true);
        text?.SetText(para.message, para.textColor, world);
    }

    /// <summary>The canvas of the level's menus (the menu controller's own or the one above it), else any root canvas.</summary>
    static Canvas? MenuCanvas()
    {
        var menu = MenuManager.Instance;
        if (menu != null && !menu.IsDestroyed)
        {
            var c = menu.GetComponentInParent<Canvas>() ?? menu.GetComponentInChildren<Canvas>();
            if (c != null) return c;
        }
        return Find.First<Canvas>();
    }
}
