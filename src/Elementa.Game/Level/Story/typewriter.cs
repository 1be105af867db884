using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Level.Story;

/// <summary>
/// Reveals a text that is already in place: after <see cref="initialDelay"/> seconds of game time, one more
/// character each time the frames since the last one add up to <see cref="revealSpeed"/>, never more than one
/// a frame. The text is re-read every frame, so a longer text set later (another language) is revealed on.
/// </summary>
public sealed class typewriter : Behaviour
{
    public Text? textComponent;
    public float revealSpeed = 0.1f;
    public float initialDelay = 1f;
    public int currentVisibleCharacters;
    public float timer;
    public bool hasStarted;

    public override void Start()
    {
        textComponent ??= Entity.GetComponent<Text>();
        if (textComponent != null) textComponent.maxVisibleCharacters = 0;
        else Runtime.Log.Warning($"typewriter on '{Entity.Name}' has no text to reveal.");
        Invoke(nameof(StartReveal), initialDelay);
    }

    public void StartReveal() => hasStarted = true;

    public override void Update()
    {
        if (!hasStarted || textComponent == null) return;
        int length = textComponent.text.Length;
        if (currentVisibleCharacters >= length) return;
        timer += Runtime.Time.deltaTime;
        if (timer < revealSpeed) return;
        currentVisibleCharacters++;
        timer = 0f;
        textComponent.maxVisibleCharacters = Math.Min(currentVisibleCharacters, length);
    }
}
