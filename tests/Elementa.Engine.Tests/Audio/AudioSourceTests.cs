/*
 * Checks how audio sources, the audio system and the mixer drive the sound device. Each test
 * builds an AudioRun, acts on sources, steps frames, then compares three views: the source's own
 * state, the system's voice count and the device's record. Recorded voices stay in the list in the
 * order they were started, even after they end, so an index names the nth sound of the test.
 * Durations are picked to land a few frames either side of a clip's end.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_clip_plays_for_its_length_over_the_pitch_then_lets_go_of_its_voice(float pitch, float seconds)
    {
        using var run = new AudioRun();
        var source = run.Source(clip: AudioRun.Clip("half", 0.5f));
        source.pitch = pitch;
        source.Play();
        Assert.True(source.isPlaying);

        // At pitch 2 the 0.5 s clip lasts 0.25 s: 0.2 s is 12 frames, still sounding, and the 6
        // frames after that reach 0.3 s, past the end.
        run.Seconds(seconds - 0.05f);
        Assert.True(source.isPlaying);
        Assert.Equal(pitch, run.Recorded.Voices[0].Pitch);
        run.Seconds(0.1f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, run.Runtime.Audio.VoiceCount);
        Assert.True(run.Recorded.Voices[0].Released);
        // Released without Stopped tells a voice that ran out by itself from one that was cut.
        Assert.False(run.Recorded.Voices[0].Stopped);
    }

    [Fact]
    public void Play_starts_over_from_the_start_and_Stop_cuts_the_voice()
    {
        using var run = new AudioRun();
        var source = run.Source(clip: AudioRun.Clip("tone", 1f));
        source.Play();
        run.Seconds(0.5f);
        Assert.Equal(0.5f, source.time, 0.02f);

        // A second Play does not resume or overlap: it cuts voice 0 and opens voice 1, so the
        // count stays at one.
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.True(run.Recorded.Voices[0].Stopped);
        Assert.True(run.Recorded.Voices[1].IsSounding);
        Assert.Equal(1, run.Runtime.Audio.VoiceCount);

        run.Seconds(0.7f); // past the first play's end, not past the second's
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.True(run.Recorded.Voices[1].Stopped);
        // Freed clips leave a null in the list, so the filter counts clips still loaded. Two plays
        // of one clip must share a single upload.
        Assert.Single(run.Recorded.Clips, c => c != null); // uploaded once
    }

    [Fact]
    public void A_sources_clip_is_loaded_when_the_source_comes_into_play_so_its_first_sound_allocates_nothing()
    {
        long bytes = AllocationWindow.Measure(() =>
        {
            // The silent device is used because a recording one would add to its own lists inside
            // the measured window.
            using var run = new AudioRun(new SilentAudioOutput());
            // One play and stop beforehand takes any first-call cost out of the measurement. The
            // voice is stopped so that it does not count towards the eight expected below.
            var warm = run.Source("Warm", AudioRun.Clip("warm", 0.1f));
            warm.Play();
            warm.Stop();
            var sources = new AudioSource[8];
            for (int i = 0; i < sources.Length; i++) sources[i] = run.Source("Speaker " + i, AudioRun.Clip("tone " + i, 0.5f));
            run.Frames(1);

            var window = AllocationWindow.Open();
            for (int i = 0; i < sources.Length; i++) sources[i].Play();
            long measured = window.Close();
            // Checked after the window has closed, so the assertion's own allocations are not
            // counted. It also proves that the zero comes from eight real plays and not from
            // refused ones.
            Assert.Equal(sources.Length, run.Runtime.Audio.VoiceCount);
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        using var run = new AudioRun();
        var source = run.Source(clip: AudioRun.Clip("loop", 0.5f));
        source.loop = true;
        source.Play();
        run.Seconds(1.25f);
        Assert.True(source.isPlaying);
        // 1.25 s into a 0.5 s loop is two full rounds and 0.25 s. The single recorded voice below
        // shows that the wrap does not start a new one.
        Assert.Equal(0.25f, source.time, 0.02f);
        Assert.True(run.Recorded.Voices[0].Loop);
        Assert.Single(run.Recorded.Voices);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_end_each_at_its_own_length()
    {
        using var run = new AudioRun();
        var music = AudioRun.Clip("music", 5f);
        var blip = AudioRun.Clip("blip", 0.2f);
        var source = run.Source(clip: music);
        source.Play();
        source.PlayOneShot(blip);
        run.Seconds(0.1f);
        source.PlayOneShot(blip, 0.5f);
        source.PlayOneShot(blip);
        // The music and three blips. Voice 0 is the music and voice 1 the first blip, so voice 2
        // is the blip played at half volume.
        Assert.Equal(4, run.Recorded.Sounding.Count());
        Assert.Equal(0.5f, run.Recorded.Voices[2].Volume, 0.001f);

        run.Seconds(0.15f); // the first blip is over, the later two are not
        Assert.Equal(3, run.Runtime.Audio.VoiceCount);
        Assert.True(run.Recorded.Voices[1].Released);
        // Brings the later blips to 0.25 s, past their 0.2 s, which leaves only the music.
        run.Seconds(0.1f);
        Assert.Equal(1, run.Runtime.Audio.VoiceCount);
        Assert.True(source.isPlaying);
        // The steps add up to 0.1 + 0.15 + 0.1 = 0.35 s.
        Assert.Equal(0.35f, source.time, 0.02f); // one-shots leave the main voice alone

        source.PlayOneShot(blip);
        source.Stop(); // silences the one-shots with the main voice
        Assert.Equal(0, run.Runtime.Audio.VoiceCount);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Destroying_a_source_stops_its_looping_voice_but_its_one_shots_play_to_their_end()
    {
        using var run = new AudioRun();
        var impact = AudioRun.Clip("impact", 0.3f);
        var source = run.Source("Fire", AudioRun.Clip("crackle", 0.5f));
        source.loop = true;
        source.Play();
        source.PlayOneShot(impact);
        run.Runtime.Destroy(source.Entity);
        // Destroy takes effect during a frame, so one has to run before the voices are looked at.
        run.Frames(1);

        Assert.True(run.Recorded.Voices[0].Stopped);
        Assert.True(run.Recorded.Voices[1].IsSounding);
        Assert.Null(run.Runtime.Audio.GetVoice(0).Source);
        Assert.False(source.isPlaying);

        // It keeps following the mixer, and ends at the end of its clip.
        run.Mixer.SetFloat(AudioMixer.SFXVolume, -80f);
        run.Frames(1);
        // The check is for exactly 0. Read as decibels, -80 would be a factor of 0.0001, so the
        // bottom of the scale has to count as full silence.
        Assert.Equal(0f, run.Recorded.Voices[1].Volume);
        // With the two single frames before it this makes 20 frames, about 0.33 s, just past the
        // 0.3 s clip.
        run.Seconds(0.3f);
        Assert.True(run.Recorded.Voices[1].Released);
        Assert.Equal(0, run.Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void Disabling_or_deactivating_stops_the_voice_and_playOnAwake_plays_again_on_enable()
    {
        using var run = new AudioRun();
        // Built by hand instead of with run.Source, because playOnAwake must be set before the
        // entity is added: adding it is what starts the sound.
        var e = new Entity("Candle");
        var source = e.AddComponent<AudioSource>();
        source.clip = AudioRun.Clip("hum", 2f);
        source.loop = true;
        source.playOnAwake = true;
        run.Runtime.ActiveScene.Add(e);
        Assert.True(source.isPlaying);

        source.Enabled = false;
        Assert.False(source.isPlaying);
        Assert.True(run.Recorded.Voices[0].Stopped);
        // Enabling starts a fresh voice, recorded as voice 1; the stopped voice 0 is not taken up
        // again.
        source.Enabled = true;
        Assert.True(run.Recorded.Voices[1].IsSounding);
        // The component itself stays enabled here, so this covers the entity's own switch as a
        // separate way to silence a source.
        e.SetActive(false);
        Assert.True(run.Recorded.Voices[1].Stopped);
        Assert.Equal(0, run.Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void A_scene_load_silences_the_old_scene_but_not_what_survives_loads()
    {
        using var run = new AudioRun();
        var clip = AudioRun.Clip("tune", 3f);
        var music = run.Source("Music", clip);
        run.Runtime.KeepAcrossLoads(music.Entity);
        // Both sources share one clip, so the load has to pick voices by their source: stopping by
        // clip would cut the music too.
        var stage = run.Source("Door", clip);
        music.Play();
        stage.Play();
        run.Seconds(0.5f);

        run.Runtime.LoadScene("Next");
        // The load is carried out within the frame, not by the LoadScene call alone. That extra
        // frame also moves the music to about 0.517 s, inside the tolerance below.
        run.Frames(1);
        Assert.True(music.isPlaying);
        Assert.True(run.Recorded.Voices[0].IsSounding);
        Assert.True(run.Recorded.Voices[1].Stopped);
        Assert.Equal(0.5f, music.time, 0.05f); // not restarted
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused_and_a_paused_source_holds_its_place()
    {
        using var run = new AudioRun();
        var source = run.Source(clip: AudioRun.Clip("tone", 1f));
        // With a time scale of 0 game time stands still, so any progress of source.time must come
        // from real frame time.
        run.Runtime.Time.timeScale = 0f;
        source.Play();
        run.Seconds(0.5f);
        Assert.Equal(0.5f, source.time, 0.02f);

        source.Pause();
        Assert.False(source.isPlaying);
        Assert.True(run.Recorded.Voices[0].Paused);
        // Longer than the whole clip, so a source that went on counting while paused would have
        // ended by now.
        run.Seconds(2f);
        Assert.Equal(0.5f, source.time, 0.02f);
        source.UnPause();
        Assert.True(source.isPlaying);
        // 0.5 s before the pause and 0.6 s after it make 1.1 s, past the end of the 1 s clip.
        run.Seconds(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_volume_changes_follow_each_frame()
    {
        using var run = new AudioRun();
        var source = run.Source(clip: AudioRun.Clip("tone", 1f));
        source.Play();
        source.mute = true;
        // Volume, mute and pitch are set on the source only; a frame carries them to the voice.
        run.Frames(1);
        Assert.Equal(0f, run.Recorded.Voices[0].Volume);
        Assert.True(source.isPlaying);

        source.mute = false;
        source.volume = 0.3f;
        source.pitch = 99f;
        run.Frames(1);
        Assert.Equal(0.3f, run.Recorded.Voices[0].Volume, 0.001f);
        // An out-of-range pitch is held to the limit and not refused, so the sound goes on.
        Assert.Equal(AudioSystem.MaxPitch, run.Recorded.Voices[0].Pitch);
        // NaN gets through an ordinary clamp unchanged, so it needs its own handling; the device
        // must be given 0.
        source.volume = float.NaN;
        run.Frames(1);
        Assert.Equal(0f, run.Recorded.Voices[0].Volume);
    }

    [Fact]
    public void Bad_requests_are_logged_and_play_nothing()
    {
        using var run = new AudioRun();
        var log = run.Runtime.Log;
        var empty = run.Source("Empty");
        empty.Play();
        Assert.True(log.Contains("Play on 'Empty': the audio source has no clip.", LogLevel.Warning));
        empty.PlayOneShot(null);
        Assert.True(log.Contains("PlayOneShot on 'Empty' was given no clip.", LogLevel.Warning));
        // A clip object with no samples is a different case from null and gets its own message.
        empty.PlayOneShot(new AudioClip("nothing", [], 8000));
        Assert.True(log.Contains("\"nothing\", which holds no sound", LogLevel.Warning));

        var off = run.Source("Off", AudioRun.Clip("tone", 1f));
        off.Enabled = false;
        off.Play();
        Assert.True(log.Contains("Play on 'Off': the audio source is disabled", LogLevel.Warning));

        // This entity is never added to a scene, so its source has no run to play in. Play and
        // Stop must still return quietly.
        var detached = new Entity("Template").AddComponent<AudioSource>();
        detached.clip = AudioRun.Clip("tone", 1f);
        detached.Play();
        detached.Stop();
        Assert.False(detached.isPlaying);

        // Covers every request above at once: none of them may have reached the device.
        Assert.Empty(run.Recorded.Voices);
        Assert.Equal(0, run.Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void Past_the_voice_limit_the_oldest_one_shot_makes_room()
    {
        using var run = new AudioRun();
        var loop = run.Source("Loop", AudioRun.Clip("hum", 1f));
        loop.loop = true;
        loop.Play();
        var source = run.Source("Rain");
        var drop = AudioRun.Clip("drop", 1f);
        // With the loop this asks for MaxVoices + 6 sounds within one frame, so none can end by
        // itself and six drops must give way.
        for (int i = 0; i < AudioSystem.MaxVoices + 5; i++) source.PlayOneShot(drop);

        Assert.Equal(AudioSystem.MaxVoices, run.Runtime.Audio.VoiceCount);
        // The loop is older than every drop and still survives, since only one-shots are given up
        // for room.
        Assert.True(loop.isPlaying);
        Assert.True(run.Recorded.Voices[1].Stopped); // the first drop
        Assert.True(run.Recorded.Voices[^1].IsSounding);
        // Six sounds went over the limit, but the log mentions it only once.
        Assert.Single(run.Runtime.Log.Entries, e => e.Text.Contains("sounds at once"));
    }

    [Fact]
    public void Without_a_device_every_call_is_a_no_op_and_sources_still_keep_time()
    {
        var silent = new SilentAudioOutput();
        using var run = new AudioRun(silent);
        var clip = AudioRun.Clip("tone", 0.5f);
        var source = run.Source(clip: clip);
        source.Play();
        source.PlayOneShot(clip);
        source.volume = 0.2f;
        source.Pause();
        source.UnPause();
        run.Mixer.SetFloat(AudioMixer.MasterVolume, -10f);
        run.Runtime.Audio.Preload(AudioRun.Clip("other", 1f));
        run.Seconds(0.3f);
        Assert.True(source.isPlaying);
        // 0.6 s in all, past the 0.5 s clip. The system's own clock ends the voice, as the silent
        // device never reports one playing.
        run.Seconds(0.3f);
        Assert.False(source.isPlaying);
        // Plays are counted with no device behind them: the main voice and one one-shot.
        Assert.Equal(2, run.Runtime.Audio.VoicesStarted);

        Assert.False(silent.IsAvailable);
        Assert.Equal(0, silent.Load(clip));
        Assert.Equal(0, silent.Play(1, 1f, 1f, true));
        Assert.False(silent.IsPlaying(1));
        // Running without sound is a normal state, so nothing above an info line may be logged.
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Ending_the_run_stops_every_voice_and_frees_the_clips()
    {
        // Declared without using, because disposing the run is the act under test.
        var run = new AudioRun();
        var output = run.Recorded;
        var source = run.Source(clip: AudioRun.Clip("tone", 1f));
        // Keeps the source out of reach of an ordinary scene unload, so the end of the run itself
        // must stop its voice.
        run.Runtime.KeepAcrossLoads(source.Entity);
        source.loop = true;
        source.Play();
        run.Frames(2);
        run.Dispose();

        Assert.True(output.Voices[0].Stopped);
        // A freed clip leaves null in its place, so all nulls means every upload was given back.
        Assert.All(output.Clips, c => Assert.Null(c));
        Assert.True(output.Updates >= 2);
    }
}
