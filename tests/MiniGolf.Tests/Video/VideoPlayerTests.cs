/*
 * Tests VideoPlayer through a headless host that is stepped by hand at 60 frames a second, so a 30
 * fps clip moves one frame for every two host frames and expected positions can be worked out
 * exactly. A test gets a player from VideoFixture, drives it, runs host frames, then reads the
 * player's state and the requests kept by the silent audio device. Clip loading is asynchronous,
 * so a player must be prepared, by waiting or by SetClip, before its frame counts mean anything.
 * The device also lets a test move or hold the sound to see how the picture follows.
 */
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Video;

/// <summary>
/// xUnit runs the classes of one collection one after another; FirstFrameTest, which starts the
/// built game, is in this one too.
/// </summary>
[Collection(RunsAlone.Name)]
public class VideoPlayerTests
{
    [Fact]
    public void Prepare_reads_the_clip_off_the_main_thread_and_says_so_once()
    {
        using var f = new VideoFixture();
        var player = f.Player(prepare: false);
        int prepared = 0;
        player.Prepared += _ => prepared++;

        player.Prepare();
        // Prepare just starts the load. The result shows once host frames have run, and until then
        // count and length read as zero.
        Assert.False(player.IsPrepared);
        Assert.Equal((0, 0.0), (player.FrameCount, player.Length));
        Assert.True(f.T.Host.RunUntil(() => player.IsPrepared, 600));
        // Further frames, so that an event raised again on a later frame would be counted.
        f.T.Host.RunFrames(3);

        Assert.Equal(1, prepared);
        // 300 frames at 30 fps make 10 s. The sound is a .wav beside the clip with the same base
        // name.
        Assert.Equal((300, 30.0, 10.0, "video/clip.wav"), (player.FrameCount, player.FrameRate, player.Length, player.LoadedClip!.SoundPath));
        Assert.False(player.IsPlaying);
        Assert.False(player.IsShown);
    }

    [Fact]
    public void Play_before_prepare_starts_as_soon_as_the_clip_is_there()
    {
        using var f = new VideoFixture();
        var player = f.Player(prepare: false);

        // The request to play is remembered while the clip loads; no second call to Play follows.
        player.Play();
        Assert.True(f.T.Host.RunUntil(() => player.IsPlaying, 600), string.Join("\n", f.T.Log.Entries));

        Assert.Equal(0, player.Frame);
        Assert.Equal("video/clip.wav", f.LastPlay().Clip);
    }

    /// <summary>
    /// The expected frame is half the host frames, rounded down: 61 host frames are 30.5 clip
    /// frames, which shows frame 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(61, 30)]
    [InlineData(400, 200)]
    public void At_60_frames_a_second_a_30_fps_clip_shows_a_new_frame_every_second_frame(int hostFrames, int shown)
    {
        using var f = new VideoFixture();
        var player = f.Player();

        player.Play();
        f.T.Host.RunFrames(hostFrames);

        Assert.Equal(shown, player.Frame);
        Assert.True(player.IsPlaying);
        Assert.True(player.IsShown);
    }

    [Fact]
    public void Pause_holds_the_frame_and_the_sound_and_play_goes_on_from_there()
    {
        using var f = new VideoFixture();
        var player = f.Player();
        player.Play();
        f.T.Host.RunFrames(100);
        int voice = f.LastPlay().Voice;

        player.Pause();
        f.T.Host.RunFrames(50);
        Assert.Equal((50, true, false, true), (player.Frame, player.IsPaused, player.IsPlaying, player.IsShown));
        Assert.True(f.Recorder.IsPaused(voice));
        // 100 host frames were played before the pause, so the sound stands at 1.667 s; the 50
        // paused ones add nothing.
        Assert.Equal(100 / 60f, f.Recorder.GetPosition(voice), 3);

        player.Play();
        f.T.Host.RunFrames(20);
        // 100 + 20 played host frames give frame 60.
        Assert.Equal(60, player.Frame);
        Assert.False(f.Recorder.IsPaused(voice));
        // The latest Play request is still the first one, so going on resumed the old voice
        // instead of starting a new one.
        Assert.Equal(voice, f.LastPlay().Voice);
    }

