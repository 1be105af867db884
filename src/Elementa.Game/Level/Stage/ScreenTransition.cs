using Elementa.Engine.Animation;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Level.Stage;

/// <summary>
/// The screen-transition overlay: its animator closes it over the stage on the trigger "End" and opens
/// it on "Start", and this shows the animator's current frame over the whole screen, above the head-up
/// display, hiding it while the overlay stands open. The object's own sprite renderer only carries the
/// frames and is never drawn in the world.
/// </summary>
public sealed class ScreenTransition : Behaviour
{
    /// <summary>The state in which nothing covers the stage.</summary>
    public const string OpenState = "Open";

    Animator? animator;
    SpriteRenderer? frames;
    Image? image;

    public override void Start()
    {
        animator = Entity.GetComponent<Animator>();
        frames = Entity.GetComponent<SpriteRenderer>();
        image = Entity.GetComponent<Image>();
        LateUpdate();
    }

    public override void LateUpdate()
    {
        if (image == null || frames == null) return;
        bool open = animator == null || animator.IsInState(OpenState);
        var sprite = open ? null : frames.sprite;
        image.sprite = sprite;
        bool show = sprite != null;
        if (image.Enabled != show) image.Enabled = show;
    }
}
