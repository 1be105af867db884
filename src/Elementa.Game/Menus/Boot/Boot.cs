using Elementa.Engine.Animation;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Boot;

/// <summary>
/// Keeps the boot scene's menu panel hidden behind the screen-transition overlay until the language is applied,
/// then shows the panel and its companions and lets the overlay open. The showing is repeated every frame, so
/// an object of the list that something else hides comes back on the next frame.
/// </summary>
public sealed class Boot : Behaviour
{
    public const string MissingListWarning = "Boot: the list of objects to activate is missing; the panel stays hidden.";
    public const string EmptyEntryWarning = "Boot: the list of objects to activate holds an empty entry.";
    public const string NoAnimatorWarning = "Boot: the screen transition has no animation controller.";

    public Entity?[]? objectsToActivate;
    public Entity? panel;
    public Entity? screenTransition;

    public override void OnCreate() => Runtime.State<HighlightGate>().hasPlayed = true;

    public override void Start()
    {
        screenTransition?.SetActive(true);
        Runtime.State<HighlightGate>().hasPlayed = true;
        panel?.SetActive(false);
    }

    public override void Update()
    {
        if (Runtime.State<LocaleReady>().bootOk) ActivateAllObjects();
    }

    public void ActivateAllObjects()
    {
        if (objectsToActivate != null)
        {
            panel?.SetActive(true);
            foreach (var entry in objectsToActivate)
            {
                if (entry == null || entry.IsDestroyed) Runtime.Log.Warning(EmptyEntryWarning);
                else entry.SetActive(true);
            }
        }
        else Runtime.Log.Warning(MissingListWarning);

        var animator = screenTransition?.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
        else Runtime.Log.Warning(NoAnimatorWarning);
    }
}
