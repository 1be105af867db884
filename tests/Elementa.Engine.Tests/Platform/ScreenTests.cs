/*
 * Checks how Screen switches between a window and full screen, and which window size it comes back
 * to. Open starts a runtime on a headless window and hands out the runtime, its Screen and that
 * window, so a test can act as the player or the system would. Key tests press keys through
 * run.Input and then run frames, since the toggle is noticed during a frame. Most results are
 * compared as a whole ScreenState: the full screen flag with width and height.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;

namespace Elementa.Engine.Tests.Platform;

public class ScreenTests
{
    static (TestRuntime Run, Screen Screen, HeadlessWindow Window) Open()
    {
        var run = new TestRuntime();
        return (run, run.Runtime.Screen, (HeadlessWindow)run.Runtime.Devices.Window);
    }

    [Fact]
    public void Full_screen_on_and_off_returns_to_the_chosen_window_size()
    {
        var (run, screen, _) = Open();
        // A deconstructed variable can't be declared with using, so this second name is what
        // disposes the runtime.
        using var _run = run;
        screen.SetResolution(960, 540, false);

        screen.fullScreen = true;
        // Full screen reports the display's size, not the 960x540 chosen for the window.
        Assert.Equal(new ScreenState(true, 1920, 1080), screen.State);

        screen.fullScreen = false;
        Assert.Equal(new ScreenState(false, 960, 540), screen.State);

        // A size chosen while in full screen leaves it, in a window of that size.
        screen.fullScreen = true;
        screen.SetResolution(1280, 720, false);
        Assert.Equal(new ScreenState(false, 1280, 720), screen.State);
        Assert.Contains("Full screen off: 1280x720.", run.Runtime.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_window_resized_by_hand_or_asked_for_in_full_screen_is_the_size_it_comes_back_to()
    {
        var (run, screen, window) = Open();
        using var _run = run;
        // The size changes on the window itself, without a call to Screen, so Screen has to take
        // it from there.
        window.SetSize(1000, 600); // the player dragged the window's edge

        screen.ToggleFullScreen();
        screen.ToggleFullScreen();
        Assert.Equal(new ScreenState(false, 1000, 600), screen.State);

        // Full screen at a size that is not the display's: the display is covered, the size is kept for later.
        screen.SetResolution(854, 480, true);
        Assert.Equal(new ScreenState(true, 1920, 1080), screen.State);
        screen.fullScreen = false;
        Assert.Equal(new ScreenState(false, 854, 480), screen.State);
    }

    [Theory]
    [InlineData(Key.F11, Key.None)]
    [InlineData(Key.LeftAlt, Key.Enter)]
    [InlineData(Key.RightAlt, Key.NumpadEnter)]
    public void The_toggle_keys_switch_full_screen_once_per_press(Key first, Key second)
    {
        var (run, screen, _) = Open();
        using var _run = run;
        // Starts as null so that an event that is never raised fails the check, instead of passing
        // for false.
        bool? raised = null;
        screen.FullScreenChanged += on => raised = on;

        run.Input.Press(first);
        if (second != Key.None) run.Input.Press(second);
        run.Frames(3); // held: one toggle only
        Assert.True(screen.fullScreen);
        Assert.True(raised);

        // For the Alt pairs only Enter is let go and pressed again while Alt stays down, so each
        // new press of Enter has to count.
        run.Input.Release(second == Key.None ? first : second);
        run.Frames(1);
        run.Input.Press(second == Key.None ? first : second);
        run.Frames(1);
        // 640x360 is the size the window had before the first toggle.
        Assert.Equal(new ScreenState(false, 640, 360), screen.State);
        Assert.False(raised);
    }

    [Fact]
    public void Enter_without_alt_leaves_the_screen_alone()
    {
        var (run, screen, _) = Open();
        using var _run = run;
        run.Input.Press(Key.Enter);
        run.Frames(2);
        Assert.False(screen.fullScreen);
    }

    [Fact]
    public void Full_screen_covers_the_main_display_wherever_it_is_in_the_list()
    {
        var (run, screen, window) = Open();
        using var _run = run;
        // The main display comes second and differs in size, so taking the first in the list would
        // give 1280x1024.
        window.Displays = [new DisplayInfo("Side", 1280, 1024, false), new DisplayInfo("Desk", 2560, 1440, true)];

        Assert.Equal(new DisplayInfo("Desk", 2560, 1440, true), screen.MainDisplay);
        Assert.Equal(2, screen.displays.Count);
        screen.fullScreen = true;
        Assert.Equal(new ScreenState(true, 2560, 1440), screen.State);
    }
}
