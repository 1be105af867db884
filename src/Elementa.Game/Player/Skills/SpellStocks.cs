using Elementa.Engine.Audio;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;

namespace Elementa.Game.Player.Skills;

/// <summary>
/// The desktop head-up display of the four spell stocks: each icon with the casts left beside it, the
/// icon dimmed once its stock is used up. A cast refused for want of stock flashes its icon and plays a
/// soft refusal. Updated every frame without building text (the counts come from a table of digits and
/// a text only changes when its count does).
/// </summary>
public sealed class SpellStocks : Behaviour
{
    public enum Stock { Bubble, Ice, Fire, Wind }

    /// <summary>Tint of an icon whose stock is empty.</summary>
    public static readonly Color Spent = new(255, 255, 255, 70);
    /// <summary>Tint of the lit half of a refusal's flash.</summary>
    public static readonly Color Refused = Palette.Red;
    /// <summary>Game seconds a refused cast flashes its icon, and the length of each lit or dim half.</summary>
    public const float FlashSeconds = 0.45f, BlinkSeconds = 0.075f;

    public PlayerSkill? playerSkill;
    public Image? bubbleIcon;
    public Image? iceIcon;
    public Image? fireIcon;
    public Image? windIcon;
    public Text? bubbleText;
    public Text? iceText;
    public Text? fireText;
    public Text? windText;
    /// <summary>Plays the refusal; its clip is set by the template.</summary>
    public AudioSource? refusalSound;

    readonly float[] flash = new float[4];

    /// <summary>Game seconds left of the flash of <paramref name="stock"/>'s icon; 0 when it does not flash.</summary>
    public float FlashLeft(Stock stock) => flash[(int)stock];

    /// <summary>A cast of <paramref name="stock"/> found it empty: its icon flashes and the refusal sounds.</summary>
    public void RefuseCast(Stock stock)
    {
        flash[(int)stock] = FlashSeconds;
        refusalSound?.Play();
    }

    public override void Update()
    {
        float dt = Runtime.Time.deltaTime;
        for (int i = 0; i < flash.Length; i++) flash[i] = Math.Max(0f, flash[i] - dt);
        var skill = playerSkill;
        if (skill == null) return;
        Show(skill.bubbleQty, flash[(int)Stock.Bubble], bubbleIcon, bubbleText);
        Show(skill.iceQty, flash[(int)Stock.Ice], iceIcon, iceText);
        Show(skill.fireQty, flash[(int)Stock.Fire], fireIcon, fireText);
        Show(skill.windQty, flash[(int)Stock.Wind], windIcon, windText);
    }

    static void Show(int stock, float flashLeft, Image? icon, Text? count)
    {
        if (count != null) count.text = CountText.Of(Math.Max(0, stock));
        var tint = stock > 0 ? Color.White : Spent;
        // Lit first, then dim, each half a blink long.
        bool lit = flashLeft > 0f && (int)((FlashSeconds - flashLeft) / BlinkSeconds) % 2 == 0;
        if (icon != null) icon.color = lit ? Refused : tint;
        if (count != null) count.color = lit ? Refused : tint;
    }
}
