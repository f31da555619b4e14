using Engine;
using Engine.Input;
using Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>
/// The level's on-screen buttons as player commands. Each command reaches the player only while the
/// level is being played (unless said otherwise). A held move button keeps re-asserting its direction
/// every frame, so a move the player refused or reset resumes by itself. Also reads the pause key and
/// Ctrl+R (restart).
/// </summary>
public sealed class ControllerInput : Component, IListener
{
    public static ControllerInput? Instance { get; private set; }

    /// <summary>Touch layouts of a normal and of a runner level; the one matching the level is shown.</summary>
    public SceneObject? PLATFORM;
    public SceneObject? RUNNER;

    public Player? Player;

    // Buttons that tutorial signs show or hide.
    public SceneObject? btnJump;
    public SceneObject? btnMelee;
    public SceneObject? btnRange;
    public SceneObject? btnDash;

    /// <summary>Shows the stored power-dart count.</summary>
    public Text? powerAmount;

    public bool isMovingLeft;
    public bool isMovingRight;

    // The count is turned into text only when it changes, so the frame makes no garbage.
    int shownPower = int.MinValue;

    static bool Playing => GameManager.Instance is { State: GameManager.GameState.Playing };

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        if (GameManager.Instance != null) StopMove();
    }

    protected override void OnStart()
    {
        Player = GameManager.Instance?.Player ?? Find.First<Player>();
        if (Player == null) Log.Error("There are no Player character on scene");
        // No descriptor: a normal, platform-controlled level.
        var type = LevelMapType.Instance?.controllerType ?? CONTROLLER.PLATFORM;
        PLATFORM?.SetActive(type == CONTROLLER.PLATFORM);
        RUNNER?.SetActive(type == CONTROLLER.RUNNER);
    }

    protected override void OnUpdate()
    {
        if (powerAmount != null)
        {
            var power = GlobalValue.powerBullet;
            if (power != shownPower)
            {
                shownPower = power;
                powerAmount.text = power.ToString();
            }
        }

        if (GameInput.PauseDown) MenuManager.Instance?.Pause();

        if (isMovingRight) MoveRight();
        else if (isMovingLeft) MoveLeft();

        // Ctrl+Shift+R in developer mode wipes the progress instead (the level state manager's shortcut).
        if (Controls.Held(Keys.LeftControl) && Controls.Down(Keys.R) && !(GameSetup.DevMode && Controls.Held(Keys.LeftShift)))
            MenuManager.Instance?.RestartGame();
    }

    // ---- Commands of the touch buttons ----------------------------------------------------------

    public void MoveLeft()
    {
        if (!Playing || Player == null) return;
        isMovingLeft = true;
        Player.MoveLeft();
    }

    public void MoveRight()
    {
        if (!Playing || Player == null) return;
        isMovingRight = true;
        Player.MoveRight();
    }

    /// <summary>Clears both move flags and stops the player; refused outside play, so a button released
    /// then keeps its flag and the player moves on as soon as play resumes.</summary>
    public void StopMove()
    {
        if (!Playing) return;
        isMovingLeft = false;
        isMovingRight = false;
        Player?.StopMove();
    }

    public void FallDown()
    {
        if (Playing) Player?.FallDown();
    }

    public void Jump()
    {
        if (Playing) Player?.Jump();
    }

    public void JumpOff()
    {
        if (Playing) Player?.JumpOff();
    }

    public void MeleeAttack()
    {
        if (Playing) Player?.MeleeAttack();
    }

    /// <summary>The dart button: a normal dart (<paramref name="power"/> false) also marks the button as held.</summary>
    public void RangeAttack(bool power)
    {
        if (!Playing || Player == null) return;
        if (!power) Player.isHoldNormalBullet = true;
        Player.RangeAttack(power);
    }

    /// <summary>The dart button was released (in every state).</summary>
    public void NoHoldingNormalBullet()
    {
        if (Player != null) Player.isHoldNormalBullet = false;
    }

    /// <summary>The dodge button (in every state).</summary>
    public void Dogge() => GameManager.Instance?.Player?.Dogge(false);

    public void TurnJump(bool on) => btnJump?.SetActive(on);
    public void TurnMelee(bool on) => btnMelee?.SetActive(on);
    public void TurnRange(bool on) => btnRange?.SetActive(on);
    public void TurnDash(bool on) => btnDash?.SetActive(on);

    // ---- Level turning points: nothing to do ----------------------------------------------------

    public void IPlay() { }
    public void ISuccess() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }
}
