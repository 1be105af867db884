/*
 * Checks that keys rebound in one launch are named in the first stage's hint in the next. One
 * preferences store links the two: the test writes the overrides to it as JSON, then starts a
 * runtime on the same store.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Input;

namespace Elementa.Game.Tests.Input.Display;

public class StagePromptTests
{
    [Fact]
    public void The_first_stage_s_hint_names_the_keys_stored_from_an_earlier_launch()
    {
        var store = new PreferencesStore(null, new DebugLog());
        var earlier = DefaultControls.Load(new DebugLog());
        earlier.FindAction("Player/Fire1")!.ApplyBindingOverride(0, "<Keyboard>/u");
        earlier.FindAction("Player/Jump")!.ApplyBindingOverride(0, "<Keyboard>/g");
        // This must be stored before the runtime is started below, as an earlier launch would have
        // left it.
        store.SetString(PreferenceKeys.Rebinds, earlier.SaveBindingOverridesAsJson());

        using var rt = new Runtime(PlatformDevices.Headless(out _, "en"), store);
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, "Level 1a"));
        // 400 frames are about 6.7 seconds, enough for the hint to stand complete in the caption.
        for (int i = 0; i < 400; i++) rt.Frame(1f / 60f);
        var caption = rt.Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal("A bubble (U) stops where its flight ends, and you can stand on it. Jump with G.", caption.text);
    }
}
