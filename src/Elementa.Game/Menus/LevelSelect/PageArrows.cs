using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>
/// The level select's two arrows: each slides the strip one page unless that page is the end one (the arrow that
/// way is then unavailable), ignores presses while a slide runs, and, once the strip rests, hands the controls
/// to the page in view, and the focus too unless it is on an arrow that can still be used.
/// </summary>
public sealed class PageArrows : Behaviour
{
    public PanelSwiper? swiper;
    /// <summary>Brings the previous page into view.</summary>
    public Button? previousArrow;
    /// <summary>Brings the next page into view.</summary>
    public Button? nextArrow;

    int targetPage = -1;
    double restsAt;

    /// <summary>The page whose place the strip stands nearest to.</summary>
    public int CurrentPage
    {
        get
        {
            if (swiper?.canvasItem == null) return 0;
            int page = (int)MathF.Round(-swiper.canvasItem.LocalPosition.X / PanelSwiper.PageWidth);
            return Math.Clamp(page, 0, PanelSwiper.PageCount - 1);
        }
    }

    public bool IsSliding => targetPage >= 0;

    public void PreviousPage() => Go(-1);

    public void NextPage() => Go(+1);

    void Go(int step)
    {
        if (swiper == null || IsSliding) return;
        int page = CurrentPage + step;
        if (page < 0 || page >= PanelSwiper.PageCount) return;
        targetPage = page;
        restsAt = Runtime.Time.time + swiper.slideDuration;
        if (step < 0) swiper.MovePositiveX();
        else swiper.MoveNegativeX();
    }

    public override void LateUpdate()
    {
        if (swiper == null) return;
        if (IsSliding && Runtime.Time.time >= restsAt && swiper.canvasItem?.LocalPosition.X == -PanelSwiper.PageWidth * targetPage)
            Arrive();
        int page = IsSliding ? targetPage : CurrentPage;
        if (previousArrow != null) previousArrow.interactable = page > 0;
        if (nextArrow != null) nextArrow.interactable = page < PanelSwiper.PageCount - 1;
    }

    /// <summary>Only the page in view takes navigation, so the keys never lead to a button off screen.</summary>
    void Arrive()
    {
        int page = targetPage;
        targetPage = -1;
        for (int i = 0; i < swiper!.canvasGroups.Count; i++)
            if (swiper.canvasGroups[i] != null) swiper.canvasGroups[i].interactable = i == page;
        // An arrow pressed from the keys keeps the focus while it can still be used, so a second Enter slides on
        // rather than opening a stage; at the end page the focus goes to that page's first stage.
        var selected = Runtime.Ui.Selection?.currentSelected;
        bool onArrow = (selected != null && selected == previousArrow?.Entity && page > 0)
            || (selected != null && selected == nextArrow?.Entity && page < PanelSwiper.PageCount - 1);
        if (!onArrow && page < swiper.selectedButtons.Count && swiper.selectedButtons[page] != null)
            Runtime.Ui.Selection?.SetSelected(swiper.selectedButtons[page].Entity);
    }
}
