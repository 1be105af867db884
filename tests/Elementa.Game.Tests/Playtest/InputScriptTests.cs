/*
 * Covers the input script from both ends: the playtest tool's answer to a bad file, and the way a
 * parsed script drives virtual devices. The timing tests call ApplyDue by hand with rising frame
 * times, as a run would, and read the devices after each call. Events that have been applied leave
 * their state in the devices, so each check builds on the calls before it.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Playtest;

public class InputScriptTests
{
    /// <summary>
    /// The rows go from faults of the whole file to faults of a single event. Events are numbered
    /// from 0 by their place in the file, so a bare 5 after one good event is event 1. Two rows
    /// concern size: 1e999 is too large for a double, while 1e300 fits a double but not a float,
    /// and as a value it is refused too. A position or a whole stick needs a pair, and a key must
    /// not have one.
    /// </summary>
    [Theory]
    [InlineData("{\"events\":[{\"t\":0,\"control\":\"<Keyboard>/space\",\"value\":1},", "is not valid JSON")]
    [InlineData("[]", "has no \"events\" list")]
    [InlineData("{\"moves\":[]}", "has no \"events\" list")]
    [InlineData("{\"events\":[{\"t\":0,\"control\":\"<Keyboard>/space\",\"value\":1}, 5]}", ": event 1: is not an object")]
    [InlineData("{\"events\":[{\"control\":\"<Keyboard>/space\",\"value\":1}]}", ": event 0: has no \"t\"")]
    [InlineData("{\"events\":[{\"t\":1,\"value\":1}]}", ": event 0: has no \"control\"")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Keyboard>/space\"}]}", ": event 0: has no \"value\"")]
    [InlineData("{\"events\":[{\"t\":0,\"control\":\"<Keyboard>/a\",\"value\":1},{\"t\":-0.5,\"control\":\"<Keyboard>/a\",\"value\":1}]}", ": event 1: \"t\" must not be negative")]
    [InlineData("{\"events\":[{\"t\":1e999,\"control\":\"<Keyboard>/a\",\"value\":1}]}", ": event 0: \"t\" must be a finite number")]
    [InlineData("{\"events\":[{\"t\":\"soon\",\"control\":\"<Keyboard>/a\",\"value\":1}]}", ": event 0: \"t\" must be a finite number")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Keyboard>/jump\",\"value\":1}]}", ": event 0: \"control\" \"<Keyboard>/jump\" is not a control path")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"Keyboard/space\",\"value\":1}]}", ": event 0: \"control\" \"Keyboard/space\" is not a control path")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":7,\"value\":1}]}", ": event 0: \"control\" must be a control path string")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Keyboard>/a\",\"value\":true}]}", ": event 0: \"value\" must be a finite number")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Gamepad>/leftStick/x\",\"value\":1e300}]}", ": event 0: \"value\" must be a finite number")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Mouse>/position\",\"value\":320}]}", ": event 0: \"value\" of \"<Mouse>/position\" must be a pair of finite numbers [x, y]")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Mouse>/position\",\"value\":[320]}]}", ": event 0: \"value\" of \"<Mouse>/position\" must be a pair")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Gamepad>/leftStick\",\"value\":[1, \"up\"]}]}", ": event 0: \"value\" of \"<Gamepad>/leftStick\" must be a pair")]
    [InlineData("{\"events\":[{\"t\":1,\"control\":\"<Keyboard>/a\",\"value\":[1, 0]}]}", ": event 0: \"value\" must be a finite number")]
    public void Bad_scripts_stop_the_tool_with_a_line_naming_the_file_and_event(string json, string problem)
    {
        using var run = new PlaytestRun();
        string path = run.Write("script.json", json);
        var (code, stdout, stderr) = run.Run("--seconds", "1", "--input", path);
        // A bad script ends the tool with exit code 2 and nothing on standard output; the message
        // goes to standard error alone.
        Assert.Equal((2, ""), (code, stdout));
        Assert.StartsWith("playtest: input script " + path, stderr);
        Assert.Contains(problem, stderr);
        // Only the closing line break is trimmed, so a message broken over several lines would
        // fail.
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void Events_apply_at_the_first_frame_starting_at_or_after_their_time_in_time_then_file_order()
    {
        // The text also holds a comment and a trailing comma, and the empty error below shows that
        // the reader accepts both.
        var script = InputScript.Parse("""
            {"events":[
              // out of order in the file; the two at 0.5 keep their order
              {"t":0.51,"control":"<Keyboard>/a","value":1},
              {"t":0.5,"control":"<Gamepad>/leftStick/x","value":-0.25},
              {"t":0.5,"control":"<Gamepad>/leftStick/x","value":-1},
              {"t":0,"control":"<Keyboard>/space","value":1},
            ]}
            """, "inline", out string error);
        Assert.NotNull(script);
        Assert.Equal("", error);
        var input = new VirtualDevices();
        const double dt = 1.0 / 60.0;

        script.ApplyDue(0 * dt, input);
        Assert.True(input.IsDown(Key.Space));

        // Frame 29 starts at about 0.483 s, before the stick events at 0.5. The gamepad is still
        // not connected, as no event has touched it yet.
        script.ApplyDue(29 * dt, input);
        Assert.False(input.IsConnected(0));

        script.ApplyDue(30 * dt, input); // starts at 0.5 s, give or take the last bit of the sum
        // Both events at 0.5 were due in this call; -0.25 went first and -1 replaced it, which
        // shows the file order was kept. The key at 0.51 has to wait.
        Assert.Equal(-1f, input.Axis(0, GamepadAxis.LeftStickX));
        Assert.False(input.IsDown(Key.A));

        // Frame 31 starts at about 0.517 s, the first start past 0.51.
        script.ApplyDue(31 * dt, input);
        Assert.True(input.IsDown(Key.A));
        // Counts events, not changed controls: the overwritten -0.25 is one of the four.
        Assert.Equal(4, script.Applied);
    }

    [Fact]
    public void A_pointer_position_is_a_pair_and_a_wheel_notch_turns_for_its_own_frame_only()
    {
        var script = InputScript.Parse("""
            {"events":[
              {"t":0,"control":"<Mouse>/position","value":[430, 108.5]},
              {"t":0,"control":"<Mouse>/scroll","value":-1},
              {"t":0,"control":"<Gamepad>/leftStick","value":[0.5, -1]}
            ]}
            """, "menu.json", out string error)!;
        Assert.Equal("", error);
        var input = new VirtualDevices();
        // Applies all three events at once: the stick's pair is split over its two axes, and the
        // single scroll number lands on the vertical one.
        script.ApplyDue(0, input);
        Assert.Equal(new System.Numerics.Vector2(430f, 108.5f), input.Position);
        Assert.Equal(-1f, input.Scroll.Y);
        Assert.Equal(0.5f, input.Axis(0, GamepadAxis.LeftStickX));
        Assert.Equal(-1f, input.Axis(0, GamepadAxis.LeftStickY));
        // Nothing is due in this second call, yet it must return the wheel to 0, or one notch
        // would go on scrolling. The pointer keeps its place, since a position holds until another
        // event moves it.
        script.ApplyDue(1f / 60f, input);
        Assert.Equal(0f, input.Scroll.Y);
        Assert.Equal(new System.Numerics.Vector2(430f, 108.5f), input.Position);
    }
}
