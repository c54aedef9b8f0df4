/*
 * Checks when the audio manager starts, fades and stops its three music tracks, and how its
 * interface sounds overlap. Each test builds a Rig, which owns a host and a scene holding the
 * manager, asks for a change, runs frames, and then reads the requests and voice gains kept by the
 * recorder. Delays are measured in host time from t0, noted just before the change. A new track's
 * delay counts from the request and not from the end of the old track's fade, and many of the
 * expected numbers follow from that.
 */
using MiniGolf.Game.Audio;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Audio;

/// <summary>The audio manager over the real generated clips, measured through the silent device at 60 frames a second.</summary>
[Collection(RunsAlone.Name)]
public class AudioManagerTests
{
    /// <summary>
    /// One step of the host's clock, and also the volume a one-second fade takes off in each frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>The audio object of the menu scene: the manager with its seven sources as children.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The start flag and all seven sources are set before the root joins the scene, because
        /// joining runs the manager's creation steps and they must find everything in place.
        /// </summary>
        public Rig(bool playMusicOnStart)
        {
            T = new TestHost();
            T.Host.Types.Register(typeof(AudioManager).Assembly);
            var root = new SceneObject("Audio");
            Manager = root.AddComponent<AudioManager>();
            Manager.bPlayMusicOnStart = playMusicOnStart;
            Manager.clickButtonOne = Source(root, "clickButtonOne", "audio/click_one.wav", AudioGroup.Effects, loop: false);
            Manager.clickButtonTwo = Source(root, "clickButtonTwo", "audio/click_two.wav", AudioGroup.Effects, loop: false);
            Manager.sliderSound = Source(root, "sliderSound", "audio/slider_tick.wav", AudioGroup.Effects, loop: false);
            Manager.tabSound = Source(root, "tabSound", "audio/tab_swoosh.wav", AudioGroup.Effects, loop: false);
            Manager.menuMusic = Source(root, "menuMusic", "audio/music_menu.wav", AudioGroup.Music, loop: true);
            Manager.sessionMusic = Source(root, "sessionMusic", "audio/music_session.wav", AudioGroup.Music, loop: true);
            Manager.scoreMusic = Source(root, "scoreMusic", "audio/music_score.wav", AudioGroup.Music, loop: true);
            // Added whole, as a scene file would be: every creation step, then the first frame.
            T.NewScene().AddRoot(root);
        }

        public TestHost T { get; }
        public AudioManager Manager { get; }
        public SilentAudioDevice Recorder => T.Host.Audio.Recorder!;
        public double Now => T.Host.Time.Now;

        /// <summary>
        /// Takes the short names of the inline data. The scene objects are called "menuMusic" and
        /// so on, which is why the tests append "Music" when they filter requests; an unknown name
        /// throws, so a typo cannot pass unnoticed.
        /// </summary>
        public AudioSource Track(string name) => name switch
        {
            "menu" => Manager.menuMusic!,
            "session" => Manager.sessionMusic!,
            "score" => Manager.scoreMusic!,
            _ => throw new ArgumentException(name),
        };

        public void Change(string to)
        {
            switch (to)
            {
                case "menu": Manager.PlayMenuMusic(); break;
                case "session": Manager.PlaySessionMusic(); break;
                case "score": Manager.PlayScoreMusic(); break;
                default: throw new ArgumentException(to);
            }
        }

        /// <summary>Starts a track from silence and lets it play for a while.</summary>
        public void PlayFromSilence(string name)
        {
            Change(name);
            // A delayed play already counts as playing while it waits, so IsWaiting has to be
            // false too before the track is really sounding.
            Assert.True(T.Host.RunUntil(() => Track(name).IsPlaying && !Track(name).IsWaiting, 200));
            T.Host.RunSeconds(1.5f);
        }

        /// <summary>
        /// The query is lazy and reads the recorder's list each time it is enumerated. The source
        /// argument is the scene object's name, such as "menuMusic".
        /// </summary>
        public IEnumerable<AudioRequest> Requests(AudioRequestKind kind, string source) =>
            Recorder.Requests.Where(r => r.Kind == kind && r.Source == source);

