using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>The god-mode pick-up: god mode at once, or <see cref="numberAddIfNoUseImmediately"/> stored uses
/// for the HUD's god button.</summary>
public sealed class GodItemProp : Component
{
    public bool useImmediately = true;
    public int numberAddIfNoUseImmediately = 3;
    public AudioClip? sound;
    public bool isWorked;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (isWorked || player == null) return;
        isWorked = true;
        if (useImmediately) player.InitGodmode();
        else GlobalValue.storeGod += numberAddIfNoUseImmediately;
        SoundManager.PlaySfx(sound);
        SceneObject.Destroy();
    }
}
