using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Player.Riding;

/// <summary>
/// Carries the player on an icy platform by the platform body's velocity, without parenting: while the
/// player is inside the trigger area, every physics step shifts the player's object by the distance the
/// platform travels in a step, the same way in the world whichever way the player faces. The player's
/// own running goes on on top of it; its velocity is not touched.
/// </summary>
public sealed class StickPlatformIce : Behaviour
{
    /// <summary>The icy platform's body, whose velocity carries the player.</summary>
    public Rigidbody2D? parentRigidbody;
    Rigidbody2D? playerRigidbody;
    /// <summary>True while the player is inside the trigger area.</summary>
    public bool isPlayerChild;
    /// <summary>+1 while the player faces right, −1 while it faces left.</summary>
    float playerSide = 1f;

    public float PlayerSide => playerSide;

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Entity;
        if (!StickPlatform.IsPlayer(o)) return;
        isPlayerChild = true;
        playerRigidbody = o.GetComponent<Rigidbody2D>();
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (StickPlatform.IsPlayer(other.Entity)) isPlayerChild = false;
    }

    public override void FixedUpdate()
    {
        if (!isPlayerChild || parentRigidbody == null || playerRigidbody == null) return;
        var player = playerRigidbody.Transform;
        playerSide = player.EulerAngles.Y == 0f ? 1f : -1f;
        var step = parentRigidbody.velocity * Runtime.Time.fixedDeltaTime;
        // In world terms: the same way for both facings (in the player's turned frame this is the
        // horizontal step times playerSide).
        player.Position += new Vector3(step.X, step.Y, 0f);
    }
}
