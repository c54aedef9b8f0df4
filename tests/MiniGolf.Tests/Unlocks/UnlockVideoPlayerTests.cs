/*
 * Drives the unlock video player through its controls and reads back the frame index, the player's
 * state and the static isPlayingUnlock flag. Each test starts from a new host that has loaded the
 * scene and run two frames, because Video and Tunnel go through the static instance that belongs
 * to that scene. A tunnel is usually chosen with SetUnlockVideo, started with PlayUnlock and given
 * one host frame before its FrameCount is read. The host steps 60 frames a second and the clips
 * 30, so two host frames move a clip by about one.
 */
using MiniGolf.Game;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Unlocks;

/// <summary>The video player's scene on its own, playing a 300-frame tunnel on the frame clock.</summary>
public sealed class UnlockVideoPlayerTests : IDisposable
{
    private readonly TestHost t;

    public UnlockVideoPlayerTests()
    {
        t = new TestHost(contentFolder: TunnelContent.Folder);
        GameSetup.Attach(t.Host);
        t.Host.LoadSceneNow("scenes/VideoPlayer.json");
        t.Host.RunFrames(2);
    }

    public void Dispose() => t.Dispose();

    private static UnlockVideoPlayer Video => UnlockVideoPlayer.instance!;
    private static VideoPlayer Tunnel => Video.unlockablesPlayer!;

    /// <summary>
    /// Starts tunnel 0 and asserts that it runs, so callers can build on a count of 300 and a set
    /// flag. Callers that need an exact position set Frame themselves afterwards.
    /// </summary>
    private void PlayFirstTunnel()
    {
        Video.SetUnlockVideo(0);
        Video.PlayUnlock();
        t.Host.RunFrames(1);
        Assert.Equal(TunnelContent.TunnelFrames, Tunnel.FrameCount);
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);
    }

    /// <summary>
    /// The jump happens only while frame &lt; count - 90. From 209 it lands on 299, the last index
    /// of 300 frames; from 210 it would land on 300, one past the end, so the frame stays put.
    /// </summary>
    [Theory]
    [InlineData(200, 290)] // 200 < 300 - 90
    [InlineData(209, 299)]
    [InlineData(210, 210)] // from 210 on, fast forward does nothing
    [InlineData(250, 250)]
    public void Fast_forward_jumps_90_frames_unless_that_reaches_the_last_90(int at, int after)
    {
        PlayFirstTunnel();
        Tunnel.Pause();
        Tunnel.Frame = at;
        Video.FFWD();
        Assert.Equal(after, Tunnel.Frame);
    }

    /// <summary>
    /// The target is the frame minus 90, with 1 as its floor: 91 gives 1, while 90 would give 0 and
    /// 50 would give -40, and both become 1. From 0 a rewind therefore moves one frame forward.
    /// </summary>
    [Theory]
    [InlineData(150, 60)]
    [InlineData(91, 1)]
    [InlineData(90, 1)]
    [InlineData(50, 1)]
    [InlineData(0, 1)]
    public void Rewind_jumps_90_frames_back_or_to_frame_1(int at, int after)
    {
        PlayFirstTunnel();
        Tunnel.Pause();
        Tunnel.Frame = at;
        Video.RWD();
        Assert.Equal(after, Tunnel.Frame);
    }

    [Fact]
    public void Pause_holds_the_frame_and_pressing_it_again_plays_on_from_there()
    {
        PlayFirstTunnel();
        t.Host.RunFrames(60);
        Video.PauseVideo();
        int held = Tunnel.Frame;
        Assert.InRange(held, 28, 31);
        t.Host.RunFrames(90);
        Assert.Equal(held, Tunnel.Frame);
        Assert.True(Tunnel.IsPaused);

        Video.PauseVideo();
        t.Host.RunFrames(60);
        // Measured from held: the 90 host frames spent paused are not made up on resuming, which
        // would put the clip some 45 frames further on.
        Assert.InRange(Tunnel.Frame, held + 28, held + 31);
        Assert.True(Tunnel.IsPlaying);
    }

    [Fact]
    public void The_tunnel_counts_as_over_30_frames_before_its_end()
    {
        PlayFirstTunnel();
        // The limit is 720 host frames, or 12 s, longer than the 10 s of the whole clip, so a
        // false result means that the flag did not fall.
        Assert.True(t.Host.RunUntil(() => !UnlockVideoPlayer.isPlayingUnlock, 60 * 12));
        // The flag falls in the first frame whose index is past 300 - 30, with the clip still playing.
        Assert.InRange(Tunnel.Frame, 271, 272);
        Assert.True(Tunnel.IsPlaying);
        Assert.InRange(t.Host.Time.Now, 9.0, 9.2);
    }

    /// <summary>
    /// With fewer than 30 frames, count - 30 is negative, so even index 0 lies past it. The flag is
    /// still set right after PlayUnlock and falls only once a host frame has run.
    /// </summary>
    [Fact]
    public void A_clip_shorter_than_30_frames_is_over_on_the_first_frame()
    {
        Tunnel.SetClip(t.Host.Video.LoadClip(TunnelContent.ShortClip)!);
        Video.PlayUnlock();
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);
        t.Host.RunFrames(1);
        Assert.False(UnlockVideoPlayer.isPlayingUnlock);
    }

    [Fact]
    public void The_close_button_ends_the_tunnel_and_shows_again_for_the_next_one()
    {
        PlayFirstTunnel();
        Assert.True(Video.interfaceCloseTunnelButton!.ActiveInHierarchy);
        // Closing takes two calls here: CloseTunnel drops the flag, and after StopUnlock the
        // button, the interface and the picture are hidden.
        Video.CloseTunnel();
        Assert.False(UnlockVideoPlayer.isPlayingUnlock);
        Video.StopUnlock();
        Assert.False(Video.interfaceCloseTunnelButton.ActiveSelf);
        Assert.False(Video.videoPlayerInterface!.ActiveSelf);
        Assert.False(Tunnel.IsShown);

        // The index counts from 0 and the file names from 1, so video 3 is tunnel_04.
        Video.SetUnlockVideo(3);
        Video.PlayUnlock();
        Assert.True(Video.interfaceCloseTunnelButton.ActiveInHierarchy);
        Assert.Equal("video/tunnel_04.avi", Tunnel.LoadedClip!.Path);
    }

    [Fact]
    public void Every_tunnel_of_the_list_and_the_glitch_are_prepared_at_start_up()
    {
        Assert.Equal(12, Video.unlockableVideos.Count);
        Assert.All(Enumerable.Range(0, 12), i => Assert.True(Video.HasTunnel(i)));
        Assert.False(Video.HasTunnel(12));
        Assert.True(Video.glitchPlayer!.IsPrepared);
        Assert.Equal(TunnelContent.GlitchFrames, Video.glitchPlayer.FrameCount);
    }
}

