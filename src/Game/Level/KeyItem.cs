using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Templates;

namespace Game;

/// <summary>The level's gate key: the player's own object touching it takes it (the HUD's key icon shows it
/// and the gate opens for it).</summary>
public sealed class KeyItem : Component
{
    public AudioClip? sound;
    public Template? effect;

    bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.Instance;
        if (taken || gm?.Player == null || other.SceneObject != gm.Player.SceneObject) return;
        taken = true;
        EffectPool.Spawn(effect, Transform.Position);
        SoundManager.PlaySfx(sound);
        gm.isHasKey = true;
        SceneObject.Destroy();
    }
}
