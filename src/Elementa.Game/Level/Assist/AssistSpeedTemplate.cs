using System.Numerics;
using Elementa.Engine.Localization;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Menus.Pause;

namespace Elementa.Game.Level.Assist;

/// <summary>The game speed of every stage: the <see cref="AssistSpeed"/> on the stage's common objects and its
/// mark in the bottom left corner of the head-up display.</summary>
public static class AssistSpeedTemplate
{
    public const string HolderName = "Assist Speed";
    public const string MarkName = "Assist Speed Mark";
    /// <summary>The head-up display's table and the mark's key ("{0}" is the percent).</summary>
    public const string HudTable = "HUD";
    public const string MarkKey = "assistspeed";

    public static AssistSpeed Add(Entity common, Entity hud, PauseManager? pauseManager)
    {
        var holder = new Entity(HolderName);
        var assist = holder.AddComponent(new AssistSpeed { pauseManager = pauseManager });
        common.AddChild(holder);

        var mark = new Entity(MarkName);
        hud.AddChild(mark);
        var text = mark.AddComponent<Text>();
        text.anchor = Anchor.BottomLeft;
        text.anchoredPosition = new Vector2(6f, 6f);
        text.fontSize = 10f;
        text.color = Palette.Cyan;
        text.effect = TextEffect.Outline;
        text.effectColor = Palette.Ink;
        assist.mark = mark.AddComponent(new LocalizedText { table = HudTable, key = MarkKey, text = text, argument = "100" });
        mark.SetActive(false);
        return assist;
    }
}