    /// <summary>
    /// The rows jump forward, back, near the start, below zero (clamped to 0) and past the end
    /// (clamped to 299, the last of 300).
    /// </summary>
    [Theory]
    [InlineData(200, 290, 290)]
    [InlineData(150, 60, 60)]
    [InlineData(50, 1, 1)]
    [InlineData(100, -5, 0)]
    [InlineData(100, 1000, 299)]
    public void Setting_the_frame_jumps_picture_and_sound_there_clamped_to_the_clip(int at, int set, int expected)
    {
        using var f = new VideoFixture();
        var player = f.Player();
        player.Play();
        f.T.Host.RunFrames(at * 2);
        Assert.Equal(at, player.Frame);

        player.Frame = set;
        // The new frame reads back at once, before a host frame has run.
        Assert.Equal(expected, player.Frame);
        f.T.Host.RunFrame();
        // The sound is at the new frame's time plus the one host frame just run: for frame 290
        // that is 9.667 + 0.017 = 9.683 s.
        Assert.Equal(expected / 30.0 + 1 / 60.0, f.Recorder.GetPosition(f.LastPlay().Voice), 3);

        // And it plays on from there (unless that was the last frame).
        f.T.Host.RunFrames(6);
        // Seven host frames since the jump are 3.5 clip frames, hence 3 more; from 299 the clip
        // ends and holds that frame.
        Assert.Equal(Math.Min(expected + 3, 299), player.Frame);
    }

    [Fact]
    public void Setting_the_frame_while_paused_stays_paused_on_the_new_frame()
    {
        using var f = new VideoFixture();
        var player = f.Player();
        player.Play();
        f.T.Host.RunFrames(400);
        player.Pause();

        player.Frame = 290;
        // Ten host frames would move a playing clip five frames on.
        f.T.Host.RunFrames(10);

        Assert.Equal((290, true), (player.Frame, player.IsPaused));
    }

    [Fact]
    public void At_the_end_a_clip_holds_its_last_frame_once_and_play_starts_it_again()
    {
        using var f = new VideoFixture();
        var player = f.Player(VideoFixture.Short);
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();

        // The short clip's 20 frames last 40 host frames, so after 39 it is on its last frame and
        // has not ended.
        f.T.Host.RunFrames(39);
        Assert.Equal((19, true, 0), (player.Frame, player.IsPlaying, ends));
        // Runs well past the end, to show that the event is raised once and not again on each
        // frame held.
        f.T.Host.RunFrames(30);
        Assert.Equal((19, false, true, 1), (player.Frame, player.IsPlaying, player.IsShown, ends));
        Assert.Equal(0, f.Recorder.PlayingCount);

        player.Play();
        f.T.Host.RunFrames(4);
        Assert.Equal((2, true), (player.Frame, player.IsPlaying));
    }

    [Fact]
    public void A_looping_clip_starts_again_with_its_sound_at_every_end()
    {
        using var f = new VideoFixture();
        var player = f.Player(VideoFixture.Short);
        player.Loop = true;
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();

        // 130 host frames are 65 clip frames: three full passes of 20 and then frame 5.
        f.T.Host.RunFrames(40 * 3 + 10);

        Assert.Equal((3, 5, true), (ends, player.Frame, player.IsPlaying));
        // One Play request from the start and one for each of the three restarts; the count of
        // playing voices below shows that no earlier one is left sounding.
        Assert.Equal(4, f.Recorder.Requests.Count(r => r.Kind == AudioRequestKind.Play && r.Clip == "video/short.wav"));
        Assert.Equal(1, f.Recorder.PlayingCount);
    }

