using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Story;

/// <summary>Hides its object once it has been shown for <see cref="seconds"/> of game time; 0 keeps it shown.
/// A story line read once should not cover the stage for the rest of the visit.</summary>
public sealed class ShownFor : Behaviour
{
    public float seconds;

    float shown;

    public override void Update()
    {
        if (seconds <= 0f) return;
        shown += Runtime.Time.deltaTime;
        if (shown >= seconds) Entity.SetActive(false);
    }
}
