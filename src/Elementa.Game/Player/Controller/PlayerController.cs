using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;
using Elementa.Game.Menus.Pause;

namespace Elementa.Game.Player.Controller;

/// <summary>
/// Turns the player's input into motion. Movement is velocity-driven: every physics step the horizontal
/// speed is overwritten from the input axis (no acceleration, no friction, no air control of its own),
/// while the vertical speed is left to gravity except for the jump, which sets it, and the extra
/// gravity that gives the jump its variable height. Facing turns the whole object, so the casting
/// point and everything else attached turns with it.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Vertical speeds within this much of 0 count as standing or running, not jumping or falling.</summary>
    public const float StillSpeed = 0.1f;
    /// <summary>How far below its box the player looks for ground.</summary>
    public const float GroundCheckDistance = 0.1f;
    /// <summary>Taken off each side of the ground check's box, so that a wall or a platform's side that
    /// the player is a little way into (a door or platform moved by code shoves it in by up to its move
    /// of a frame before the solver pushes the player out) is not ground. It is no more than the player's
    /// edge radius: the flat bottom the player stands on ends this far in from its bounds, so nothing
    /// under the feet is lost, not even the last corner of a ledge.</summary>
    public const float GroundSideSkin = 0.05f;
    /// <summary>Game seconds the screen-transition overlay gets to close before the stage reloads.</summary>
    public const float TransitionSeconds = 0.3f;

    static readonly Quaternion FacingRight = Quaternion.Identity;
    static readonly Quaternion FacingLeft = Angles.FromEuler(0f, 180f, 0f);

    Rigidbody2D? playerRb;
    BoxCollider2D? playerColl;
    Animator? playerAnim;
    SpriteRenderer? playerSprite;
    /// <summary>Layers that count as ground for the jump (never the player's own layer).</summary>
    public int jumpableGround;
    /// <summary>Layers that count as ice; ice allows the same jump as ground.</summary>
    public int jumpableIce;
    /// <summary>The stage's screen-transition overlay.</summary>
    public Animator? transitionAnim;
    public AudioSource? jumpSoundEffects;
    float horizontalAxis;
    /// <summary>World units a second at full axis.</summary>
    public float moveSpeed = 7f;
    /// <summary>The vertical speed a jump gives, in world units a second.</summary>
    public float jumpForce = 14f;
    /// <summary>Gravity factor while falling.</summary>
    public float fallMultiplier = 2.5f;
    /// <summary>Gravity factor while rising with the jump released: letting go early cuts the jump short.</summary>
    public float lowJumpMultiplier = 5f;
    public bool isFacingRight = true;
    public bool isJumpHold;

    int stateParameter = -1;
    bool warnedNoPauseMenu;

    /// <summary>The last horizontal input, -1 (left) to 1 (right).</summary>
    public float HorizontalAxis => horizontalAxis;

    /// <summary>Looked up with the rest; facing never flips it, it turns the whole object.</summary>
    public SpriteRenderer? PlayerSprite => playerSprite;

    public override void Start()
    {
        var body = Entity.GetComponent<Rigidbody2D>();
        var box = Entity.GetComponent<BoxCollider2D>();
        playerAnim = Entity.GetComponent<Animator>();
        playerSprite = Entity.GetComponent<SpriteRenderer>();
        stateParameter = playerAnim?.ParameterIndex(AnimationParameters.State) ?? -1;
        if (body == null || box == null)
        {
            // Nothing to move or to stand on: a broken object, not a player. It stays where it is.
            Runtime.Log.Error($"PlayerController on '{Entity.Name}' needs a Rigidbody2D and a BoxCollider2D on its object; it is switched off.");
            Enabled = false;
            return;
        }
        playerRb = body;
        playerColl = box;
    }

    public override void FixedUpdate()
    {
        if (playerRb == null) return;
        UpdateAnimationState(playerRb);
        Move(playerRb);
    }

    void UpdateAnimationState(Rigidbody2D playerRb)
    {
        var state = MovementState.idle;
        if (horizontalAxis > 0f)
        {
            isFacingRight = true;
            Face(FacingRight);
            state = MovementState.running;
        }
        else if (horizontalAxis < 0f)
        {
            isFacingRight = false;
            Face(FacingLeft);
            state = MovementState.running;
        }

        var v = playerRb.velocity;
        float g = Runtime.Physics.gravity.Y;
        float dt = Runtime.Time.fixedDeltaTime;
        if (v.Y > StillSpeed)
        {
            if (!isJumpHold)
            {
                v.Y += g * (lowJumpMultiplier - 1f) * dt;
                playerRb.velocity = v;
            }
            state = MovementState.jumping;
        }
        else if (v.Y < -StillSpeed)
        {
            v.Y += g * (fallMultiplier - 1f) * dt;
            playerRb.velocity = v;
            state = MovementState.falling;
        }

        if (playerAnim != null)
        {
            if (stateParameter >= 0) playerAnim.SetInteger(stateParameter, (int)state);
            else playerAnim.SetInteger(AnimationParameters.State, (int)state);
        }
    }

    void Move(Rigidbody2D playerRb)
    {
        playerRb.velocity = new Vector2(moveSpeed * horizontalAxis, playerRb.velocity.Y);
    }

    void Face(Quaternion rotation)
    {
        // Only a change is written: a transform written every step would read as moved by code.
        if (Transform.Rotation != rotation) Transform.Rotation = rotation;
    }

    // ---- Ground -------------------------------------------------------------------------------

    public bool IsGrounded() => GroundCheck(jumpableGround);

    public bool IsGroundedIce() => GroundCheck(jumpableIce);

    /// <summary>The player's box swept a little way down; a collider it already overlaps counts too.</summary>
    bool GroundCheck(int mask)
    {
        if (playerColl == null) return false;
        var bounds = playerColl.Bounds;
        return Runtime.Physics.BoxCast(bounds.Center, GroundBoxSize(bounds), 0f, -Vector2.UnitY, GroundCheckDistance, mask);
    }

    /// <summary>The size of the box the ground check sweeps from the centre of the player's bounds: their full
    /// height, and their width less <see cref="GroundSideSkin"/> on either side.</summary>
    public static Vector2 GroundBoxSize(Bounds2D bounds) =>
        new(MathF.Max(bounds.Size.X - 2f * GroundSideSkin, 0f), bounds.Size.Y);

    // ---- Input --------------------------------------------------------------------------------

    public void OnMoveS(InputValue value) => horizontalAxis = value.Get<float>();

    public void OnJump(InputValue value)
    {
        if (value.isPressed) Jump();
        isJumpHold = value.Get<float>() != 0f;
    }

    public void OnJumpHold(InputValue value)
    {
        Runtime.Log.Info(value.ToString());
        isJumpHold = value.Get<float>() != 0f;
    }

    public void OnReset() => StartSequence(LoadTransition());

    public void OnPause()
    {
        var menu = PauseMenu();
        if (menu == null) return;
        if (menu.isPaused) menu.UnpauseGame();
        else menu.PauseGame();
    }

    public void Pause() => PauseMenu()?.PauseGame();

    public void Unpause() => PauseMenu()?.UnpauseGame();

    // ---- Touch buttons ------------------------------------------------------------------------

    /// <summary>A touch jump leaves <see cref="isJumpHold"/> alone: without <see cref="MobileJumpHold"/> first it is a short hop.</summary>
    public void MobileJump() => Jump();

    public void MobileLeft() => horizontalAxis = -1f;

    public void MobileRight() => horizontalAxis = 1f;

    public void MobileResetAxis() => horizontalAxis = 0f;

    public void MobileJumpHold() => isJumpHold = true;

    public void MobileJumpReset() => isJumpHold = false;

    // ---- Jump and restart ---------------------------------------------------------------------

    void Jump()
    {
        if (playerRb == null || (!IsGrounded() && !IsGroundedIce())) return;
        jumpSoundEffects?.Play();
        playerRb.velocity = new Vector2(playerRb.velocity.X, jumpForce);
    }

    /// <summary>Closes the overlay, waits for it, reloads the stage by name and opens the overlay again.</summary>
    IEnumerator<Wait> LoadTransition()
    {
        transitionAnim?.SetTrigger(AnimationParameters.End);
        yield return Wait.ForSeconds(TransitionSeconds);
        Runtime.LoadScene(Runtime.ActiveScene.Name);
        transitionAnim?.SetTrigger(AnimationParameters.Start);
    }

    IPauseMenu? PauseMenu()
    {
        var menu = Runtime.State<PauseMenuSlot>().instance;
        if (menu == null && !warnedNoPauseMenu)
        {
            warnedNoPauseMenu = true;
            Runtime.Log.Warning("The stage has no pause menu; the pause controls do nothing.");
        }
        return menu;
    }
}
