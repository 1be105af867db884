/*
 * Checks the typewriter component, which leaves a Text whole and reveals it by raising
 * maxVisibleCharacters: nothing for a second, then one character each tenth of a second. Scene
 * builds a runtime with one object that holds both components, and each test picks its own frame
 * length, text and time scale. The expected numbers follow from counting frames against that
 * second and those tenths.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Level.Story;

namespace Elementa.Game.Tests.Level.Story;

public class TypewriterTests
{
    const string Thirty = "The four elements sleep here.."; // 30 characters

    static Runtime Scene(string shown, out Text text, out typewriter writer)
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        Text? t = null;
        typewriter? w = null;
        rt.AddScene(new SceneDefinition("Reveal", s =>
        {
            var e = new Entity("Caption");
            t = e.AddComponent<Text>();
            t.text = shown;
            // No text component set: it takes the one on its object.
            w = e.AddComponent<typewriter>();
            s.Add(e);
        }));
        // Runs the build function that fills the two locals; an out parameter could not be
        // assigned inside the lambda.
        rt.LoadNow(0);
        (text, writer) = (t!, w!);
        return rt;
    }

    [Fact]
    public void Nothing_shows_for_a_second_then_one_character_a_tenth_of_a_second_at_60_frames_a_second()
    {
        Assert.Equal(30, Thirty.Length);
        using var rt = Scene(Thirty, out var text, out var writer);
        int frames = 0;
        var firstFrameOf = new Dictionary<int, int>();
        // The limit of 600 frames, ten seconds, turns a reveal that gets stuck into a failed check
        // and not an endless loop.
        while (text.maxVisibleCharacters < 30 && frames < 600)
        {
            rt.Frame(1f / 60f);
            frames++;
            // TryAdd keeps the first frame in which a count was seen. A count that was skipped has
            // no entry, and reading it below throws, so the test also proves that no character is
            // jumped over.
            firstFrameOf.TryAdd(text.maxVisibleCharacters, frames);
        }
        Assert.Equal(0, firstFrameOf.Keys.Min());
        Assert.InRange(firstFrameOf[1], 60, 62 + 7);
        // Each further character after 6 or 7 frames (the frame times add up to 0.1 s).
        for (int n = 2; n <= 30; n++) Assert.InRange(firstFrameOf[n] - firstFrameOf[n - 1], 6, 7);
        // All thirty a little after four seconds.
        Assert.InRange(frames / 60f, 4f, 4.3f);
        Assert.Equal(30, writer.currentVisibleCharacters);
    }

    [Fact]
    public void At_5_frames_a_second_one_character_a_frame_however_long_the_frame()
    {
        using var rt = Scene(Thirty, out var text, out _);
        int before = 0, frames = 0;
        while (!(text.maxVisibleCharacters > 0) && frames < 20)
        {
            rt.Frame(0.2f);
            frames++;
        }
        Assert.Equal(1, text.maxVisibleCharacters);
        for (int i = 0; i < 10; i++)
        {
            before = text.maxVisibleCharacters;
            rt.Frame(0.2f);
            // A frame of 0.2 s is worth two steps of a tenth, yet it may reveal only one
            // character; the time left over is not made up.
            Assert.Equal(before + 1, text.maxVisibleCharacters);
        }
    }

    [Fact]
    public void A_longer_text_set_later_goes_on_being_revealed_and_an_empty_one_stays_hidden()
    {
        using var rt = Scene("Hi", out var text, out var writer);
        for (int i = 0; i < 120; i++) rt.Frame(1f / 60f);
        Assert.Equal(2, text.maxVisibleCharacters);
        // The six new characters need 0.6 s of the second run below. Serving the opening delay
        // again would take 1.6 s, so the check also shows that the delay comes only once.
        text.text = "Hi there";
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
        Assert.Equal(8, text.maxVisibleCharacters);

        using var empty = Scene("", out var none, out var idle);
        for (int i = 0; i < 180; i++) empty.Frame(1f / 60f);
        // Proves that the delay is over, so the zeros below come from the empty text and not from
        // a reveal still waiting.
        Assert.True(idle.hasStarted);
        Assert.Equal(0, none.maxVisibleCharacters);
        Assert.Equal(0, idle.currentVisibleCharacters);
    }

    [Fact]
    public void The_reveal_and_its_delay_wait_while_the_game_is_paused()
    {
        using var rt = Scene(Thirty, out var text, out var writer);
        // Paused before the first frame, so the five seconds of frames below test the delay and
        // not only the reveal.
        rt.Time.timeScale = 0f;
        for (int i = 0; i < 300; i++) rt.Frame(1f / 60f);
        Assert.False(writer.hasStarted);
        Assert.Equal(0, text.maxVisibleCharacters);
        rt.Time.timeScale = 1f;
        // 90 frames are 1.5 s: one second goes to the delay, and the half second left is enough
        // for five characters at most.
        for (int i = 0; i < 90; i++) rt.Frame(1f / 60f);
        Assert.True(writer.hasStarted);
        Assert.InRange(text.maxVisibleCharacters, 1, 5);
    }
}
