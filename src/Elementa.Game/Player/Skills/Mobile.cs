using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Player.Skills;

/// <summary>
/// The touch skill buttons: each frame shows the player's four stocks on them and hides a button once
/// its stock is used up. Nothing shows a hidden button again within the stage.
/// </summary>
public sealed class Mobile : Behaviour
{
    public PlayerSkill? playerSkill;
    public Entity? windGo;
    public Entity? fireGo;
    public Entity? bubbleGo;
    public Entity? iceGo;
    public Text? windText;
    public Text? fireText;
    public Text? bubbleText;
    public Text? iceText;

    public override void Update()
    {
        var skill = playerSkill;
        if (skill == null) return;

        if (windText != null) windText.text = CountText.Of(skill.windQty);
        if (fireText != null) fireText.text = CountText.Of(skill.fireQty);
        if (iceText != null) iceText.text = CountText.Of(skill.iceQty);
        if (bubbleText != null) bubbleText.text = CountText.Of(skill.bubbleQty);

        if (skill.windQty <= 0) windGo?.SetActive(false);
        if (skill.fireQty <= 0) fireGo?.SetActive(false);
        if (skill.bubbleQty <= 0) bubbleGo?.SetActive(false);
        if (skill.iceQty <= 0) iceGo?.SetActive(false);
    }
}
