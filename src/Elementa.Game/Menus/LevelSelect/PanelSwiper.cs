using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>
/// The strip of the level select's six pages, 2500 units apart in the strip's own x: it opens on the page of the
/// stage played last, with that page's chosen button focused and its group usable, and slides one page left or
/// right over <see cref="slideDuration"/> seconds of game time when an arrow is pressed.
/// </summary>
public sealed class PanelSwiper : Behaviour
{
    public const string LastPlayedStageKey = PreferenceKeys.LastPlayedStage;
    /// <summary>Width of one page in the strip's local x.</summary>
    public const float PageWidth = 2500f;
    public const int PageCount = 6;

    public Transform? canvasItem;
    public float slideDuration = 1f;
    public List<Button> selectedButtons = new();
    public List<UiGroup> canvasGroups = new();

    public override void Start() =>
        MoveToStage(Runtime.Preferences.GetInt(LastPlayedStageKey, PreferenceKeys.LastPlayedStageDefault));

    /// <summary>The page that shows <paramref name="lastPlayedStage"/>: ten stages a page, every stage above 50 on the last.</summary>
    public static int PageOf(int lastPlayedStage) =>
        lastPlayedStage <= 10 ? 0 : Math.Min((lastPlayedStage - 1) / 10, PageCount - 1);

    public void MoveToStage(int lastPlayedStage)
    {
        int page = PageOf(lastPlayedStage);
        if (page < selectedButtons.Count && selectedButtons[page] != null)
            Runtime.Ui.Selection?.SetSelected(selectedButtons[page].Entity);
        if (page < canvasGroups.Count && canvasGroups[page] != null) canvasGroups[page].interactable = true;
        SetPosition(-PageWidth * page);
    }

    public void SetPosition(float targetX)
    {
        if (canvasItem != null) canvasItem.LocalPosition = new Vector3(targetX, 0f, 0f);
    }

    /// <summary>The previous page comes into view.</summary>
    public void MovePositiveX() => Slide(PageWidth);

    /// <summary>The next page comes into view.</summary>
    public void MoveNegativeX() => Slide(-PageWidth);

    void Slide(float dx)
    {
        if (canvasItem == null) return;
        var start = canvasItem.LocalPosition;
        StartSequence(SlideAnimation(start, start + new Vector3(dx, 0f, 0f), slideDuration));
    }

    public IEnumerator<Wait> SlideAnimation(Vector3 startPosition, Vector3 targetPosition, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            if (canvasItem != null) canvasItem.LocalPosition = startPosition + (targetPosition - startPosition) * t;
            elapsed += Runtime.Time.deltaTime;
            yield return Wait.NextFrame;
        }
        if (canvasItem != null) canvasItem.LocalPosition = targetPosition;
    }
}