    [Fact]
    public void Stop_hides_the_picture_silences_it_and_the_next_play_starts_at_the_first_frame()
    {
        using var f = new VideoFixture();
        var player = f.Player();
        player.Play();
        f.T.Host.RunFrames(100);

        player.Stop();
        f.T.Host.RunFrames(5);
        // Stop rewinds and hides but keeps the clip loaded, so the next Play needs no new Prepare.
        Assert.Equal((0, false, false, true), (player.Frame, player.IsPlaying, player.IsShown, player.IsPrepared));
        Assert.Equal(0, f.Recorder.PlayingCount);

        player.Play();
        f.T.Host.RunFrames(10);
        Assert.Equal(5, player.Frame);

        // Hiding its object stops it too.
        player.Owner.SetActive(false);
        // No host frame runs in between: deactivating the object stops picture and sound at once.
        Assert.Equal((false, 0), (player.IsPlaying, f.Recorder.PlayingCount));
    }

    [Fact]
    public void The_sound_plays_through_its_mixer_group_and_follows_the_mixer()
    {
        using var f = new VideoFixture();
        f.Audio.Mixer.SetFloat("MusicVolume", -20f);
        f.Audio.Mixer.SetFloat("MasterVolume", -6f);
        var player = f.Player();
        player.Volume = 0.5f;
        player.Play();
        var play = f.LastPlay();
        Assert.Equal((AudioGroup.Music, "Screen"), (play.Group, play.Source));
        // Player volume times both mixer volumes turned from decibels into factors: -20 dB is 0.1
        // and -6 dB is 10^(-6/20) = 0.50119.
        Assert.Equal(0.5f * 0.1f * 0.50119f, play.Gain, 5);

        f.Audio.Mixer.SetFloat("MasterVolume", -100f);
        f.T.Host.RunFrame();
        // By the same formula -100 dB would leave a factor of 0.00001; the gain is expected to be
        // exactly 0.
        Assert.Equal(0f, f.Recorder.GetGain(play.Voice));

        // A player that leaves the master out is heard while the master is turned down.
        player.IgnoreMasterVolume = true;
        f.T.Host.RunFrame();
        Assert.Equal(0.5f * 0.1f, f.Recorder.GetGain(play.Voice), 5);

        // The group is changed before a new Play, whose request must carry it. Effects was not
        // turned down and the master is ignored, so the gain is the bare volume of 0.5.
        player.Group = AudioGroup.Effects;
        player.Stop();
        player.Play();
        Assert.Equal((AudioGroup.Effects, 0.5f), (f.LastPlay().Group, f.LastPlay().Gain));
    }

    [Fact]
    public void The_picture_follows_the_sounds_clock_past_20_ms_of_drift_and_keeps_its_own_below()
    {
        using var f = new VideoFixture();
        var player = f.Player();
        player.Play();
        f.T.Host.RunFrames(60);
        int voice = f.LastPlay().Voice;

        // The sound is 15 ms ahead: within the tolerance, the picture keeps the frame clock.
        f.Recorder.Seek(voice, f.Recorder.GetPosition(voice) + 0.015f);
        double before = player.Time;
        f.T.Host.RunFrame();
        Assert.Equal(before + 1 / 60.0, player.Time, 6);

        // The sound jumped 4 s on: the picture goes with it.
        f.Recorder.Seek(voice, 5f);
        f.T.Host.RunFrame();
        Assert.Equal(f.Recorder.GetPosition(voice), player.Time, 4);
        // One host frame after the jump the sound is at about 5.017 s, and 5.017 * 30 = 150.5
        // shows frame 150.
        Assert.Equal(150, player.Frame);
    }

