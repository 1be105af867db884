using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Player.Life;

/// <summary>
/// The player's death and the restart that follows. Touching a trap (a solid contact, not a trigger
/// overlap) or being crushed kills: the listed stage objects are hidden, the death animation and sound
/// play, the body freezes where it is and every other behaviour of the player is switched off, so no
/// input reaches it any more. Nothing of this is undone; the death animation's last frame calls
/// <see cref="RestartLevel"/>, which reloads the stage through the screen-transition overlay.
/// </summary>
public sealed class PlayerLife : Behaviour
{
    Animator? playerAnim;
    Rigidbody2D? playerRb;
    public AudioSource? deathSoundEffects;
    /// <summary>The stage's screen-transition overlay.</summary>
    public Animator? transitionAnim;
    /// <summary>Stage objects hidden on death.</summary>
    public List<Entity> objectsToDeactivate = new();

    public override void Start()
    {
        playerAnim = Entity.GetComponent<Animator>();
        playerRb = Entity.GetComponent<Rigidbody2D>();
    }

    public override void OnCollisionEnter(Collision2D contact)
    {
        if (contact.Entity.CompareTag(Tags.Trap)) Die();
    }

    /// <summary>Death, all in this call. Called twice (a trap and a crush in one frame), it repeats the steps.</summary>
    public void Die()
    {
        DeactivateGameObjects();
        playerAnim?.SetTrigger(AnimationParameters.Death);
        deathSoundEffects?.Play();
        if (playerRb != null) playerRb.bodyType = RigidbodyType2D.Static;
        RemovePlayerScripts();
    }

    public void DeactivateGameObjects()
    {
        for (int i = 0; i < objectsToDeactivate.Count; i++)
            objectsToDeactivate[i]?.SetActive(false);
    }

    /// <summary>Switches off (does not destroy) every behaviour of the player but this one, in the order the
    /// object lists them: the controller, the skills, the collector, the platform riding, the player input.</summary>
    public void RemovePlayerScripts()
    {
        var components = Entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.GetType().Name != nameof(PlayerLife)) b.Enabled = false;
        }
    }

    /// <summary>Called by name from the last frame of the death animation.</summary>
    public void RestartLevel() => StartSequence(LoadTransition2());

    IEnumerator<Wait> LoadTransition2()
    {
        transitionAnim?.SetTrigger(AnimationParameters.End);
        yield return Wait.ForSeconds(PlayerController.TransitionSeconds);
        Runtime.LoadScene(Runtime.ActiveScene.Name);
        transitionAnim?.SetTrigger(AnimationParameters.Start);
    }
}
