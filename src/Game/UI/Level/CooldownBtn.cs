using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The dodge button and its recharge: a press (or the dodge key) dodges and starts the recharge, shown as a
/// radial fill; the button works again once the recharge is over. The dodge-recharge upgrade shortens it.
/// It also reads the dodge key, so it stays on the HUD for keyboard players too.
/// </summary>
public sealed class CooldownBtn : Component
{
    public float coolDown = 3f;
    public float reduceTime;
    public float coolDownCounter;
    public Image? image;
    public Button? btn;
    public bool allowWork = true;
    public bool canUse = true;
    public CanvasGroup? canvasGroup;

    protected override void OnStart()
    {
        btn ??= GetComponent<Button>();
        image ??= GetComponent<Image>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        reduceTime = GlobalValue.UpgradeItemPower(GlobalValue.UpgradeName(UPGRADE_ITEM_TYPE.doggeRecharge));
        coolDown -= reduceTime;
    }

    public void OnBtnPress()
    {
        if (!canUse || !allowWork) return;
        allowWork = false;
        coolDownCounter = coolDown;
        ControllerInput.Instance?.Dogge();
    }

    protected override void OnUpdate()
    {
        if (!allowWork)
        {
            coolDownCounter -= Time.Delta;
            if (coolDownCounter <= 0f) allowWork = true;
        }
        if (allowWork && GameInput.DoggeDown) OnBtnPress();
        if (image != null) image.fillAmount = coolDown > 0f ? Math.Clamp((coolDown - coolDownCounter) / coolDown, 0f, 1f) : 1f;
        var ready = coolDownCounter <= 0f;
        if (canvasGroup != null)
        {
            canvasGroup.interactable = ready;
            canUse = canvasGroup.interactable && canvasGroup.blocksRaycasts;
        }
        else canUse = ready;
    }

    protected override void OnDisable()
    {
        // A death clears the recharge, so the dodge is ready after the respawn.
        if (GameManager.Instance is { State: GameManager.GameState.Dead or GameManager.GameState.Waiting }) coolDownCounter = 0f;
    }
}
