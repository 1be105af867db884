using System.Globalization;
using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Menus.Display;
using Elementa.Game.Menus.StartScreen;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>
/// The level select: six pages of ten stage buttons on a strip that slides a page at a time between two arrows,
/// opening on the page of the stage played last; a back button returns to the start screen. Only the page in view
/// takes the keys. The strip sits in a scaled frame, so that its pages, 2500 units apart in its own x, stand one view apart.
/// </summary>
public static class LevelSelectScene
{
    public const int StagesPerPage = 10, Columns = 5;
    public const int StageWidth = 48, StageHeight = 36;
    /// <summary>The strip's scale: a page of 2500 strip units is 625 UI units, just over the view's width.</summary>
    const float StripScale = 0.25f;

    public static SceneDefinition Definition() => new(SceneNames.LevelSelect, Build);

    static void Build(Scene scene)
    {
        var canvas = StartScreenScene.MenuScreen(scene, out var startMenu);
        // The stored language, for a run that opens here rather than at the boot scene.
        startMenu.Entity.AddComponent<LocalSelector>().onlyFirstInRun = true;

        MenuBuilder.Panel(canvas, "Title Panel", new Vector2(0f, 140f), 200, 30);
        MenuBuilder.Localized(canvas, "Title", "levels.title", new Vector2(0f, 140f), 20f, Palette.Butter, 600f);
        MenuBuilder.Panel(canvas, "Pages Panel", new Vector2(0f, 10f), 340, 170);

        var holder = MenuBuilder.Child(canvas, "Level Select", Vector2.Zero);
        var swiper = holder.AddComponent<PanelSwiper>();
        var arrows = holder.AddComponent<PageArrows>();
        arrows.swiper = swiper;

        // The frame carries the scale, so the strip's own position is in strip units too: a slide of one page
        // (2500) moves it one view, as its pages stand 2500 apart inside it.
        var frame = MenuBuilder.Child(holder, "Pages Frame", Vector2.Zero);
        frame.Transform.LocalScale = new Vector3(StripScale, StripScale, 1f);
        var strip = MenuBuilder.Child(frame, "Pages", Vector2.Zero);
        swiper.canvasItem = strip.Transform;
        for (int p = 0; p < PanelSwiper.PageCount; p++)
        {
            var (first, group) = Page(strip, p, startMenu);
            swiper.selectedButtons.Add(first);
            swiper.canvasGroups.Add(group);
        }

        arrows.previousArrow = Arrow(canvas, "Previous Page", -200f, LevelSelectArt.PreviousArrow);
        arrows.previousArrow.onClick.AddCall(arrows, nameof(PageArrows.PreviousPage));
        arrows.nextArrow = Arrow(canvas, "Next Page", 200f, LevelSelectArt.NextArrow);
        arrows.nextArrow.onClick.AddCall(arrows, nameof(PageArrows.NextPage));

        var back = MenuBuilder.Button(canvas, "Back", "levels.back", new Vector2(0f, -110f), 120);
        back.onClick.AddCall(startMenu, nameof(StartMenu.StartScreen));

        MenuBuilder.Localized(canvas, "Hint", "menu.hint", new Vector2(0f, -160f), 10f, Palette.Mist, 600f);
        MenuBuilder.AddCursor(canvas, back);
        MenuBuilder.AddSounds(canvas);
    }

    /// <summary>Page <paramref name="p"/>: stages 10p + 1 to 10p + 10 in two rows of five, switched off until chosen.</summary>
    static (Button first, UiGroup group) Page(Entity strip, int p, StartMenu startMenu)
    {
        var page = MenuBuilder.Child(strip, "Page " + (p + 1), new Vector2(PanelSwiper.PageWidth * p, 0f));
        page.Transform.LocalScale = new Vector3(1f / StripScale, 1f / StripScale, 1f);
        var group = page.AddComponent(new UiGroup { interactable = false });
        int from = p * StagesPerPage + 1;
        MenuBuilder.Label(page, "Range", Number(from) + " - " + Number(from + StagesPerPage - 1), new Vector2(0f, 70f), 10f, Palette.Mist);

        var buttons = MenuBuilder.Child(page, "Buttons", Vector2.Zero);
        page.AddComponent(new LevelSelect { levelButtons = buttons, levelPage = p * StagesPerPage });
        Button? first = null;
        for (int i = 0; i < StagesPerPage; i++)
        {
            int stage = from + i;
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * 60f, i < Columns ? 34f : -16f);
            var button = MenuBuilder.Plate(buttons, "Stage " + Number(stage), at, StageWidth, StageHeight);
            // The menus' tune stops as a stage opens, so the stage brings its own.
            button.onClick.AddCall(startMenu, nameof(StartMenu.DestroyMusic));
            if (stage == 1) button.onClick.AddCall(startMenu, nameof(StartMenu.LoadLevel1a));
            else button.onClick.AddCall(startMenu, nameof(StartMenu.OpenLevel), stage);
            var number = MenuBuilder.Label(button.Entity, "Number", Number(stage), new Vector2(0f, 2f), 20f, Palette.Snow);
            var padlock = MenuBuilder.Child(button.Entity, "Padlock", new Vector2(StageWidth / 2f - 9f, -StageHeight / 2f + 9f));
            padlock.AddComponent(new Image { sprite = LevelSelectArt.Padlock, sortingOrder = MenuBuilder.ControlOrder + 3 });
            var best = MenuBuilder.Label(page, "Best " + Number(stage), "", at + new Vector2(0f, -StageHeight / 2f - 7f), 10f, Palette.Butter);
            var berries = MenuBuilder.Child(button.Entity, "Best Strawberries", new Vector2(-StageWidth / 2f + 8f, -StageHeight / 2f + 8f));
            berries.AddComponent(new Image { sprite = LevelSelectArt.Strawberry, sortingOrder = MenuBuilder.ControlOrder + 3 });
            var count = MenuBuilder.Label(berries, "Count", "", new Vector2(8f, 0f), 10f, Palette.Rose);
            button.Entity.AddComponent(new StageButton
            {
                stageNumber = stage, numberText = number, lockIcon = padlock,
                bestTimeText = best, berriesIcon = berries, berriesText = count,
            });
            first ??= button;
        }
        return (first!, group);
    }

    static Button Arrow(Entity canvas, string name, float x, Engine.Rendering.Sprite sprite)
    {
        var button = MenuBuilder.Plate(canvas, name, new Vector2(x, 10f), 24, 32);
        var mark = MenuBuilder.Child(button.Entity, "Arrow", Vector2.Zero);
        mark.AddComponent(new Image { sprite = sprite, sortingOrder = MenuBuilder.ControlOrder + 1 });
        return button;
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