    [Fact]
    public void The_picture_waits_at_the_start_for_a_sound_that_has_not_begun_and_not_longer_than_two_seconds()
    {
        using var f = new VideoFixture();
        var player = f.Player();
        player.Play();
        int voice = f.LastPlay().Voice;
        // An output that takes its time to start: the sound stays at 0 s.
        f.Recorder.SetPaused(voice, true);
        // One second of waiting, still inside the two-second limit, so the player counts as
        // playing but stays on frame 0.
        f.T.Host.RunFrames(60);
        Assert.Equal((0, true), (player.Frame, player.IsPlaying));

        f.Recorder.SetPaused(voice, false);
        f.T.Host.RunFrames(30);
        // The 30 frames after the release are counted from zero; the second spent waiting is not
        // caught up.
        Assert.Equal(15, player.Frame);
        Assert.Equal(0.5, f.Recorder.GetPosition(voice), 3);

        // A sound that never begins holds the picture back for two seconds at most.
        var other = f.Player(VideoFixture.Short, name: "Other");
        other.Play();
        f.Recorder.SetPaused(f.LastPlay().Voice, true);
        // The first 120 host frames are the two seconds of waiting; the other 20 play ten clip
        // frames.
        f.T.Host.RunFrames(120 + 20);
        Assert.Equal(10, other.Frame);
    }

    [Fact]
    public void A_clip_without_sound_plays_on_the_frame_clock_to_its_end()
    {
        using var f = new VideoFixture();
        var player = f.Player(VideoFixture.Mute);
        Assert.Null(player.LoadedClip!.SoundPath);
        player.Play();

        // 90 frames last 180 host frames: after 179 the last one is showing, and two more pass the
        // end.
        f.T.Host.RunFrames(179);
        Assert.Equal((89, true), (player.Frame, player.IsPlaying));
        f.T.Host.RunFrames(2);
        Assert.False(player.IsPlaying);
        Assert.DoesNotContain(f.Recorder.Requests, r => r.Kind == AudioRequestKind.Play);
    }

    [Theory]
    [InlineData("video/none.avi", "no clip video/none.avi in")]
    [InlineData("../outside.avi", "must lie inside the content folder")]
    [InlineData("video/clip.wav", "is not an .avi file")]
    [InlineData("video/clip.avi.broken", "is not an .avi file")]
    public void A_clip_that_cannot_be_loaded_is_reported_and_playing_it_does_nothing(string clip, string reason)
    {
        using var f = new VideoFixture();
        var player = f.Player(clip, prepare: false);
        string? error = null;
        player.ErrorReceived += (_, e) => error = e;

        // Play on an unprepared player starts the load, so the refusal has to reach ErrorReceived
        // without a call to Prepare.
        player.Play();
        f.T.Host.RunFrames(10);

        Assert.False(player.IsPrepared || player.IsPlaying || player.IsShown);
        Assert.Contains(reason, error);
        Assert.Contains(f.T.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(reason));
    }

    [Fact]
    public void A_damaged_clip_is_reported_once_with_its_reason()
    {
        using var f = new VideoFixture();
        var content = f.T.Host.Options.ContentFolder;
        // This goes into the content folder that all fixtures of the process share, so it has a
        // name of its own and leaves the generated clips alone.
        File.WriteAllText(Path.Combine(content, "video/damaged.avi"), "not a video");
        var player = f.Player("video/damaged.avi", prepare: false);
        var other = f.Player("video/damaged.avi", name: "Other", prepare: false);

        player.Prepare();
        other.Prepare();
        f.T.Host.RunUntil(() => f.Video.PendingLoads == 0, 600);
        f.T.Host.RunFrame();

        // Two players asked for the same clip, yet one log entry is expected; neither of them
        // becomes prepared.
        Assert.Single(f.T.Log.Entries, e => e.Message.StartsWith("video: cannot load clip video/damaged.avi: video/damaged.avi is not a readable MJPEG AVI: not a RIFF file"));
        Assert.False(player.IsPrepared || other.IsPrepared);
    }

    [Fact]
    public void A_hidden_player_does_not_play()
    {
        using var f = new VideoFixture();
        var player = f.Player();
        player.Owner.SetActive(false);

        player.Play();

        Assert.False(player.IsPlaying);
        Assert.Contains(f.T.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "video: Screen: cannot play a disabled video player");
    }

