using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Drawing;
using Engine.Templates;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>
/// The character the user steers. Every frame runs in two halves: <see cref="OnUpdate"/> reads the commands
/// and decides the velocity (run smoothing, gravity, landing feedback, head bumps); <see cref="OnLateUpdate"/>,
/// after every ordinary update (moving platforms included), checks walls and level limits, moves the
/// <see cref="Controller2D"/> and lets the camera follow in the same frame. The movement rules are in
/// Player.Movement.cs, health and status (damage, death, respawn, triggers, god mode, boosts, attacks) in
/// Player.Status.cs; this file holds the settings, the state and the frame itself.
/// <para>Jump physics follow from a wanted height and time to the apex: gravity = −2h/t², full jump speed
/// = |g|·t, a released jump is cut to √(2|g|·minJumpHeight). With the defaults: −37.5, 15 and √75.</para>
/// </summary>
public partial class Player : Component, IListener, ICanTakeDamage
{
    // ---- Run and jump -------------------------------------------------------------------------

    /// <summary>Character number (chooses dialogue portraits).</summary>
    public int ID = 1;

    /// <summary>Run speed, units per second.</summary>
    public float moveSpeed = 3f;
    public float accelerationTimeAirborne = 0.2f;
    public float accelerationTimeGrounded = 0.1f;

    /// <summary>Height of a full jump, and of a jump released at once.</summary>
    public float maxJumpHeight = 3f;
    public float minJumpHeight = 1f;
    public float timeToJumpApex = 0.4f;

    /// <summary>Jumps from one take-off, the ground jump included (2: one air jump).</summary>
    public int numberOfJumpMax = 1;
    public int numberOfJumpLeft;

    /// <summary>Pooled effects at the player's feet on each jump and landing.</summary>
    public Template? JumpEffect;
    public Template? landingFX;

    // ---- Walls ----------------------------------------------------------------------------------

    /// <summary>Jumping while pushing toward the wall climbs (<see cref="wallJumpClimb"/>) instead of leaping away.</summary>
    public bool wallSlideJumpUp;
    public Vector2 wallJumpClimb = new(4f, 12f);
    public Vector2 wallLeap = new(8f, 12f);

    /// <summary>Layers that count as slidable walls.</summary>
    public LayerMask wallLayer = Layers.Mask("Ground", "Wall");

    /// <summary>Fastest fall while sliding: pushing toward the wall, with no input, pushing away.</summary>
    public float wallSlideSpeedHold = 0.15f;
    public float wallSlideSpeedNoHold = 0.5f;
    public float wallSlideSpeedLookOtherSide = 0.3f;

    /// <summary>How long the player stays stuck after the input stops pushing, and what is left of it.</summary>
    public float wallStickTime = 0.25f;
    public float timeToWallUnstick;

    /// <summary>Start points of the two wall probes; without them the box's upper and lower parts are used.</summary>
    public Transform? checkWallUp;
    public Transform? checkWallDown;

    public bool wallSliding;

    /// <summary>Side of the wall touched: −1 left, +1 right, 0 none.</summary>
    public int wallDirX;
    public bool allowSlideWall = true;

    /// <summary>Wall detection on (off for a moment after a wall jump or a release).</summary>
    public bool allowCheckWall = true;

    /// <summary>The next wall touch may start a slide.</summary>
    public bool firstContactWall = true;

    /// <summary>After a leap the next wall is grabbed without pushing toward it.</summary>
    public bool allowGrapNextWall;

    // ---- Hard landing ---------------------------------------------------------------------------

    public bool fb_useFallingDown = true;

    /// <summary>Fall time that ends in the hard landing, and how long the player is held still after it.</summary>
    public float fd_TimeToActive = 1f;
    public float fd_timeIdle = 1f;
    public AudioClip? fb_sound;
    public float fd_timeCounter;

    /// <summary>Camera shake of the hard landing (duration, speed, size).</summary>
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1f;

    // ---- Sounds of movement ---------------------------------------------------------------------

    public List<AudioClip> jumpSound = new();
    public float jumpSoundVolume = 0.5f;

    /// <summary>Played for air jumps instead of <see cref="jumpSound"/> when set.</summary>
    public AudioClip? doubleJumpSound;
    public AudioClip? landSound;
    public float landSoundVolume = 0.5f;
    public AudioClip? wallSlideSound;
    public float wallSlideSoundVolume = 0.5f;
    public bool isPlayedLandSound;

    // ---- Health -----------------------------------------------------------------------------------

    public int maxHealth = 3;
    public int Health { get; set; }

    /// <summary>Pooled effect at each hit point.</summary>
    public Template? HurtEffect;
    public Template? respawnFX;
    public AudioClip? respawnSound;
    public List<AudioClip> hurtSound = new();
    public float hurtSoundVolume = 0.5f;
    public List<AudioClip> deadSound = new();
    public float deadSoundVolume = 0.5f;

    /// <summary>Length parameter of the blink after a hit (0.5 gives two blinks, 0.4 s).</summary>
    public float rateGetDmg = 0.5f;
    public bool isBlinking;

