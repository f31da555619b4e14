using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The HUD's gate-key icon, driven like an animator with the bools "get" and "got" and the trigger "use":
/// the key shows while it is carried, pops in when taken and flashes out when spent on a gate.
/// </summary>
public class KeyUI : Component
{
    public static KeyUI? Instance { get; private set; }

    /// <summary>The key icon (the image on this object unless set).</summary>
    public Image? anim;

    public bool get;
    public bool got;

    protected override void OnCreate()
    {
        Instance = this;
        anim ??= GetComponent<Image>();
        Show();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        if (GameManager.Instance != null) got = GameManager.Instance.hasKey;
        Show();
    }

    /// <summary>The key was picked up.</summary>
    public void Get()
    {
        get = true;
        Show();
        if (IsActiveAndEnabled) StartRoutine(Pulse(1.7f));
    }

    /// <summary>The key was spent on a gate.</summary>
    public void Used()
    {
        get = false;
        got = false;
        if (IsActiveAndEnabled) StartRoutine(FlashOut());
        else Show();
    }

    void Show()
    {
        if (anim != null) anim.color = get || got ? Color.White : Color.Transparent;
    }

    IEnumerator Pulse(float from)
    {
        for (var t = 0f; t < 1f; t += Time.Delta / 0.3f)
        {
            var s = from + (1f - from) * t;
            Transform.LocalScale = new Vector2(s, s);
            yield return null;
        }
        Transform.LocalScale = Vector2.One;
    }

    IEnumerator FlashOut()
    {
        for (var t = 0f; t < 1f; t += Time.Delta / 0.4f)
        {
            if (anim != null) anim.color = Color.White * (1f - t);
            yield return null;
        }
        Show();
    }
}