        private static AudioSource Source(SceneObject root, string name, string clip, AudioGroup group, bool loop)
        {
            var obj = new SceneObject(name);
            obj.SetParent(root);
            var source = obj.AddComponent<AudioSource>();
            (source.Clip, source.Group, source.Loop) = (clip, group, loop);
            return source;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_manager_publishes_itself_on_creation_and_starts_the_menu_music_a_second_after_the_first_frame()
    {
        using var rig = new Rig(playMusicOnStart: true);
        // No frame has run yet, so the manager must have published itself while it was being added
        // to the scene, and without asking for a sound.
        Assert.Same(rig.Manager, AudioManager.instance);
        Assert.Empty(rig.Recorder.Requests);

        // Long enough for the first frame and the one-second delay, which put the start at about
        // 1.017 s.
        rig.T.Host.RunSeconds(1.5f);
        var play = Assert.Single(rig.Recorder.Requests);
        Assert.Equal((AudioRequestKind.Play, "audio/music_menu.wav", AudioGroup.Music, true, 1f), (play.Kind, play.Clip, play.Group, play.Loop, play.Gain));
        // The first frame's step asked for it, one frame time after the host started.
        Assert.Equal(Frame + 1.0, play.Time, 4);
    }

    /// <summary>
    /// The delay belongs to the track being started, whatever played before: 1 s for the menu, 2 s
    /// for session and score.
    /// </summary>
    [Theory]
    // playing track, the change, the new track's delay
    [InlineData("menu", "session", 2.0)]
    [InlineData("session", "score", 2.0)]
    [InlineData("session", "menu", 1.0)]
    [InlineData("score", "menu", 1.0)]
    public void A_change_fades_the_playing_track_over_a_second_then_starts_the_new_one_after_its_delay(string from, string to, double delay)
    {
        using var rig = new Rig(playMusicOnStart: false);
        rig.PlayFromSilence(from);
        var old = rig.Track(from);
        // The voice is looked up before the change, so its gain can be followed through the fade;
        // Single also proves the track was started just once.
        int oldVoice = rig.Requests(AudioRequestKind.Play, from + "Music").Single().Voice;
        double t0 = rig.Now;

        rig.Change(to);
        // The fade's first step runs at once, one frame's worth in.
        Assert.Equal(1f - Frame, rig.Recorder.GetGain(oldVoice), 4);
        // One gain for each frame in which the voice still sounds. The first entry is the fade's
        // second step, as the first ran inside Change: 1 - 2/60 = 0.967.
        var gains = new List<float>();
        for (int k = 1; old.IsPlaying; k++)
        {
            // Sixty steps bring the volume to zero; the extra frame leaves room for rounding and
            // for the stop itself.
            Assert.True(k <= 61, "the fade did not end within a second and a frame");
            rig.T.Host.RunFrame();
            // The frame that ends the fade also stops the voice, so there is no gain to read from
            // it.
            if (rig.Recorder.IsPlaying(oldVoice)) gains.Add(rig.Recorder.GetGain(oldVoice));
        }
        // Straight down to silence, a sixtieth a frame.
        for (int k = 0; k < gains.Count; k++) Assert.Equal(Math.Max(0f, 1f - (k + 2) * Frame), gains[k], 3);
        // The last gain heard is already zero, so the stop does not cut off an audible sound.
        Assert.Equal(0f, gains[^1], 3);

        var stop = Assert.Single(rig.Requests(AudioRequestKind.Stop, from + "Music"));
        Assert.InRange(stop.Time - t0, 1.0 - 1e-4, 1.0 + Frame + 1e-4);
        // The volume is put back after the stop; left at zero, the track would be silent the next
        // time it is played.
        Assert.Equal(1f, old.Volume);

        // With the fade's second this reaches about 3.5 s after the change, well past the longest
        // delay.
        rig.T.Host.RunSeconds(2.5f);
        var start = Assert.Single(rig.Requests(AudioRequestKind.Play, to + "Music"));
        // From menu to session the start comes at 2 s, a second after the fade ends; from session
        // to menu it comes at 1 s, just as the old track falls silent.
        Assert.Equal(delay, start.Time - t0, 3);
        Assert.Equal(1f, start.Gain);
        // Between the two: silence for the delay less the fade.
        Assert.Equal(delay - 1.0, start.Time - stop.Time, 1);
        Assert.Single(rig.Requests(AudioRequestKind.Play, from + "Music"));
    }

    [Theory]
    [InlineData("menu", 1.0)]
    [InlineData("session", 2.0)]
    [InlineData("score", 2.0)]
    public void Without_music_on_start_nothing_plays_and_a_change_from_silence_starts_after_the_delay_with_no_fade(string to, double delay)
    {
        using var rig = new Rig(playMusicOnStart: false);
        rig.T.Host.RunSeconds(3f);
        Assert.Empty(rig.Recorder.Requests);
        double t0 = rig.Now;

        rig.Change(to);
        // With no track playing there is nothing to fade, so no routine is started, and the wait
        // for the delay is not a routine either.
        Assert.Equal(0, rig.T.Host.Routines.Count);
        rig.T.Host.RunSeconds(3f);

        var play = Assert.Single(rig.Recorder.Requests);
        Assert.Equal((AudioRequestKind.Play, to + "Music", 1f), (play.Kind, play.Source, play.Gain));
        Assert.Equal(delay, play.Time - t0, 3);
        Assert.Equal(1f, rig.Track(to).Volume);
    }

    /// <summary>
    /// With one change the playing track is asked for directly; with two, another track is asked
    /// for first and the playing one again 0.4 s into the fade.
    /// </summary>
    [Theory]
    // playing track, the changes asked for 0.4 s apart; the playing track is asked for again during its own fade
    [InlineData("menu", "menu")]
    [InlineData("session", "session")]
    [InlineData("menu", "session", "menu")]
    [InlineData("score", "menu", "score")]
    public void A_track_started_again_during_its_own_fade_is_stopped_when_that_fade_ends(string playing, params string[] changes)
    {
        using var rig = new Rig(playMusicOnStart: false);
        rig.PlayFromSilence(playing);
        var track = rig.Track(playing);
        double t0 = rig.Now;

        rig.Change(changes[0]);
        if (changes.Length > 1)
        {
            rig.T.Host.RunSeconds(0.4f);
            rig.Change(changes[1]);
        }
        Assert.True(track.IsPlaying);
        Assert.True(rig.T.Host.RunUntil(() => !track.IsPlaying, 120));
        // The first change sets the end: about 1 s after t0, not 1.4 s, even when a second change
        // came at 0.4 s.
        Assert.InRange(rig.Now - t0, 1.0 - 1e-4, 1.0 + Frame + 1e-4);

        // Its own restart went with it: it stays silent, and every fade on it leaves it at full volume.
        for (int i = 0; i < 180; i++)
        {
            // 180 frames are 3 s, more than the longest start delay of 2 s, so a restart that
            // survived the stop would show up here.
            rig.T.Host.RunFrame();
            Assert.False(track.IsPlaying);
        }
        Assert.Equal(1f, track.Volume);
    }

    [Fact]
    public void Interface_sounds_play_their_own_clips_and_tab_and_slider_one_shots_overlap_at_a_random_scale()
    {
        using var rig = new Rig(playMusicOnStart: false);
        // A volume other than 1 shows that the random scale is multiplied with it: scales of 0.5
        // to 0.75 give gains of 0.4 to 0.6.
        rig.Manager.tabSound!.Volume = 0.8f;
        rig.Manager.sliderSound!.Volume = 0.8f;
        rig.T.Host.RunFrame();

        rig.Manager.PlayButtonOne();
        rig.Manager.PlayButtonTwo();
        Assert.Equal(["audio/click_one.wav", "audio/click_two.wav"],
            rig.Recorder.Requests.Where(r => r.Kind == AudioRequestKind.Play).Select(r => r.Clip));

        for (int i = 0; i < 300; i++)
        {
            rig.Manager.PlayTabSound();
            rig.Manager.PlaySliderSound();
            // Time moves on only every tenth pass, so the 300 sounds of each source fall within 30
            // frames, half a second, and pile up on each other.
            if (i % 10 == 0) rig.T.Host.RunFrame();
        }
        foreach (var (source, clip) in new[] { ("tabSound", "audio/tab_swoosh.wav"), ("sliderSound", "audio/slider_tick.wav") })
        {
            var shots = rig.Requests(AudioRequestKind.OneShot, source).ToList();
            Assert.Equal(300, shots.Count);
            Assert.All(shots, s => Assert.Equal(clip, s.Clip));
            // Dividing by the source volume leaves the scale alone. If the draws are spread
            // evenly, about 24 of 300 fall in the lowest 0.02 of the range, so the spread check
            // below is not left to luck.
            var scales = shots.Select(s => s.Gain / 0.8f).ToList();
            Assert.All(scales, s => Assert.InRange(s, 0.5f - 1e-5f, 0.75f + 1e-5f));
            // Drawn across the range, not one fixed value.
            Assert.True(scales.Min() < 0.52f && scales.Max() > 0.73f, $"scales from {scales.Min()} to {scales.Max()}");
        }
        // Nothing restarted anything: every one-shot was added over the others.
        Assert.DoesNotContain(rig.Recorder.Requests, r => r.Kind == AudioRequestKind.Stop);
    }

    [Fact]
    public void A_running_fade_allocates_nothing_per_frame()
    {
        using var rig = new Rig(playMusicOnStart: false);
        // Once round the whole change first, so every path has run.
        rig.PlayFromSilence("menu");
        rig.Change("session");
        // Covers the one-second fade and the two-second delay, so the session track is sounding
        // when the next change comes.
        rig.T.Host.RunSeconds(3.5f);

        rig.Change("score");
        // The start of the fade is kept out of the measurement, which is about the running fade
        // alone.
        rig.T.Host.RunFrame();
        long allocated = AllocationMeter.Measure(() => rig.T.Host.RunFrames(50));

        // One step in Change, one in the single frame and 50 measured make 52 of 60, so the volume
        // is near 0.13: low, but not yet stopped.
        Assert.True(rig.Manager.sessionMusic!.IsPlaying && rig.Manager.sessionMusic.Volume < 0.2f, "the fade should still be running");
        Assert.Equal(0, allocated);
    }
}
