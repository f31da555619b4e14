using Engine;
using Engine.UI;

namespace Game;

/// <summary>Lights the ring of an on-screen control while a finger (or the mouse) holds it.</summary>
public sealed class TouchButtonLook : Component
{
    public Button? button;
    public Image? ring;

    protected override void OnLateUpdate()
    {
        if (button == null || ring == null) return;
        var held = button.IsPressed;
        if (ring.Enabled != held) ring.Enabled = held;
    }
}
