using Engine;
using Engine.Animation;

namespace Game;

/// <summary>
/// The player's close-range strike. For now only what the player and the attack animations call: the
/// combo step (<see cref="Attack"/>, <see cref="currentCombo"/>) and its end. The strike's hit test
/// (<see cref="Check4Hit"/>) and its sounds are to be built here. A character without this component
/// cannot strike; <see cref="Player.MeleeAttack"/> is then refused quietly.
/// </summary>
public class MeleeAttack : Component
{
    /// <summary>Steps in a combo.</summary>
    public int combo = 2;

    /// <summary>The step now playing; 0 = no combo running.</summary>
    public int currentCombo;

    /// <summary>Advances the combo by one step, up to <see cref="combo"/>.</summary>
    public void Attack()
    {
        var next = currentCombo + 1;
        if (next > combo) return;
        currentCombo = Math.Clamp(next, 1, Math.Max(1, combo));
    }

    /// <summary>Animation event at the striking frame.</summary>
    public void Check4Hit() { }

    /// <summary>Animation event: the sound of combo step <paramref name="step"/>.</summary>
    public void PlaySoundAttack(int step) { }

    /// <summary>Animation event at the end of a strike: the next press starts again at step 1.</summary>
    public void ComboEnd()
    {
        currentCombo = 0;
        (GameManager.Instance?.Player?.GetComponent<Animator>() ?? GetComponent<Animator>())?.SetInteger("combo_", 0);
    }
}