/// <summary>The same controls on the game's own clips, as the video player's scene names them.</summary>
public sealed class UnlockVideoPlayerRealClipTests : IDisposable
{
    private readonly TestHost t;

    public UnlockVideoPlayerRealClipTests()
    {
        t = new TestHost();
        GameSetup.Attach(t.Host);
        t.Host.LoadSceneNow("scenes/VideoPlayer.json");
        t.Host.RunFrames(2);
    }

    public void Dispose() => t.Dispose();

    private static UnlockVideoPlayer Video => UnlockVideoPlayer.instance!;
    private static VideoPlayer Tunnel => Video.unlockablesPlayer!;

    [Fact]
    public void Every_tunnel_and_the_glitch_load_from_the_game_s_content()
    {
        Assert.All(Enumerable.Range(0, 12), i => Assert.True(Video.HasTunnel(i), $"tunnel {i}"));
        Assert.True(Video.glitchPlayer!.IsPrepared);
        Assert.True(Video.glitchPlayer.FrameCount >= 60, "the glitch covers the 2 s before a tunnel");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(11)]
    public void On_a_real_tunnel_the_controls_keep_their_bounds_and_the_tunnel_ends_30_frames_early(int tunnel)
    {
        Video.SetUnlockVideo(tunnel);
        Video.PlayUnlock();
        t.Host.RunFrames(1);
        int count = Tunnel.FrameCount;
        Assert.InRange(count, 150, 300);

        // Pause holds the frame; a second press plays on.
        t.Host.RunFrames(45);
        Video.PauseVideo();
        int held = Tunnel.Frame;
        t.Host.RunFrames(30);
        Assert.Equal(held, Tunnel.Frame);
        Video.PauseVideo();
        t.Host.RunFrames(30);
        Assert.InRange(Tunnel.Frame, held + 14, held + 16);

        Tunnel.Pause();
        // From count - 91 the jump still lands on the last index, count - 1; one frame later it
        // does nothing. With 150 frames, 59 goes to 149 and 60 stays.
        Tunnel.Frame = count - 91;
        Video.FFWD();
        Assert.Equal(count - 1, Tunnel.Frame);
        Tunnel.Frame = count - 90;
        Video.FFWD();
        Assert.Equal(count - 90, Tunnel.Frame);
        // A full rewind needs a start above 90 that exists in the clip. With 300 frames this is
        // 150 and leads to 60; with 150 frames it is 149 and leads to 59.
        int late = Math.Min(150, count - 1);
        Tunnel.Frame = late;
        Video.RWD();
        Assert.Equal(late - 90, Tunnel.Frame);
        Tunnel.Frame = 50;
        Video.RWD();
        Assert.Equal(1, Tunnel.Frame);

        // The tunnel is still paused by the direct Pause call above, so this PauseVideo resumes
        // it. Reaching count - 29 takes 31 clip frames, about 62 host frames, within the limit of
        // 120.
        Tunnel.Frame = count - 60;
        Video.PauseVideo();
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);
        Assert.True(t.Host.RunUntil(() => !UnlockVideoPlayer.isPlayingUnlock, 120));
        Assert.InRange(Tunnel.Frame, count - 29, count - 28);
    }

    [Fact]
    public void On_the_ten_second_tunnel_the_controls_jump_90_frames_from_the_player_s_own_frames()
    {
        Video.SetUnlockVideo(4);
        Video.PlayUnlock();
        t.Host.RunFrames(1);
        Assert.Equal(300, Tunnel.FrameCount);

        // The clip is playing, but no host frame runs between setting a frame and reading it, so
        // exact numbers can be expected.
        Tunnel.Frame = 200;
        Video.FFWD();
        Assert.Equal(290, Tunnel.Frame);
        Tunnel.Frame = 150;
        Video.RWD();
        Assert.Equal(60, Tunnel.Frame);
        Tunnel.Frame = 50;
        Video.RWD();
        Assert.Equal(1, Tunnel.Frame);

        // Paused at 265, it is still playing; past frame 270 it counts as over.
        Tunnel.Frame = 265;
        Video.PauseVideo();
        Assert.Equal(265, Tunnel.Frame);
        t.Host.RunFrames(30);
        Assert.Equal(265, Tunnel.Frame);
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);
        Video.PauseVideo();
        Assert.True(t.Host.RunUntil(() => !UnlockVideoPlayer.isPlayingUnlock, 60));
        Assert.InRange(Tunnel.Frame, 271, 272);
    }
}
