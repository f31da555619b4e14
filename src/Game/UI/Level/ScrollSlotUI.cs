using System.Collections;
using Engine;
using Engine.Content;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// One scroll slot of the HUD, played like an animator with two triggers: "collect" fills the slot with a
/// short pop, "isCollected" shows it filled at once (a scroll taken earlier, or the HUD shown again).
/// </summary>
public sealed class ScrollSlotUI : Component
{
    public Image? image;
    public Sprite? emptySprite;
    public Sprite? fullSprite;

    /// <summary>The slot shows its scroll.</summary>
    public bool IsFull { get; private set; }

    protected override void OnCreate() => image ??= GetComponent<Image>();

    public void SetTrigger(string trigger)
    {
        switch (trigger)
        {
            case "collect":
                Fill();
                StopAllRoutines();
                StartRoutine(Pop());
                break;
            case "isCollected":
                Fill();
                break;
        }
    }

    void Fill()
    {
        IsFull = true;
        if (image != null && fullSprite != null) image.sprite = fullSprite;
    }

    IEnumerator Pop()
    {
        for (var t = 0f; t < 1f; t += Time.Delta / 0.35f)
        {
            var s = 1f + 0.8f * (1f - t) * (1f - t);
            Transform.LocalScale = new Vector2(s, s);
            yield return null;
        }
        Transform.LocalScale = Vector2.One;
    }
}
