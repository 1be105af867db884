/*
 * Checks that VideoPlayer shows a clip's pictures in step with game time, drives its sound and
 * raises loopPointReached at the end, whether the film plays through, is skipped, loops or is
 * paused. Film makes a one-second clip, and Cinema puts it on an entity with an Image and an
 * AudioSource and collects each reported end in a list. Tests then advance the TestRuntime by
 * frames or seconds and compare player, screen and list.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Engine.Video;

namespace Elementa.Engine.Tests.Video;

public class VideoPlayerTests
{
    /// <summary>Four pictures of one colour each at 4 frames a second (a second of film), with a second of tone.</summary>
    static VideoClip Film()
    {
        var frames = new List<Texture>();
        for (int i = 0; i < 4; i++)
        {
            var t = new Texture("film/" + i, 8, 8);
            // Red runs 0, 60, 120, 180, within a byte; a sixth picture would wrap around.
            Array.Fill(t.Pixels, new Color((byte)(60 * i), 80, 200));
            frames.Add(t);
        }
        // 8000 samples at 8000 a second last as long as the four pictures.
        var samples = new float[8000];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.1f);
        return new VideoClip("film", 4f, frames, new AudioClip("film tone", samples, 8000));
    }

    static (TestRuntime Run, VideoPlayer Player, Image Screen, AudioSource Sound, List<VideoPlayer> Ends) Cinema(bool loop = false)
    {
        // These are set inside the scene callback, which has to run before the event is hooked up
        // below.
        VideoPlayer player = null!;
        Image screen = null!;
        AudioSource sound = null!;
        var run = new TestRuntime(s =>
        {
            var e = new Entity("Intro Video");
            screen = e.AddComponent<Image>();
            sound = e.AddComponent<AudioSource>();
            player = e.AddComponent(new VideoPlayer { clip = Film(), isLooping = loop });
            s.Add(e);
        });
        var ends = new List<VideoPlayer>();
        player.loopPointReached += ends.Add;
        return (run, player, screen, sound, ends);
    }

    [Fact]
    public void The_film_shows_its_pictures_in_time_and_reports_its_end_once()
    {
        var (run, player, screen, sound, ends) = Cinema();
        using var _ = run;
        var film = player.clip!;

        run.Frames(1);
        Assert.True(player.isPlaying);
        Assert.Same(film.Frames[0], screen.sprite);
        Assert.True(sound.isPlaying);

        // 31 / 60 of a second times 4 pictures a second is 2.07, so index 2.
        run.Seconds(0.5f); // 31 frames in: the third picture
        Assert.Same(film.Frames[2], screen.sprite);
        Assert.Empty(ends);

        run.Seconds(0.6f);
        Assert.Equal(new[] { player }, ends);
        Assert.False(player.isPlaying);
        Assert.Same(film.Frames[3], screen.sprite); // the last picture stays

        run.Seconds(1f);
        Assert.Single(ends);
    }

    [Fact]
    public void Skipping_jumps_to_the_end_silences_the_sound_and_reports_the_end()
    {
        var (run, player, screen, sound, ends) = Cinema();
        using var _ = run;
        run.Frames(5);

        player.SkipToEnd();
        // The end is reported inside SkipToEnd, before another frame runs; the sound is checked a
        // frame later.
        Assert.Equal(new[] { player }, ends);
        Assert.Same(player.clip!.Frames[^1], screen.sprite);
        Assert.Equal(player.clip.length, player.time);
        run.Frames(1);
        Assert.False(sound.isPlaying);
        run.Seconds(2f);
        Assert.Single(ends);
    }

    [Fact]
    public void A_looping_film_reports_each_end_and_starts_over()
    {
        var (run, player, screen, _, ends) = Cinema(loop: true);
        using var _run = run;
        // Ends fall at 1 and 2 seconds; the 0.1 second left over is still within the first
        // picture's 0.25.
        run.Seconds(2.1f);
        Assert.Equal(2, ends.Count);
        Assert.True(player.isPlaying);
        Assert.Same(player.clip!.Frames[0], screen.sprite);
    }

    [Fact]
    public void The_film_stands_still_while_the_game_is_paused()
    {
        var (run, player, _, _, ends) = Cinema();
        using var _run = run;
        run.Seconds(0.3f);
        int frame = player.frame;
        // Three seconds would be three lengths of the film if its time still moved; once resumed,
        // the remaining 0.7 second fits in the last run.
        run.Runtime.Time.timeScale = 0f;
        run.Seconds(3f);
        Assert.Equal(frame, player.frame);
        Assert.Empty(ends);
        run.Runtime.Time.timeScale = 1f;
        run.Seconds(1f);
        Assert.Single(ends);
    }

    [Fact]
    public void Without_an_image_the_film_still_plays_to_its_end_after_one_warning()
    {
        VideoPlayer player = null!;
        using var run = new TestRuntime(s =>
        {
            var e = new Entity("Blind");
            player = e.AddComponent(new VideoPlayer { clip = Film() });
            s.Add(e);
        });
        int ends = 0;
        player.loopPointReached += _ => ends++;
        run.Seconds(1.2f);
        Assert.Equal(1, ends);
        // Single with a predicate wants exactly one match, so a warning repeated in each of the 72
        // frames would fail.
        Assert.Single(run.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no image to show its pictures in"));
    }
}