    /// <summary>Horizontal speed of a knock-back.</summary>
    public float knockbackForce = 10f;

    /// <summary>Tinted while blinking, faded while teleporting; the sprite on this object when not set.</summary>
    public SpriteRenderer? imageCharacterSprite;

    /// <summary>Where enemies aim; this object when not set.</summary>
    public Transform? centerPoint;

    // ---- God mode, boosts -------------------------------------------------------------------------

    public bool GodMode;
    public Color godBlinkColor = new(0.2f, 0.2f, 0.2f, 1f);
    public GodObstacles godObstacles = GodObstacles.Through;

    /// <summary>Least time between two god-mode contact hits, and the time of the last one.</summary>
    public float godDamageRate = 0.5f;
    public float lastGodDamage;
    public AudioClip? godSoundKeep;
    public AudioSource? godAudioSource;
    public GodType godEffectType = GodType.Blinking;
    public float godTimer = 7f;
    public int godmodeDamage = 50;

    /// <summary>Multiplier of the run speed (the speed boost), and the current boost's factor and length.</summary>
    public float mulSpeedc = 1f;
    public float XXspeed;
    public float XXtime;

    // ---- Attacks ------------------------------------------------------------------------------------

    public bool allowMeleeAttack = true;
    public bool allowRangeAttack = true;

    /// <summary>The attack components; found on this object when not set. Without one the attack is refused.</summary>
    public MeleeAttack? meleeAttack;
    public RangeAttack? rangeAttack;

    /// <summary>Normal-dart button held (held fire, see <see cref="PlayerKeyboard.HoldFire"/>).</summary>
    public bool isHoldNormalBullet;

    /// <summary>Set while the game stands still, so the keys pressed in a menu do not reach the player.</summary>
    internal bool keyboardHeldBack;
    public List<AudioClip> meleeVocalSound = new();
    public float meleeVocalSoundVolume = 0.8f;
    public List<AudioClip> rangeVocalSound = new();
    public float rangeVocalSoundVolume = 0.8f;

    /// <summary>The ghost trail, switched on by the speed boost (and the dodge); found on this object when not set.</summary>
    public GhostSprites? ghostSprite;

    // ---- Dodge (the dash itself is to be built; these are what the rest of the player reads) ----------

    public bool doggeCanMakeDamage = true;
    public DoggeType doggeType = DoggeType.OverObject;
    public bool isDogging { get; set; }
    public Vector2 doggeDirection;
    public float lastPosX;

    // ---- State --------------------------------------------------------------------------------------

    public float gravity;
    public float maxJumpVelocity;
    public float minJumpVelocity;

    /// <summary>Units per second; z stays 0.</summary>
    public Vector3 velocity;
    public float velocityXSmoothing;
    public bool isFacingRight = true;

    /// <summary>Current command: x in {-1, 0, +1}, y = -1 while "down" is held.</summary>
    public Vector2 input;

    /// <summary>Runner level: always run right.</summary>
    public bool forceRunning;

    /// <summary>Held still for a while (attacks, hard landing).</summary>
    public bool forceStannding;
    public bool isDead;

    public Controller2D? controller;
    public Animator? anim;

    /// <summary>Loops the wall-slide sound.</summary>
    public AudioSource? soundFx;

    /// <summary>The player obeys commands: set by IPlay and respawn, cleared by death, finish and <see cref="PausePlayer"/>.</summary>
    public bool isPlaying { get; set; }

    /// <summary>Read by the first boss; nothing sets it.</summary>
    public bool isFinish { get; set; }
    public bool isFrozen { get; private set; }

    public bool isGrounded => controller != null && controller.collisions.below;

    // Timer of the forced stand: counted down in the first half instead of a routine per attack.
    float forceStandingTimer;

    const string DoggeParameter = "isDogging";
    const string DoggeSkillParameter = "isDoggingSkill";

    static readonly int PlayerLayer = Layers.IndexOf("Player");
    static readonly int IgnoreAllLayer = Layers.IndexOf("IgnoreAll");
    static readonly int EnemiesLayer = Layers.IndexOf("Enemies");

    // ---- Life -----------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        controller ??= GetComponent<Controller2D>();
        anim ??= GetComponent<Animator>();
        // A player without a mover (the level scene's bare stand-in) takes commands but does not move.
        imageCharacterSprite ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        gravity = -(2f * maxJumpHeight) / MathF.Max(timeToJumpApex * timeToJumpApex, 1e-6f);
        maxJumpVelocity = MathF.Abs(gravity) * timeToJumpApex;
        minJumpVelocity = MathF.Sqrt(2f * MathF.Abs(gravity) * minJumpHeight);

        isFacingRight = Transform.LocalScale.X > 0f;
        Health = maxHealth;
        numberOfJumpLeft = numberOfJumpMax;
        // Standing where it was placed is no landing.
        isPlayedLandSound = true;

        meleeAttack ??= GetComponent<MeleeAttack>();
        rangeAttack ??= GetComponent<RangeAttack>();
        ghostSprite ??= GetComponent<GhostSprites>();

