using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Player.Skills;

/// <summary>
/// The desktop head-up display of the four spell stocks: each icon with the casts left beside it, the
/// icon dimmed once its stock is used up. Updated every frame without building text (the counts come
/// from a table of digits and a text only changes when its count does).
/// </summary>
public sealed class SpellStocks : Behaviour
{
    /// <summary>Tint of an icon whose stock is empty.</summary>
    public static readonly Color Spent = new(255, 255, 255, 70);

    public PlayerSkill? playerSkill;
    public Image? bubbleIcon;
    public Image? iceIcon;
    public Image? fireIcon;
    public Image? windIcon;
    public Text? bubbleText;
    public Text? iceText;
    public Text? fireText;
    public Text? windText;

    public override void Update()
    {
        var skill = playerSkill;
        if (skill == null) return;
        Show(skill.bubbleQty, bubbleIcon, bubbleText);
        Show(skill.iceQty, iceIcon, iceText);
        Show(skill.fireQty, fireIcon, fireText);
        Show(skill.windQty, windIcon, windText);
    }

    static void Show(int stock, Image? icon, Text? count)
    {
        if (count != null) count.text = CountText.Of(Math.Max(0, stock));
        var tint = stock > 0 ? Color.White : Spent;
        if (icon != null) icon.color = tint;
        if (count != null) count.color = tint;
    }
}
