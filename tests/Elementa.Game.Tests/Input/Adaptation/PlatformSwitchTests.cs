/*
 * Builds entities carrying the machine-dependent switches, adds them to a scene run as phone or as
 * desktop, and checks what each switch left on or off. With<T> makes the entities, and the theory
 * runs the same scene once for each kind of machine, so most expected values are simply mobile or
 * its opposite.
 */
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input.Adaptation;

namespace Elementa.Game.Tests.Input.Adaptation;

public class PlatformSwitchTests
{
    static Entity With<T>(string name, bool sprite = false, bool trigger = false) where T : Behaviour, new()
    {
        var e = new Entity(name);
        // The sprite and the relay go on before T, so they are already there when the switch joins
        // the entity.
        if (sprite) e.AddComponent<SpriteRenderer>();
        if (trigger) e.AddComponent<EventTrigger>();
        e.AddComponent<T>();
        return e;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_switch_acts_on_its_own_kind_of_machine_from_the_first_frame(bool mobile)
    {
        // The lambda assigns these, which the compiler can't follow, hence the null! start values.
        Entity desktopOnly = null!, phoneOnly = null!, phoneSprite = null!, relay = null!, bare = null!;
        using var rig = new AdaptationRig(mobile, scene =>
        {
            scene.Add(desktopOnly = With<OffOnMobile>("Desktop Only", sprite: true));
            scene.Add(phoneOnly = With<OffOnPC>("Phone Only"));
            scene.Add(phoneSprite = With<OffOnPC>("Phone Sprite", sprite: true));
            scene.Add(relay = With<EventTriggerOfOnPC>("Relay", trigger: true));
            scene.Add(bare = With<EventTriggerOfOnPC>("No Relay"));
        });

        Assert.Equal(!mobile, desktopOnly.ActiveSelf);
        Assert.True(desktopOnly.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(mobile, phoneOnly.ActiveSelf);
        Assert.Equal(mobile, phoneSprite.ActiveSelf);
        // On a desktop the sprite stays off even when something shows the object again.
        phoneSprite.SetActive(true);
        Assert.Equal(mobile, phoneSprite.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(mobile, relay.GetComponent<EventTrigger>()!.Enabled);
        Assert.Same(relay.GetComponent<EventTrigger>(), relay.GetComponent<EventTriggerOfOnPC>()!.eventTrigger);
        // With no EventTrigger beside it, the switch leaves the entity active and its field null.
        Assert.True(bare.ActiveSelf);
        Assert.Null(bare.GetComponent<EventTriggerOfOnPC>()!.eventTrigger);
    }
}
