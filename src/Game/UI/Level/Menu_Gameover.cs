using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The game-over panel: the attempt count, the retry button, and the button that opens the continue offer
/// (off once the offer has run out in this level, and telling how many saved lives are left).
/// </summary>
public sealed class Menu_Gameover : Component
{
    public Text? attemptTxt;
    public Button? continueButton;
    public Text? continueText;

    protected override void OnEnable()
    {
        if (attemptTxt != null) attemptTxt.text = "尝试次数: " + GlobalValue.Attempt.ToString();
        var offer = MenuManager.Instance?.SaveMe?.GetComponent<Menu_AskSaveMe>();
        if (continueButton != null) continueButton.interactable = offer is { IsUsedUp: false };
        if (continueText != null)
        {
            var lives = GlobalValue.SaveLives;
            continueText.text = lives > 0 ? "Continue  (lives: " + lives.ToString() + ")" : "Continue";
        }
    }

    public void TryAgain() => GameManager.Instance?.ResetLevel();

    /// <summary>The continue button.</summary>
    public void OpenContinue()
    {
        SoundManager.Click();
        MenuManager.Instance?.OpenSaveMe(true);
    }
}
