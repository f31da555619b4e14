using Engine;
using Engine.Audio;
using Engine.Templates;

namespace Game;

/// <summary>
/// A scroll: one collectible per scroll slot (<see cref="ID"/>) of a level, remembered across plays. The
/// player's trigger handling calls <see cref="Collect"/> when it touches the scroll. A scroll taken in an
/// earlier play removes itself when play starts and the HUD shows its slot as held.
/// </summary>
public sealed class ScrollItem : Component, IListener
{
    /// <summary>The scroll's slot within the level.</summary>
    public int ID = 1;
    public AudioClip? sound;
    public Template? effect;

    /// <summary>Lives and coins the scroll gives.</summary>
    public int giveLive = 1;
    public int giveCoin = 100;
    public bool isCollected;

    protected override void OnStart() => EffectPool.Prepare(effect, 1);

    /// <summary>Removes a scroll that was taken in an earlier play of this level.</summary>
    public void CheckCollected()
    {
        if (DefaultValue.Instance == null || !GlobalValue.IsScrollLevelAte(ID)) return;
        Menu_GUI.Instance?.ScrollCollectAnim(ID, true);
        SceneObject.Destroy();
    }

    public void Collect()
    {
        if (isCollected) return;
        isCollected = true;
        if (DefaultValue.Instance != null)
        {
            GlobalValue.Scroll++;
            GlobalValue.SetScrollLevelAte(ID);
        }
        SoundManager.PlaySfx(sound);
        EffectPool.Spawn(effect, Transform.Position);
        Menu_GUI.Instance?.ScrollCollectAnim(ID, false);
        GlobalValue.SavedCoins += giveCoin;
        GlobalValue.SaveLives += giveLive;
        SceneObject.Destroy();
    }

    public void IPlay() => CheckCollected();
    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }
}
