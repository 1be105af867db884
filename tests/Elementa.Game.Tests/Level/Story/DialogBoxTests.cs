/*
 * Checks how DialogBox types a line into a Text, one character per wait, as a sequence on the
 * runtime's scheduler. Scene builds a runtime with a single object that holds both components, and
 * the tests advance it by frames of a sixtieth of a second and compare the text. The box begins
 * its own line in the first frame; tests that want another line start TypeDialog themselves with
 * StartSequence.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Level.Story;

namespace Elementa.Game.Tests.Level.Story;

public class DialogBoxTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// A lambda cannot assign out parameters, so the scene's build function fills two locals that
    /// are handed over at the end. The text starts as "left over", which would spoil the expected
    /// strings if typing did not clear it.
    /// </summary>
    static Runtime Scene(out DialogBox box, out Text text, int letterPerSeconds = 20, string key = "")
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        DialogBox? made = null;
        Text? shown = null;
        rt.AddScene(new SceneDefinition("Dialog", s =>
        {
            var e = new Entity("Dialog");
            shown = e.AddComponent<Text>();
            shown.text = "left over";
            made = e.AddComponent(new DialogBox { letterPerSeconds = letterPerSeconds, dialogText = shown, key = key });
            s.Add(e);
        }));
        // Runs the build function; before this call both locals are still null.
        rt.LoadNow(0);
        (box, text) = (made!, shown!);
        return rt;
    }

    [Fact]
    public void Twenty_letters_a_second_type_the_line_in_seventeen_waits_and_end_one_wait_later()
    {
        using var rt = Scene(out _, out var text);
        var seen = new List<(double Time, string Text)>();
        // Set after the first frame, so that the first entry stands at time 0.
        double start = -1;
        for (int i = 0; i < 90; i++)
        {
            rt.Frame(Dt);
            if (start < 0) start = rt.Time.time;
            seen.Add((rt.Time.time - start, text.text));
        }

        // The first character in the frame the typing starts; then one more a wait of 0.05 s.
        Assert.Equal("L", seen[0].Text);
        // The first character needs no wait, so 17 waits complete a line of 18. One frame of slack
        // covers all the waits together: what one wait overshoots must not add up over the next
        // ones.
        var done = seen.First(s => s.Text == DialogBox.DefaultLine);
        Assert.InRange(done.Time, 17 * 0.05, 17 * 0.05 + Dt + 1e-6);
        // Every step grows the line by its next character and nothing else.
        Assert.All(seen, s => Assert.StartsWith(s.Text, DialogBox.DefaultLine));
        Assert.Equal(DialogBox.DefaultLine, seen[^1].Text);
    }

    [Fact]
    public void The_sequence_ends_one_wait_after_the_last_character()
    {
        using var rt = Scene(out var box, out var text);
        rt.Frame(Dt);
        while (text.text != DialogBox.DefaultLine) rt.Frame(Dt);
        double complete = rt.Time.time;
        while (rt.Scheduler.RunningCount > 0) rt.Frame(Dt);
        // RunningCount falls to 0 only when the sequence has ended, which shows that a wait
        // follows the last character too.
        Assert.InRange(rt.Time.time - complete, 0.05 - 1e-6, 0.05 + Dt + 1e-6);
    }

    [Fact]
    public void Typing_stands_still_while_the_game_is_paused()
    {
        using var rt = Scene(out _, out var text);
        // Ten frames are about 0.17 s of the 0.85 s the line takes, so the pause falls in the
        // middle of it.
        for (int i = 0; i < 10; i++) rt.Frame(Dt);
        string before = text.text;
        rt.Time.timeScale = 0f;
        for (int i = 0; i < 120; i++) rt.Frame(Dt);
        Assert.Equal(before, text.text);
        rt.Time.timeScale = 1f;
        for (int i = 0; i < 120; i++) rt.Frame(Dt);
        Assert.Equal(DialogBox.DefaultLine, text.text);
    }

    [Fact]
    public void No_letters_a_second_shows_only_the_first_character()
    {
        // The first character comes without a wait, and at a rate of 0 the wait after it does not
        // end within the two seconds run here.
        using var rt = Scene(out _, out var text, letterPerSeconds: 0);
        for (int i = 0; i < 120; i++) rt.Frame(Dt);
        Assert.Equal("L", text.text);
    }

    [Fact]
    public void Typing_a_long_wrapped_line_and_hiding_it_allocate_nothing_after_the_first_frames()
    {
        // 31 characters eight times make 248, a little over four seconds of typing at 60 letters a
        // second.
        string line = string.Concat(Enumerable.Repeat("The keep wakes below the cave. ", 8));
        long bytes = Engine.Tests.AllocationWindow.Measure(() =>
        {
            using var rt = Scene(out var box, out var text, letterPerSeconds: 60, key: "no such line");
            box.dialogText!.size = new System.Numerics.Vector2(200f, 0f);
            for (int i = 0; i < 3; i++) rt.Frame(Dt);
            // Ends the line the box began by itself; left running, it would add its characters
            // among those of the measured line.
            box.StopAllSequences();
            box.StartSequence(box.TypeDialog(line));
            for (int i = 0; i < 3; i++) rt.Frame(Dt);

            // The text's buffers grow with the line as it is typed, unless they were made for the whole line.
            var window = Engine.Tests.AllocationWindow.Open();
            while (text.text.Length < line.Length) rt.Frame(Dt);
            box.Entity.SetActive(false);
            rt.Frame(Dt);
            var measured = window.Close();
            Assert.True(text.lineCount > 3);
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Another_line_clears_the_text_and_two_lines_at_once_interleave()
    {
        using var rt = Scene(out var box, out var text);
        for (int i = 0; i < 120; i++) rt.Frame(Dt);
        // The box's own line has ended after the two seconds above, so only these two sequences
        // write to the text.
        box.StartSequence(box.TypeDialog("ab"));
        box.StartSequence(box.TypeDialog("cd"));
        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        // The second clears the first one's "a"; then each appends its next character.
        Assert.Equal("cbd", text.text);
    }
}
