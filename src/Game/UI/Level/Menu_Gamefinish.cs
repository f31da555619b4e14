using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game;

/// <summary>
/// The level-end panel: the attempt count, and for a normal level the scrolls taken in this level revealed
/// one by one (a second each, untaken ones skipped); a boss level shows its own display instead.
/// </summary>
public sealed class Menu_Gamefinish : Component
{
    public SceneObject? Buttons;
    public SceneObject? ScrollHolder;
    public SceneObject? BossHolder;
    public SceneObject? scroll1;
    public SceneObject? scroll2;
    public SceneObject? scroll3;
    public AudioClip? soundScroll1;
    public AudioClip? soundScroll2;
    public AudioClip? soundScroll3;
    public Text? attemptTxt;

    /// <summary>The reveal has ended.</summary>
    public bool Revealed { get; private set; }

    protected override void OnCreate() => Buttons?.SetActive(false);

    protected override void OnStart() => StartRoutine(Reveal());

    IEnumerator Reveal()
    {
        if (attemptTxt != null) attemptTxt.text = "尝试次数: " + GlobalValue.Attempt.ToString();
        var boss = LevelMapType.Instance is { levelType: LEVELTYPE.BossFight };
        ScrollHolder?.SetActive(!boss);
        BossHolder?.SetActive(boss);
        Buttons?.SetActive(true);
        scroll1?.SetActive(false);
        scroll2?.SetActive(false);
        scroll3?.SetActive(false);
        yield return Wait.Seconds(0.5f);

        if (boss)
        {
            yield return Wait.Seconds(2f);
            Finish();
            yield break;
        }
        for (var slot = 1; slot <= 3; slot++)
        {
            if (!GlobalValue.IsScrollLevelAte(slot)) continue;
            var (image, sound) = slot switch
            {
                1 => (scroll1, soundScroll1),
                2 => (scroll2, soundScroll2),
                _ => (scroll3, soundScroll3),
            };
            image?.SetActive(true);
            SoundManager.PlaySfx(sound);
            yield return Wait.Seconds(1f);
        }
        Finish();
    }

    void Finish()
    {
        Buttons?.SetActive(true);
        Revealed = true;
    }
}
