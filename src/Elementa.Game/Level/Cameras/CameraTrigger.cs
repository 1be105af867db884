using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// The way into a secret area. The first time the player walks in it plays the secret sound, switches
/// the height-following camera on and hides the objects placed under it (the cover over the secret).
/// After that it is spent: leaving and coming back does nothing, and what it hid stays hidden.
/// </summary>
public sealed class CameraTrigger : Behaviour
{
    /// <summary>The camera's height follow, switched on when the trigger fires.</summary>
    public PlayerCamera? playerCamera;
    /// <summary>Set once the trigger has fired.</summary>
    public bool audioPlayed;
    public AudioSource? secretSFX;

    public override void Start()
    {
        // Stage data may point at the camera object; take its own height follow.
        if (playerCamera != null) playerCamera = playerCamera.Entity.GetComponent<PlayerCamera>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (audioPlayed || !other.Entity.CompareTag(Tags.Player)) return;
        audioPlayed = true;
        secretSFX?.Play();
        if (playerCamera != null) playerCamera.Enabled = true;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Entity.SetActive(false);
    }
}
