using Engine;
using Engine.Animation;
using Engine.Audio;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A switch that the player's attacks hit to stop and restart one moving platform. The platform
/// behind it starts stopped and only the switch releases it (animator bool "open" while it runs).</summary>
public sealed class PlatformControllerSwitcher : Component, ICanTakeDamage
{
    public AudioClip? sound;
    public PlatformControllerNEW? targetControl;
    public bool isStop = true;
    public Animator? anim;

    /// <summary>At start rather than creation, so a switch made in code and pointed at its platform afterwards
    /// holds it too; it runs before the platform's first release.</summary>
    protected override void OnStart()
    {
        anim ??= GetComponent<Animator>();
        if (targetControl == null) return;
        targetControl.isManualControl = true;
        targetControl.isStop = isStop;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        isStop = !isStop;
        if (targetControl != null) targetControl.isStop = isStop;
        anim?.SetBool("open", !isStop);
        SoundManager.PlaySfx(sound);
    }
}