    [Fact]
    public void Two_players_share_one_loaded_clip_and_play_apart()
    {
        using var f = new VideoFixture();
        var load = f.Video.LoadClipAsync(VideoFixture.Clip);
        Assert.True(f.T.Host.RunUntil(() => load.IsDone, 600));
        // A second request for the same path gives back the same load object, not a new read.
        Assert.Same(load, f.Video.LoadClipAsync(VideoFixture.Clip));
        var first = f.Player(prepare: false);
        var second = f.Player(name: "Glitch", prepare: false);
        // SetClip with a loaded clip prepares the player directly, with no host frame needed.
        first.SetClip(load.Clip!);
        second.SetClip(load.Clip!);
        Assert.True(first.IsPrepared && second.IsPrepared);

        first.Play();
        f.T.Host.RunFrames(20);
        second.Play();
        f.T.Host.RunFrames(20);

        // The first player ran for 40 host frames and the second for the last 20, so each keeps
        // its own position over the shared clip.
        Assert.Equal((20, 10), (first.Frame, second.Frame));
        Assert.Equal([first, second], f.Video.Players);
        first.Owner.Destroy();
        // The list of players is checked after one host frame has run on the destroyed object.
        f.T.Host.RunFrame();
        Assert.Equal([second], f.Video.Players);
    }

    [Fact]
    public void A_scene_file_sets_up_a_player_that_plays_when_shown()
    {
        using var f = new VideoFixture();
        var scene = Path.Combine(f.T.Host.Options.ContentFolder, "scenes", "Screen.json");
        Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
        File.WriteAllText(scene, """
            { "objects": [ { "name": "Glitch", "active": false, "components": [
                { "type": "VideoPlayer", "Clip": "video/short.avi", "PlayOnEnable": true, "Loop": true,
                  "Group": "Effects", "Volume": 0.25, "IgnoreMasterVolume": true, "SortOrder": 5 } ] } ] }
            """);

        var loaded = f.T.Host.LoadSceneNow("scenes/Screen.json");
        var player = loaded.Roots[0].GetComponent<VideoPlayer>()!;
        // PlayOnEnable must not start anything while the object is inactive.
        f.T.Host.RunFrames(2);
        Assert.Equal(("video/short.avi", true, AudioGroup.Effects, 0.25f, true, 5), (player.Clip, player.Loop, player.Group, player.Volume, player.IgnoreMasterVolume, player.SortOrder));
        Assert.False(player.IsPlaying);

        player.Owner.SetActive(true);
        f.T.Host.RunFrames(45);

        Assert.True(player.IsPlaying);
        // 45 host frames are 22 whole clip frames: one pass of 20, then frame 2. There is room for
        // a delay of at most one host frame, so the clip must be ready when the object is shown.
        Assert.Equal(2, player.Frame);
        Assert.Equal((AudioGroup.Effects, 0.25f), (f.LastPlay().Group, f.LastPlay().Gain));
    }

    [Fact]
    public void A_playing_clip_allocates_nothing_per_frame()
    {
        using var f = new VideoFixture();
        var player = f.Player();
        var other = f.Player(VideoFixture.Mute, name: "Glitch");
        player.Play();
        other.Play();
        // Run-in, so that allocations made when playback starts are not measured.
        f.T.Host.RunFrames(30);

        // One pass covers playing, pausing, seeking while paused and resuming. With the run-in the
        // mute clip gets to host frame 160, frame 80 of 90, so both clips are still playing
        // afterwards.
        long bytes = AllocationMeter.Measure(() =>
        {
            f.T.Host.RunFrames(60);
            player.Pause();
            player.Frame += 90;
            f.T.Host.RunFrames(10);
            player.Play();
            f.T.Host.RunFrames(60);
        });

        Assert.Equal(0, bytes);
        Assert.True(player.IsPlaying && other.IsPlaying);
    }
}