        var soundOn = GlobalValue.isSound ? 1f : 0f;
        soundFx = SceneObject.AddComponent<AudioSource>();
        soundFx.playOnAwake = false;
        soundFx.loop = true;
        soundFx.clip = wallSlideSound;
        soundFx.volume = wallSlideSoundVolume * soundOn;
        godAudioSource = SceneObject.AddComponent<AudioSource>();
        godAudioSource.playOnAwake = false;
        godAudioSource.loop = true;
        godAudioSource.clip = godSoundKeep;
        godAudioSource.volume = 0f;
        godAudioSource.Play();

        if (CameraFollow.Instance is { } cam) cam.manualControl = true;
        EffectPool.Prepare(JumpEffect);
        EffectPool.Prepare(landingFX);
        EffectPool.Prepare(HurtEffect);
        EffectPool.Prepare(respawnFX, 1);
        lastPosX = Transform.Position.X;
    }

    // ---- The frame, first half: commands and velocity --------------------------------------------------

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        // A paused game takes no commands (a jump pressed on the pause menu would fire on resume); the
        // keyboard reading notes the stop so keys let go meanwhile are caught up.
        if (dt <= 0f)
        {
            PlayerKeyboard.Read(this);
            return;
        }

        if (forceStannding)
        {
            forceStandingTimer -= dt;
            if (forceStandingTimer <= 0f) forceStannding = false;
        }
        if (isFrozen) return;

        // Commands of this frame, then what the animator shows.
        PlayerKeyboard.Read(this);
        UpdateAnimator();
        if (controller == null)
        {
            PlayerKeyboard.HoldFire(this);
            return;
        }

        // Run: eased toward the target speed, more slowly in the air.
        var targetVelocityX = (forceRunning ? 1f : input.X) * moveSpeed * mulSpeedc;
        var smoothTime = controller.collisions.below ? accelerationTimeGrounded : accelerationTimeAirborne;
        velocity.X = SmoothDamp.Step(velocity.X, targetVelocityX, ref velocityXSmoothing, smoothTime, dt);

        velocity.Y += gravity * dt;

        // Landing feedback, once per touch-down (a move off the ground re-arms it, in the second half).
        if (controller.collisions.below && !isPlayedLandSound)
        {
            isPlayedLandSound = true;
            SoundManager.PlaySfx(landSound, landSoundVolume);
            EffectPool.Spawn(landingFX, Transform.Position);
        }

        // Collision layer: a pass-through dodge ignores enemies.
        if (!GodMode && !isBlinking && isPlaying)
            SceneObject.Layer = isDogging && doggeType == DoggeType.OverObject ? IgnoreAllLayer : PlayerLayer;

        if (controller.collisions.above) CheckBlock();

        PlayerKeyboard.HoldFire(this);
    }

    // ---- The frame, second half: walls, limits, the move, the camera -------------------------------------

    protected override void OnLateUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f || controller == null || isFrozen) return;

        if (!isDead) HandleWallSliding(dt);
        if (wallSliding && !isDogging) velocity.X = 0f;

        // Level limits: the camera's left and right limits are walls, its lower limit is the void.
        var cam = CameraFollow.Instance;
        var box = controller.boxcollider != null ? controller.boxcollider.bounds : default;
        if (cam != null)
        {
            if ((box.min.X < cam._min.X && velocity.X < 0f) || (box.max.X > cam._max.X && velocity.X > 0f)) velocity.X = 0f;
        }
        if (forceStannding) velocity.X = 0f;
        if (cam != null && box.min.Y < cam._min.Y) FallOut();

        controller.Move(velocity * dt, isDogging ? doggeDirection : input, false);

        if (!isDead && cam != null)
        {
            cam.manualControl = true;
            cam.DoFollowPlayer();
        }

        ref var c = ref controller.collisions;
        if (c.above || c.below) velocity.Y = 0f;
        if (c.below)
        {
            timeToWallUnstick = 0f;
            numberOfJumpLeft = 0;
            allowGrapNextWall = false;
            allowCheckWall = true;
            firstContactWall = true;
            StandOnEvent();
            if (fd_timeCounter >= fd_TimeToActive) HardLanding();
            fd_timeCounter = 0f;
        }
        else
        {
            isPlayedLandSound = false;
            if (fb_useFallingDown)
            {
                if (velocity.Y < 0f && !wallSliding && !isDogging) fd_timeCounter += dt;
                else fd_timeCounter = 0f;
            }
        }

        lastPosX = Transform.Position.X;
    }

    /// <summary>Below the level's lower limit: the level is lost even with health left.</summary>
    void FallOut()
    {
        if (GameManager.Instance is { } gm) gm.GameOver(false);
        else Kill();
    }

    // ---- Level turning points -------------------------------------------------------------------------

    public void IPlay()
    {
        isPlaying = true;
        if (IsRunnerLevel) forceRunning = true;
    }

    public void ISuccess() => forceRunning = false;
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() => Kill();
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }

    static bool IsRunnerLevel => LevelMapType.Instance is { controllerType: CONTROLLER.RUNNER };
}
