using Elementa.Engine.Animation;
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Menus.Pause;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Level.Stage;

/// <summary>
/// What every stage has besides its map: the screen-transition overlay, the head-up display, the
/// touch controls and the pause menu. When the stage starts it links them to the stage's player: the overlay
/// becomes the player's <c>transitionAnim</c>, the strawberry counter its collector's text, both stock displays
/// follow its skills, and the pause menu switches its input. A reference the stage file already set is kept.
/// </summary>
public sealed class StageCommon : Behaviour
{
    public Animator? overlay;
    public Text? strawberryText;
    public SpellStocks? stocks;
    public Mobile? touchControls;
    public TouchLayout? touchLayout;
    public PauseManager? pauseManager;

    public override void Start()
    {
        var player = Runtime.Find(ObjectNames.Player);
        if (player == null)
        {
            Runtime.Log.Warning($"'{Entity.Name}' found no \"{ObjectNames.Player}\" in the stage; the head-up display and the overlay stand alone.");
            return;
        }
        if (player.GetComponent<PlayerController>() is { } controller) controller.transitionAnim ??= overlay;
        if (player.GetComponent<PlayerLife>() is { } life) life.transitionAnim ??= overlay;
        if (player.GetComponent<ItemCollector>() is { } collector)
        {
            collector.strawberryText ??= strawberryText;
            collector.PrepareCounts();
        }
        var skill = player.GetComponent<PlayerSkill>();
        if (stocks != null) stocks.playerSkill ??= skill;
        if (skill != null) skill.stockDisplay ??= stocks;
        if (touchControls != null) touchControls.playerSkill ??= skill;
        touchLayout?.Link(player.GetComponent<PlayerController>(), skill);
        if (pauseManager != null) pauseManager.playerInput ??= player.GetComponent<PlayerInput>();
    }
}
