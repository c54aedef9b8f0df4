/*
 * Checks what an audio source sends to the device: plays, one-shots, delays, stops, gains and
 * pitches, and which clip file is loaded. Tests make their sources through AudioFixture, act on
 * them, and read the outcome from its recorder. Volume and pitch set on a source reach its voices
 * at once, while mixer changes, delayed starts and the ends of clips need host frames to run. Two
 * tests build a content folder of their own in the temp folder, and the last two replace the
 * fixture's device with a new one.
 */
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A test below holds this clip to between 0.3 and 1.5 s, so waiting for its end takes few
    /// frames.
    /// </summary>
    private const string Cup = "audio/ball_cup.wav";
    private const string Roll = "audio/ball_roll.wav";
    private const string Tab = "audio/tab_swoosh.wav";

    [Fact]
    public void Play_and_one_shots_are_recorded_with_their_effective_gain_and_overlap()
    {
        using var f = new AudioFixture();
        // Decibels turn into factors by 10^(dB/20): -20 dB is 0.1 and -6 dB is 0.50119. The
        // group's and the master's factors are multiplied.
        f.Audio.Mixer.SetFloat("EffectsVolume", -20f);
        f.Audio.Mixer.SetFloat("MasterVolume", -6f);
        var source = f.Source(Tab, name: "tabSound");
        source.Volume = 0.5f;
        // Moves the clock off zero, so the check of the request's time cannot pass on a default
        // value.
        f.T.Host.RunFrames(3);

        source.Play();
        source.PlayOneShot(Tab, 0.5f);
        source.PlayOneShot(Tab, 0.75f);

        var play = Assert.Single(f.Requests(AudioRequestKind.Play));
        Assert.Equal((Tab, "tabSound", AudioGroup.Effects, false), (play.Clip, play.Source, play.Group, play.Loop));
        // Source volume, group and master together: 0.5 * 0.1 * 0.50119 is about 0.0251.
        Assert.Equal(0.5f * 0.1f * 0.50119f, play.Gain, 5);
        Assert.Equal(f.Now, play.Time);
        // A one-shot's own scale comes on top of the source volume, giving about 0.0125 and
        // 0.0188.
        var shots = f.Requests(AudioRequestKind.OneShot).ToList();
        Assert.Equal([0.5f * 0.5f * 0.1f * 0.50119f, 0.5f * 0.75f * 0.1f * 0.50119f], shots.Select(s => MathF.Round(s.Gain, 6)).ToArray(),
            (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(3, f.Recorder.PlayingCount);

        // Playing again restarts the source's own voice only; the one-shots go on.
        f.T.Host.RunFrame();
        source.Play();
        // The only stop is for the first play's voice. One voice ended and one began, so the count
        // below is still three.
        Assert.Single(f.Requests(AudioRequestKind.Stop), r => r.Voice == play.Voice);
        Assert.Equal(3, f.Recorder.PlayingCount);
    }

    [Fact]
    public void Volume_pitch_and_mixer_changes_reach_every_voice_of_a_playing_source()
    {
        using var f = new AudioFixture();
        var source = f.Source(Roll, AudioGroup.Effects, loop: true);
        source.Play();
        source.PlayOneShot(Tab, 0.5f);
        int own = f.Requests(AudioRequestKind.Play).Single().Voice;
        int shot = f.Requests(AudioRequestKind.OneShot).Single().Voice;

        source.Volume = 0.4f;
        source.Pitch = 2.5f;
        // No frame has run since the setters, so they must pass the change on themselves. The
        // one-shot keeps its scale of 0.5 under the new volume: 0.4 * 0.5 = 0.2.
        Assert.Equal((0.4f, 0.2f, 2.5f), (f.Recorder.GetGain(own), f.Recorder.GetGain(shot), f.Recorder.GetPitch(shot)));

        // The mixer is followed once a frame; -80 dB is silence, and the voice keeps running.
        f.Audio.Mixer.SetFloat("EffectsVolume", -80f);
        f.T.Host.RunFrame();
        Assert.Equal(0f, f.Recorder.GetGain(own));
        Assert.True(source.IsPlaying);
        f.Audio.Mixer.SetFloat("EffectsVolume", -20f);
        f.Audio.Mixer.SetFloat("MasterVolume", -20f);
        f.T.Host.RunFrame();
        // Group and master at -20 dB each give 0.1 * 0.1 = 0.01, so the gain is 0.004, and the
        // source reports the same figure itself.
        Assert.Equal(0.4f * 0.01f, f.Recorder.GetGain(own), 6);
        Assert.Equal(0.4f * 0.01f, source.EffectiveGain, 6);
    }

    [Fact]
    public void A_delayed_play_starts_at_its_game_time_and_counts_as_playing_while_it_waits()
    {
        using var f = new AudioFixture();
        var music = f.Source(Roll, AudioGroup.Music, loop: true, name: "sessionMusic");
        // The delay is asked for at a time other than zero, so a start measured from the host's
        // beginning instead of from the request would be noticed.
        f.T.Host.RunFrames(10);
        double asked = f.Now;

        music.PlayDelayed(2f);
        Assert.True(music.IsPlaying);
        Assert.True(music.IsWaiting);
        f.T.Host.RunUntil(() => f.Requests(AudioRequestKind.Play).Any(), 500);

        var play = Assert.Single(f.Requests(AudioRequestKind.Play));
        // The start may be early only by rounding and late by no more than half a frame.
        Assert.InRange(play.Time - asked, 2.0 - 1e-6, 2.0 + AudioFixture.Frame / 2);
        Assert.False(music.IsWaiting);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_voice_and_the_one_shots_and_cancels_a_waiting_play()
    {
        using var f = new AudioFixture();
        var source = f.Source(Roll, loop: true);
        source.Play();
        source.PlayOneShot(Tab);
        f.T.Host.RunFrame();
        source.Stop();
        // One stop for the source's own voice and one for its one-shot.
        Assert.Equal(2, f.Requests(AudioRequestKind.Stop).Count());
        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Recorder.PlayingCount);

        source.PlayDelayed(0.5f);
        source.Stop();
        f.T.Host.RunSeconds(1f);
        // The one play is the first of the test. The delayed one was due after 0.5 s and would
        // have appeared within the second just run.
        Assert.Single(f.Requests(AudioRequestKind.Play));
        Assert.Equal(0, f.Audio.ActiveSourceCount);
    }

    [Fact]
    public void A_clip_plays_for_its_length_unless_it_loops()
    {
        using var f = new AudioFixture();
        var once = f.Source(Cup, name: "once");
        var looped = f.Source(Cup, loop: true, name: "looped");
        float length = f.Audio.LoadClip(Cup)!.Length;
        Assert.InRange(length, 0.3f, 1.5f);

        once.Play();
        looped.Play();
        double started = f.Now;
        f.T.Host.RunUntil(() => !once.IsPlaying, 1000);
        // The end is noticed when a frame runs, so it can come up to one frame after the clip's
        // length but not before it.
        Assert.InRange(f.Now - started, length - 1e-4, length + AudioFixture.Frame + 1e-4);
        // Only the looping source is left; the finished one no longer counts as active.
        Assert.Equal(1, f.Audio.ActiveSourceCount);

        // Two and a half lengths take the loop past its end more than once, and its Time must
        // still lie within the clip.
        f.T.Host.RunSeconds(length * 2.5f);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, length);

        // Double speed ends in half the time.
        once.Pitch = 2f;
        once.Play();
        started = f.Now;
        f.T.Host.RunUntil(() => !once.IsPlaying, 1000);
        Assert.InRange(f.Now - started, length / 2 - 1e-4, length / 2 + AudioFixture.Frame + 1e-4);
    }

    [Fact]
    public void Disabling_the_object_stops_it_and_play_on_enable_starts_it_again()
    {
        using var f = new AudioFixture();
        var source = f.Source(Roll, loop: true);
        source.PlayOnEnable = true;
        source.Play();
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);

        // Playing while the object is disabled is refused with a warning and sends no request to
        // the device.
        source.Play();
        Assert.Equal(1, f.T.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("disabled audio source")));
        source.Owner.SetActive(true);
        Assert.True(source.IsPlaying);
        // The first explicit Play and the one made on enabling; the refused Play adds none.
        Assert.Equal(2, f.Requests(AudioRequestKind.Play).Count());
    }

    [Fact]
    public void A_missing_or_broken_clip_plays_nothing_and_warns_once()
    {
        var content = Path.Combine(Path.GetTempPath(), "minigolf-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "audio"));
        File.WriteAllText(Path.Combine(content, "audio", "broken.wav"), "not a sound");
        try
        {
            // Declared inside the try, so the fixture is disposed before the finally block deletes
            // the folder it reads from.
            using var f = new AudioFixture(content);
            var missing = f.Source("audio/nothing.wav");
            var broken = f.Source("audio/broken.wav");
            // Three attempts on each clip, yet the log may hold only one warning for each: two in
            // all, not six.
            for (int i = 0; i < 3; i++) { missing.Play(); broken.PlayOneShot("audio/broken.wav"); }

            Assert.Empty(f.Recorder.Requests);
            Assert.False(missing.IsPlaying);
            var warnings = f.T.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            Assert.Equal(2, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("audio/nothing.wav") && w.Contains(".ogg and .wav"));
            Assert.Contains(warnings, w => w.Contains("audio/broken.wav") && w.Contains("not a WAV or OGG"));
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    [Fact]
    public void An_ogg_file_is_preferred_to_a_wav_of_the_same_name_and_its_length_read()
    {
        var content = Path.Combine(Path.GetTempPath(), "minigolf-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "audio"));
        File.Copy(Path.Combine(Support.TestHost.ContentFolder, Cup), Path.Combine(content, "audio", "click_one.wav"));
        // The stub states 72000 samples at 48000 Hz, which is the 1.5 s expected below. It holds
        // no sound, so only its headers can supply the length.
        File.WriteAllBytes(Path.Combine(content, "audio", "click_one.ogg"), OggStub(sampleRate: 48000, samples: 72000));
        try
        {
            using var f = new AudioFixture(content);
            var clip = f.Audio.LoadClip("audio/click_one.wav")!;
            Assert.EndsWith("click_one.ogg", clip.FilePath);
            Assert.Equal(1.5f, clip.Length, 4);
            // A second request returns the same clip object, so the file is not loaded anew.
            Assert.Same(clip, f.Audio.LoadClip("audio/click_one.wav"));
            // The name also resolves without an extension, again to the .ogg file.
            Assert.EndsWith("click_one.ogg", f.Audio.FindClipFile("audio/click_one", out _));
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    [Fact]
    public void Installing_a_device_moves_a_playing_loop_onto_it()
    {
        using var f = new AudioFixture();
        var roll = f.Source(Roll, loop: true);
        var tab = f.Source(Tab);
        roll.Play();
        tab.PlayOneShot(Tab);

        var device = new SilentAudioDevice();
        f.Audio.UseDevice(device);
        Assert.Same(device, f.Audio.Recorder);
        // Only the loop is started on the new device; the one-shot that was sounding on the old
        // one is not carried over.
        Assert.Equal(Roll, Assert.Single(device.Requests).Clip);
        Assert.True(roll.IsPlaying);
        f.T.Host.RunFrame();
        Assert.Equal(1, device.PlayingCount);
    }

    [Theory]
    [InlineData(true, SilentAudioDevice.RecordLimit)]  // headless: the record tests read, bounded
    [InlineData(false, 0)]                             // a window without a sound device: no record at all
    public void A_long_session_of_sounds_plays_the_same_with_its_record_bounded_or_none(bool keepsRecord, int mostKept)
    {
        using var f = new AudioFixture();
        var device = new SilentAudioDevice(keepsRecord: keepsRecord);
        f.Audio.UseDevice(device);
        var tab = f.Source(Tab);
        // Far more one-shots than the record holds, a few a frame: each lasts as long as its clip.
        for (int frame = 0; frame < 6_000; frame++)
        {
            for (int k = 0; k < 4; k++) tab.PlayOneShot(Tab);
            f.T.Host.RunFrame();
        }
        // 24,000 one-shots have been asked for by now. The upper bound shows that finished voices
        // are let go, the lower one that the last frame's four still sound.
        Assert.InRange(device.PlayingCount, 4, 400);
        // The record may shrink as it drops entries but must stay between half its limit and the
        // limit; for a device without a record both bounds are 0.
        Assert.InRange(device.Requests.Count, mostKept / 2, mostKept);
        // Longer than the clip lasts, so every voice must have ended.
        f.T.Host.RunSeconds(5f);
        Assert.Equal(0, device.PlayingCount);
        if (keepsRecord) Assert.All(device.Requests, r => Assert.Equal(Tab, r.Clip));

        if (keepsRecord) return;
        // Without a record, voices reused: a frame of sounds costs nothing.
        Assert.Equal(0, AllocationMeter.Measure(() =>
        {
            // The long run above has already exercised these paths, so no separate warm-up is
            // needed before measuring.
            for (int frame = 0; frame < 60; frame++)
            {
                tab.PlayOneShot(Tab);
                f.T.Host.RunFrame();
            }
        }));
    }

    /// <summary>The two Ogg pages the length reader looks at: the Vorbis identification header and a last page.</summary>
    private static byte[] OggStub(int sampleRate, long samples)
    {
        // Builds just enough of the Ogg and Vorbis layouts to give a sample rate and a sample
        // count; the length is the second divided by the first.
        var bytes = new List<byte>();
        void Page(byte type, long granule, byte[] packet)
        {
            bytes.AddRange("OggS"u8.ToArray());
            bytes.Add(0);
            bytes.Add(type);
            bytes.AddRange(BitConverter.GetBytes(granule));
            // The stream serial number, page sequence number and checksum, four bytes each, all
            // left at zero.
            bytes.AddRange(new byte[12]);
            // The segment count and its single length byte. One byte is enough because the only
            // packet here is 30 bytes long; the last page has no packet and so no segments.
            bytes.Add(packet.Length > 0 ? (byte)1 : (byte)0);
            if (packet.Length > 0) bytes.Add((byte)packet.Length);
            bytes.AddRange(packet);
        }
        var id = new List<byte> { 1 };
        id.AddRange("vorbis"u8.ToArray());
        // The Vorbis version, then one channel and the sample rate; the 14 bytes after the rate
        // are the bitrates, block sizes and framing, left at zero.
        id.AddRange(new byte[4]);
        id.Add(1);
        id.AddRange(BitConverter.GetBytes(sampleRate));
        id.AddRange(new byte[14]);
        // Type 2 marks the first page of the stream and type 4 the last. The last page's granule
        // position carries the total number of samples.
        Page(2, 0, id.ToArray());
        Page(4, samples, []);
        return bytes.ToArray();
    }
}
