/*
 * Checks the tunnel sequence from start to end: opening glitch, tunnel clip with its controls,
 * closing glitch, then the game given back. A test starts it by a hole in one or by calling
 * playUnlockableFromList, then steps simulated time and watches two static instances.
 * UnlockManager holds the game through bBlockContinue and keeps further tunnels in line, while
 * UnlockVideoPlayer shows the glitch, the clip, the controls and the input shield. During the hold
 * the mixer's master is at -100 dB, and at the end it takes the value in
 * gameSettings.masterVolume. Tunnel indices start at 0 and clip names at 1, so index 5 plays
 * tunnel_06.avi.
 */
using System.Numerics;
using MiniGolf.Game.Data;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Unlocks;

/// <summary>The tunnel's sequence on the real menu, course and video player scenes, with short generated clips.</summary>
public class UnlockSequenceTests
{
    private static UnlockManager Unlocks => UnlockManager.instance!;
    private static UnlockVideoPlayer Video => UnlockVideoPlayer.instance!;

    /// <summary>
    /// The assert on TryGetFloat keeps a missing parameter from passing as a volume of 0 dB.
    /// </summary>
    private static float Master(GameScenario s)
    {
        Assert.True(s.Test.Host.Audio.Mixer.TryGetFloat("MasterVolume", out var db));
        return db;
    }

    /// <summary>
    /// Throws with the path, so a renamed or moved menu object is named in the test's failure.
    /// </summary>
    private static SceneObject Obj(GameScenario s, string path) => s.Menu!.Find(path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// The caller disposes the scenario. The 120 frames give the video player's scene time to load,
    /// and NotNull proves that it did before a test relies on it.
    /// </summary>
    private static GameScenario MainMenu()
    {
        var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        Assert.NotNull(UnlockVideoPlayer.instance);
        return s;
    }

    [Fact]
    public void A_hole_in_one_plays_its_tunnel_while_the_game_holds_still_then_the_panel_shows_it_and_replays_it_without_saving()
    {
        using var s = MainMenu();
        var pointer = new PointerScript(s.Test.Host);
        // The setting (-6) and the mixer (-3) differ on purpose: finding -6 after the tunnel
        // proves that the volume comes from the settings and not from what the mixer held before.
        s.Game.gameSettings.masterVolume = -6f;
        s.Test.Host.Audio.Mixer.SetFloat("MasterVolume", -3f);
        s.Game.StartQuickPlay();
        var play = new SessionScript(s);
        var player = s.Game.players.stats[0];

        play.ZeroPutt();
        play.DropIntoCup();
        // Simulated time, not the machine's clock, so the length measured below does not depend on
        // how fast the test runs.
        double start = s.Test.Host.Time.Now;

        // Unlocked: the flag is in the file at once, the game is held and silenced, the glitch shows.
        Assert.True(SettingsFile.Parse(File.ReadAllText(s.SettingsPath)).unlocks[0]);
        Assert.True(Unlocks.bBlockContinue);
        Assert.Equal(-100f, Master(s));
        Assert.True(Video.glitchPlayer!.IsShown);
        Assert.False(Video.unlockablesPlayer!.IsShown);

        // Two seconds later the tunnel plays under its controls.
        s.Test.Host.RunSeconds(2.1f);
        Assert.False(Video.glitchPlayer.IsShown);
        Assert.True(Video.unlockablesPlayer.IsShown);
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);
        Assert.True(Video.videoPlayerInterface!.ActiveInHierarchy);

        // Presses do nothing: the in-game menu button lies under the shield, a drag putts nothing.
        var menuButton = UI_MenuManager.instance!.menuButton!;
        var rect = ScreenPress.RectOf(s.Test.Host, menuButton)!.Value;
        var onButton = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Shows that the shield is hit first at the button's centre, so the click below tests the
        // shield and not a click that missed.
        Assert.Equal(Video.inputShield, UiHitTest.Topmost(s.Test.Host, onButton)!.Owner);
        pointer.Click(onButton);
        // A drag that reached the ball would count a second attempt; the attempt counts below have
        // to stay at 1.
        pointer.Drag(new Vector2(640, 200), new Vector2(640, 500));
        s.Test.Host.RunSeconds(3f);
        Assert.NotEqual(InteractionState.MENU, play.State);
        Assert.Equal(1, player.attempts);
        Assert.Equal(1, player.totalAttempts);
        // The hole waits for the tunnel: it is not finished yet.
        Assert.Equal(0, player.totalHoles);
        Assert.Equal(-100f, Master(s));

        // The sequence: 2 s of glitch, the tunnel less its last 30 frames, 0.75 s of glitch, 1 s.
        Assert.True(s.Test.Host.RunUntil(() => !Unlocks.bBlockContinue, 60 * 20));
        double seconds = s.Test.Host.Time.Now - start;
        // 270 frames at 30 a second are 9 s, so the whole is 2 + 9 + 1.75 = 12.75 s. With two
        // frames and 0.1 s of slack the accepted range is about 12.65 to 12.92 s.
        Assert.InRange(seconds, 2 + 270 / 30.0 + 1.75 - 0.1, 2 + 272 / 30.0 + 1.75 + 0.1);
        Assert.Equal(-6f, Master(s));
        Assert.False(Video.glitchPlayer.IsShown);
        Assert.False(Video.unlockablesPlayer.IsShown);
        Assert.False(Video.inputShield!.ActiveSelf);
        // The hole is finished only after the hold is released, so a couple of frames have to run
        // before totalHoles moves from 0 to 1.
        s.RunFrames(2);
        Assert.Equal(1, player.totalHoles);
        // An unlock during a session brings no menu back: the session goes on.
        s.Test.Host.RunSeconds(1f);
        // A height scale near 0 means that the panel is folded away; had the menu come back, it
        // would be open.
        Assert.True(Obj(s, "MenuCanvas/Menu/SettingsPanel").LocalScale.Y < 0.05f);
        Assert.NotEqual(InteractionState.MENU, play.State);

        // Back in the main menu the Tunnels panel shows the tunnel found, and only it.
        s.Game.ExitToMainMenuYes(0);
        s.Test.Host.RunSeconds(4f);
        pointer.Click(s.Test.Host, Obj(s, "MenuCanvas/Menu/TunnelsPanel/Tab"));
        s.Test.Host.RunSeconds(1f);
        var panel = Obj(s, "MenuCanvas/Menu/TunnelsPanel/Content").GetComponent<UI_TunnelsPanel>()!;
        Assert.True(panel.tunnelButtons[0].Interactable);
        Assert.True(panel.tunnelThumbnails[0].Owner.ActiveInHierarchy);
        Assert.Equal("video/tunnel_01.avi#0.5", panel.tunnelThumbnails[0].Picture);
        Assert.Equal("Ember Rings", panel.tunnelNames[0].Text);
        // Range takes a start and a count, so this covers indices 1 to 11, the tunnels other than
        // the one found.
        Assert.All(Enumerable.Range(1, 11), i =>
        {
            Assert.False(panel.tunnelButtons[i].Interactable);
            Assert.False(panel.tunnelThumbnails[i].Owner.ActiveInHierarchy);
            Assert.Equal("?", panel.tunnelNames[i].Text);
        });

        // Replaying it sets no flag and saves nothing, and the main menu comes back afterwards.
        File.Delete(s.SettingsPath);
        pointer.Click(s.Test.Host, panel.tunnelButtons[0].Owner);
        Assert.True(Unlocks.bBlockContinue);
        Assert.Equal(-100f, Master(s));
        Assert.True(s.Test.Host.RunUntil(() => !Unlocks.bBlockContinue, 60 * 20));
        Assert.False(File.Exists(s.SettingsPath));
        Assert.Equal(1, s.Game.gameSettings.unlocks.Count(f => f));
        Assert.Equal(1, s.Test.Log.Count("WE PLAY AN UNLOCKABLE ON DEMAND!!!"));
        s.Test.Host.RunSeconds(2f);
        // A height scale of 1 means that the main entries are fully unfolded again.
        Assert.Equal(1f, Obj(s, "MenuCanvas/Menu/MainEntries").LocalScale.Y, 3);
    }

    [Fact]
    public void A_satisfied_record_that_was_unlocked_before_unlocks_and_plays_again()
    {
        using var s = MainMenu();
        // Set before the session starts, so an unlock that skipped records already found would
        // leave no log line, no hold and no clip.
        s.Game.gameSettings.unlocks[0] = true;
        s.Game.StartQuickPlay();
        var play = new SessionScript(s);

        play.ZeroPutt();
        play.DropIntoCup();

        Assert.Equal(1, s.Test.Log.Count("WE FOUND AN UNLOCKABLE!!!"));
        Assert.True(Unlocks.bBlockContinue);
        Assert.True(SettingsFile.Parse(File.ReadAllText(s.SettingsPath)).unlocks[0]);
        // The clip is checked after the 2 s glitch, when it is both loaded and on screen.
        s.Test.Host.RunSeconds(2.1f);
        Assert.Equal("video/tunnel_01.avi", Video.unlockablesPlayer!.LoadedClip!.Path);
        Assert.True(Video.unlockablesPlayer.IsShown);
    }

    [Fact]
    public void A_second_unlock_during_a_tunnel_saves_its_flag_at_once_and_plays_after_the_first()
    {
        using var s = MainMenu();
        s.Game.StartQuickPlay();
        var play = new SessionScript(s);
        play.AssertReady();
        // Asked for by hand, so no record is satisfied and no hole ends; the ball stays in play
        // under the tunnel.
        Unlocks.playUnlockableFromList(5);
        s.Test.Host.RunSeconds(3f);
        Assert.Equal("video/tunnel_06.avi", Video.unlockablesPlayer!.LoadedClip!.Path);

        // The ball falls out while the tunnel runs: the fall-out test reports nothing...
        play.Ball.Teleport(new Vector3(0, -150, 0));
        s.RunFrames(3);
        Assert.Equal(BallScript.ParkingSpot, play.Ball.Owner.Position);
        Assert.False(s.Game.outMesh!.ActiveSelf);
        // ...and a special-place hit that satisfies a record unlocks it at once, to play next.
        Unlocks.specialCount = 5;
        var first = s.Game.players.stats[0];
        Assert.True(Unlocks.CheckForUnlock(first, false, false)); // five swirl hits on the first course
        Assert.True(SettingsFile.Parse(File.ReadAllText(s.SettingsPath)).unlocks[3]);
        // The count is used up by the unlock, so the same five hits cannot satisfy the record
        // twice.
        Assert.Equal(0, Unlocks.specialCount);

        // Both conditions are needed: the path shows that the second tunnel is loaded, and IsShown
        // that its opening glitch has given way to it.
        Assert.True(s.Test.Host.RunUntil(() => Video.unlockablesPlayer.LoadedClip!.Path == "video/tunnel_04.avi" && Video.unlockablesPlayer.IsShown, 60 * 20));
        // The first tunnel has ended by now, yet the game is still held and silent because another
        // one was in line.
        Assert.True(Unlocks.bBlockContinue);
        Assert.Equal(-100f, Master(s));
        Assert.True(s.Test.Host.RunUntil(() => !Unlocks.bBlockContinue, 60 * 20));
        Assert.Equal(s.Game.gameSettings.masterVolume, Master(s));
    }

    [Fact]
    public void A_tunnel_asked_for_before_the_video_scene_is_there_waits_for_it()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu();
        // No frames have run since the menu loaded, so the video scene is still missing; this pins
        // down the situation the test is about.
        Assert.Null(s.Test.Host.Scenes.Find("VideoPlayer"));

        UnlockManager.instance!.playUnlockableFromList(2);

        Assert.True(Unlocks.bBlockContinue);
        // The scene is looked up first because Video has no player to offer until that scene is
        // there.
        Assert.True(s.Test.Host.RunUntil(() => s.Test.Host.Scenes.Find("VideoPlayer") != null && Video.unlockablesPlayer!.IsShown, 60 * 5));
        Assert.Equal("video/tunnel_03.avi", Video.unlockablesPlayer!.LoadedClip!.Path);
        // This warning would mean that the request was dropped instead of kept waiting.
        Assert.Equal(0, s.Test.Log.Count("there is no video player: the tunnel is not shown"));
    }

    [Fact]
    public void The_video_scene_loads_at_start_up_without_the_loading_bar()
    {
        using var s = MainMenu();
        // The first message shows that the scene was loaded, and the absence of the second that
        // the bar was never brought in to be dismissed.
        Assert.Equal(1, s.Test.Log.Count("Loading the VideoPlayer..."));
        Assert.Equal(0, s.Test.Log.Count("Finished Loading, disappearing..."));
        // The banner rests 2000 units off its place when hidden; Abs accepts either side.
        Assert.Equal(2000f, MathF.Abs(Obj(s, "MenuCanvas/LoadingBanner").LocalPosition.Y));
    }

    [Fact]
    public void Without_its_clips_a_tunnel_is_skipped_with_a_warning_and_holds_nobody()
    {
        using var s = MainMenu();
        // Index 40 has no clip. The hold must end within 10 frames, far sooner than a glitch would
        // take, so the game does not stand still for nothing.
        Unlocks.playUnlockableFromList(40);
        Assert.True(s.Test.Host.RunUntil(() => !Unlocks.bBlockContinue, 10));
        Assert.Equal(1, s.Warnings("tunnel 40 cannot be shown; it is skipped"));
        Assert.False(Video.glitchPlayer!.IsShown);
    }
}

/// <summary>
/// Covers what surrounds the hold: a ball replacement that has to wait for it, the memory use of
/// frames under it, and the player list copied when a session starts.
/// </summary>
public class UnlockHoldTests
{
    private static UnlockManager Unlocks => UnlockManager.instance!;

    [Fact]
    public void The_ball_put_back_after_an_out_waits_for_the_tunnel_and_comes_back_2_seconds_after_it()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        s.Game.StartQuickPlay();
        var play = new SessionScript(s);
        play.AssertReady();
        Unlocks.playUnlockableFromList(1);

        // An out-of-bounds volume still reports the ball out under a tunnel; its replacement waits.
        play.Ball.Teleport(play.Ball.Position with { Y = -1.5f });
        s.RunFrames(3);
        Assert.True(s.Game.outMesh!.ActiveSelf);
        Assert.True(s.Test.Host.RunUntil(() => !Unlocks.bBlockContinue, 60 * 20));
        Assert.NotEqual(InteractionState.READYTOPUT, play.State);
        // Brackets the 2 s delay counted from the end of the tunnel: not ready after 1.9 s, ready
        // after 2.1 s. A delay counted from the moment of the out would already be over.
        s.Test.Host.RunSeconds(1.9f);
        Assert.NotEqual(InteractionState.READYTOPUT, play.State);
        s.Test.Host.RunSeconds(0.2f);
        Assert.Equal(InteractionState.READYTOPUT, play.State);
        // Only X and Z are compared with the starting spot; the ball's height is left open.
        Assert.True(Vector2.Distance(new(play.Ball.Position.X, play.Ball.Position.Z), new(-2.25f, 0f)) < 0.01f, $"{play.Ball.Position}");
    }

    [Fact]
    public void Frames_while_a_tunnel_plays_allocate_nothing()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        Unlocks.playUnlockableFromList(0);
        // Loading and starting the clips happens in these 3 s, outside the measurement, which is
        // meant for steady playback only.
        s.Test.Host.RunSeconds(3f);
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);
        Assert.Equal(0, AllocationMeter.Measure(() => s.RunFrames(120)));
        // Asked before and after the measurement, so the 120 frames are known to be tunnel frames
        // and not idle ones after the clip's end.
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);
    }

    [Theory]
    [InlineData("quick")]
    [InlineData("regular")]
    [InlineData("training")]
    public void Every_session_start_copies_the_whole_player_list_for_the_name_conditions(string mode)
    {
        using var s = new GameScenario();
        s.WriteData("players.json", """{"stats":[{"bActive":false,"playerName":"ANNA","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0},{"bActive":true,"playerName":"ben","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0}]}""");
        s.LoadMenu().RunFrames(120);
        var real = s.Game.players.stats.ToList();
        // An extra entry that the session start has to clear: a copy that appended to the old list
        // would still hold it and fail the comparison.
        Unlocks.allPlayers.stats.Add(new MiniGolf.Game.Data.PlayerStats("left over", true));

        switch (mode)
        {
            case "quick": s.Game.StartQuickPlay(); break;
            case "regular": s.Game.ClickRegularPlay(); break;
            default: s.Game.StartTrainingPlay(UI_MenuManager.instance!.courseSelectorWindow!); break;
        }

        // The three modes share one expectation, the list as it was before the start, in the same
        // order and with the inactive ANNA.
        Assert.Equal(real, Unlocks.allPlayers.stats);
    }
}

/// <summary>
/// Checks that the sequence's own sound goes round the mixer's master, which is turned down to
/// silence the game, and still follows the player's volume settings.
/// </summary>
public class TunnelSoundTests
{
    [Fact]
    public void The_tunnel_is_heard_at_the_settings_master_times_music_while_the_mixer_s_master_silences_the_game()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        s.Game.gameSettings.masterVolume = -6f;
        // Master, music and effects get three different levels, so a gain computed from the wrong
        // one cannot match by chance.
        s.Test.Host.Audio.Mixer.SetFloat("MasterVolume", -6f);
        s.Test.Host.Audio.Mixer.SetFloat("MusicVolume", -20f);
        s.Test.Host.Audio.Mixer.SetFloat("EffectsVolume", -10f);
        var recorder = s.Test.Host.Audio.Recorder!;

        UnlockManager.instance!.playUnlockableFromList(0);
        s.RunFrames(2);
        // Last picks the newest play request, in case the clip was requested earlier.
        var glitch = recorder.Requests.Last(r => r.Clip.Contains("glitch") && r.Kind == MiniGolf.Platform.Audio.AudioRequestKind.Play);
        // Multiplying gains adds decibels: -6 and -10 make -16 dB, about 0.158. The glitch follows
        // the effects level, whereas the tunnel further down follows music.
        Assert.Equal(AudioMixer.DecibelsToGain(-6f) * AudioMixer.DecibelsToGain(-10f), recorder.GetGain(glitch.Voice), 4);
        s.Test.Host.RunSeconds(2.5f);
        var tunnel = recorder.Requests.Last(r => r.Clip.Contains("tunnel_01") && r.Kind == MiniGolf.Platform.Audio.AudioRequestKind.Play);

        // The master is at -100 dB while the tunnel's voice is at -26 dB, about 0.05, so the
        // tunnel's gain cannot have come through the master.
        Assert.Equal(-100f, s.Test.Host.Audio.Mixer.GetVolume(AudioGroup.Master));
        Assert.Equal(AudioMixer.DecibelsToGain(-6f) * AudioMixer.DecibelsToGain(-20f), recorder.GetGain(tunnel.Voice), 4);
        // What goes through the mixer's master (the menu music) is silent meanwhile.
        Assert.Equal(0f, s.Test.Host.Audio.Mixer.GroupGain(AudioGroup.Music));
    }
}

/// <summary>
/// Makes the load of the video scene slow on demand: its file is a named pipe, so the read blocks
/// until the test writes the scene text. This lets the test hold the load open for a chosen number
/// of frames.
/// </summary>
public class VideoSceneLoadingBarTests
{
    /// <summary>The tunnels' content with the video player's scene behind a named pipe: its read waits until the test writes it.</summary>
    private static (string Content, string Pipe) SlowContent()
    {
        // The unique name keeps test runs at the same time from sharing a folder.
        var made = Path.Combine(Path.GetTempPath(), "minigolf-slow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(made, "scenes"));
        // Top-level entries are linked whole, except scenes. That one becomes a real folder, so
        // that a single file in it can be replaced without touching the shared content.
        foreach (var entry in Directory.EnumerateFileSystemEntries(TunnelContent.Folder))
            if (Path.GetFileName(entry) != "scenes") Directory.CreateSymbolicLink(Path.Combine(made, Path.GetFileName(entry)), Path.GetFullPath(entry));
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(TunnelContent.Folder, "scenes")))
        {
            var name = Path.GetFileName(entry);
            // Left out so that its name is free for the pipe.
            if (name == "VideoPlayer.json") continue;
            var link = Path.Combine(made, "scenes", name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var pipe = Path.Combine(made, "scenes", "VideoPlayer.json");
        // The pipe is made by the mkfifo command, so this test needs a system that has it.
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [pipe]) { UseShellExecute = false })!;
        p.WaitForExit();
        // A failed mkfifo stops the test here, before anything tries to load the missing scene.
        Assert.Equal(0, p.ExitCode);
        // The caller has to write the pipe once and delete the folder.
        return (made, pipe);
    }

    [Fact]
    public async Task A_video_scene_load_still_running_in_its_121st_frame_shows_the_loading_bar_and_hides_it_after()
    {
        var (content, pipe) = SlowContent();
        // Read from the ordinary content folder: under the same name in the made folder lies the
        // pipe, and reading that would block.
        var scene = File.ReadAllText(Path.Combine(TestHost.ContentFolder, "scenes", "VideoPlayer.json"));
        Task? writer = null;
        try
        {
            using var s = new GameScenario(contentFolder: content);
            // The headless host waits for a scene's read after 20 frames; this load is to take longer.
            s.Test.Host.Scenes.WaitForReadAfterFrames = null;
            s.LoadMenu();
            var banner = s.Menu!.Find("MenuCanvas/LoadingBanner")!;
            var fill = s.Menu.Find("MenuCanvas/LoadingTrack/Fill")!.GetComponent<UiImage>()!;

            // 120 frames are the longest load that shows no bar; the next 150 take it past that
            // limit with time for the bar to slide in.
            s.RunFrames(120);
            Assert.Equal(2000f, MathF.Abs(banner.LocalPosition.Y));
            s.RunFrames(150);
            Assert.True(MathF.Abs(banner.LocalPosition.Y) < 1f, $"the bar came in: {banner.LocalPosition.Y}");
            // The bar has to move while the read is pending but must not look finished, hence a
            // range and not a fixed value.
            Assert.True(fill.FillAmount > 0.2f && fill.FillAmount < 0.9f, $"fill {fill.FillAmount}");
            Assert.Equal(0, s.Test.Log.Count("Finished Loading, disappearing..."));

            // Opening a pipe to write blocks until a reader has it open, so it is done on a task,
            // and the time limit turns a missing reader into a failure instead of a hang.
            writer = Task.Run(() => File.WriteAllText(pipe, scene));
            await writer.WaitAsync(TimeSpan.FromSeconds(10));
            // The read ends on a worker thread: frames run until it has, however busy the machine.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (s.Test.Host.Scenes.Find("VideoPlayer") == null && clock.Elapsed < TimeSpan.FromSeconds(10)) s.Test.Host.RunFrame();
            Assert.NotNull(s.Test.Host.Scenes.Find("VideoPlayer"));
            // After the load the bar first finishes, which the log line marks, and then needs
            // about another second to leave the screen.
            s.Test.Host.RunSeconds(1.1f);
            Assert.Equal(1, s.Test.Log.Count("Finished Loading, disappearing..."));
            s.Test.Host.RunSeconds(1f);
            Assert.Equal(2000f, MathF.Abs(banner.LocalPosition.Y), 1);
            Assert.NotNull(UnlockVideoPlayer.instance);
        }
        finally
        {
            // Never leave the worker thread waiting on the pipe.
            writer ??= Task.Run(() => File.WriteAllText(pipe, scene));
            // If the test failed before writing, the scene is written now to release the reader;
            // otherwise the finished task returns at once. The scenario was already disposed on
            // leaving the try block.
            await writer.WaitAsync(TimeSpan.FromSeconds(5));
            // A recursive delete removes the symbolic links themselves and does not follow them,
            // so the shared content stays.
            Directory.Delete(content, recursive: true);
        }
    }
}

/// <summary>
/// Works the tunnel's controls by pointer, key and pad, and checks both their effect on the clip
/// and how long the sequence takes to give the game back after an early end.
/// </summary>
public class TunnelControlsTests
{
    [Fact]
    public void The_tunnel_s_controls_answer_presses_and_the_close_button_ends_it_early()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        var pointer = new PointerScript(s.Test.Host);
        UnlockManager.instance!.playUnlockableFromList(0);
        s.Test.Host.RunSeconds(2.5f);
        var video = UnlockVideoPlayer.instance!;
        var tunnel = video.unlockablesPlayer!;
        SceneObject Control(string name) => video.videoPlayerInterface!.Find(name)!;

        pointer.Click(s.Test.Host, Control("Pause"));
        // Taken after the pause, so this frame number is the fixed point for the hold, the jump
        // forward and the jump back.
        int held = tunnel.Frame;
        s.Test.Host.RunSeconds(1f);
        Assert.Equal(held, tunnel.Frame);
        pointer.Click(s.Test.Host, Control("Forward"));
        // A jump is 90 frames, 3 s at 30 frames a second. The clip is still paused, so the exact
        // number can be expected, and rewinding lands on the held frame again.
        Assert.Equal(held + 90, tunnel.Frame);
        pointer.Click(s.Test.Host, Control("Rewind"));
        Assert.Equal(held, tunnel.Frame);
        pointer.Click(s.Test.Host, Control("Pause"));
        s.Test.Host.RunSeconds(0.5f);
        Assert.True(tunnel.Frame > held);

        double closed = s.Test.Host.Time.Now;
        pointer.Click(s.Test.Host, Control("Close"));
        Assert.False(UnlockVideoPlayer.isPlayingUnlock);
        // The closing glitch comes up in the frames after the press, not within the click itself.
        s.RunFrames(2);
        Assert.True(video.glitchPlayer!.IsShown);
        Assert.True(s.Test.Host.RunUntil(() => !UnlockManager.instance.bBlockContinue, 60 * 5));
        // The close button skips only the rest of the clip: 0.75 s of glitch and 1 s of waiting
        // still follow, 1.75 s in all.
        Assert.InRange(s.Test.Host.Time.Now - closed, 1.7, 1.85);
    }

    [Fact]
    public void The_tunnel_s_controls_are_drawn_icons_that_light_under_the_pointer_and_the_pause_icon_offers_play_while_held()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        UnlockManager.instance!.playUnlockableFromList(0);
        s.Test.Host.RunSeconds(2.5f);
        var view = new ScreenView(s.Test);
        var tunnel = UnlockVideoPlayer.instance!.unlockablesPlayer!;
        const string Controls = "VideoCanvas/Interface/";
        (string Control, UiIconShape Shape)[] expected =
            [("Rewind", UiIconShape.Back), ("Pause", UiIconShape.Pause), ("Forward", UiIconShape.Forward), ("Close", UiIconShape.Close)];
        foreach (var (control, shape) in expected)
        {
            // No letters ("||", "×", "<<") stand in for a picture.
            Assert.Null(view.Find(Controls + control).GetComponentInChildren<UiText>());
            Assert.Equal(shape, view.Find(Controls + control + "/Icon").GetComponent<UiIcon>()!.Shape);
            view.AssertVisible(Controls + control + "/Icon");
            var icon = view.RectOf(Controls + control + "/Icon");
            var button = view.RectOf(Controls + control);
            // Both corners of the icon have to lie in the button, which keeps the whole rectangle
            // inside; the next check sets a lower limit of 0.4 of the button's shorter side.
            Assert.True(button.Contains(icon.Min) && button.Contains(icon.Max), $"the {control} icon at {icon} runs out of its button at {button}");
            Assert.True(icon.Width >= 0.4f * MathF.Min(button.Width, button.Height), $"the {control} icon at {icon} is lost in its button at {button}");
        }

        // The plate lights under the pointer and darkens while held, as the menu's buttons do, by a step the eye sees.
        foreach (var (control, _) in expected)
        {
            var plate = view.Find(Controls + control).GetComponent<UiImage>()!;
            var at = view.RectOf(Controls + control).Center;
            // Same X but near the screen's edge, away from the button, to measure the plate's
            // resting brightness first.
            view.Pointer.Hover(new System.Numerics.Vector2(at.X, 5f));
            float normal = Brightness(plate.DrawnColor);
            view.Pointer.Hover(at);
            // From a resting brightness of 0.50, for example, the plate has to reach at least 0.54
            // under the pointer and fall to 0.46 or less while held.
            Assert.True(Brightness(plate.DrawnColor) - normal >= 0.04f, $"{control} under the pointer: {Brightness(plate.DrawnColor):0.###} against {normal:0.###}");
            view.Pointer.Press(at);
            Assert.True(normal - Brightness(plate.DrawnColor) >= 0.04f, $"{control} held: {Brightness(plate.DrawnColor):0.###} against {normal:0.###}");
            // Slid off before letting go: no click.
            view.Pointer.Move(new System.Numerics.Vector2(at.X, 5f));
            view.Pointer.Release();
        }
        // The loop also pressed Close, so a release outside the button that still counted as a
        // click would have ended the tunnel.
        Assert.True(UnlockVideoPlayer.isPlayingUnlock);

        var pause = view.Find(Controls + "Pause/Icon").GetComponent<UiIcon>()!;
        view.Press(Controls + "Pause");
        Assert.True(tunnel.IsPaused);
        // The icon shows what the next press does, so it is the play shape while the clip is held.
        Assert.Equal(UiIconShape.Play, pause.Shape);
        view.Press(Controls + "Pause");
        Assert.True(tunnel.IsPlaying);
        Assert.Equal(UiIconShape.Pause, pause.Shape);
        // Space holds it as the button does, and the button says so.
        s.Test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.Space);
        s.RunFrames(1);
        Assert.Equal(UiIconShape.Play, pause.Shape);

        // The plain mean of the three channels, with alpha ignored; enough to compare one plate
        // with itself.
        static float Brightness(MiniGolf.Platform.Color c) => (c.R + c.G + c.B) / 3f;
    }

    [Fact]
    public void Space_pauses_the_tunnel_and_Esc_closes_it()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        UnlockManager.instance!.playUnlockableFromList(0);
        s.Test.Host.RunSeconds(2.5f);
        var tunnel = UnlockVideoPlayer.instance!.unlockablesPlayer!;

        s.Test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.Space);
        s.RunFrames(1);
        Assert.True(tunnel.IsPaused);
        // The press is added again for the second toggle, as each one is meant for a single frame.
        s.Test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.Space);
        s.RunFrames(1);
        Assert.True(tunnel.IsPlaying);

        s.Test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.Escape);
        s.RunFrames(1);
        Assert.False(UnlockVideoPlayer.isPlayingUnlock);
        // Escape ends the clip at once but the hold only after the closing glitch, so the release
        // has to be waited for.
        Assert.True(s.Test.Host.RunUntil(() => !UnlockManager.instance.bBlockContinue, 60 * 3));
        // The sequence ends as after the close button.
        Assert.Equal(MiniGolf.Game.Session.GameManager.GameMode.MAINMENU, s.Game.gameMode);
    }
    /// <summary>Backing out of a screen, as a player does it: Esc, or a pad's button, for one frame.</summary>
    private static void BackOut(GameScenario s, string key)
    {
        var input = s.Test.Host.Input;
        if (key == "Esc") input.AddPressedKey(MiniGolf.Platform.Input.Key.Escape);
        else
        {
            input.SetPad(true, default, default, 0f, 0f);
            // The test data's name is parsed into the enum, so a misspelt button throws instead of
            // pressing nothing.
            input.SetPadButton(Enum.Parse<MiniGolf.Platform.Input.PadButton>(key), true);
        }
        s.RunFrames(1);
        // The button stays down until it is cleared, so it is released after its one frame;
        // otherwise later frames would still see it held.
        if (key != "Esc") input.SetPadButton(Enum.Parse<MiniGolf.Platform.Input.PadButton>(key), false);
    }

    [Theory]
    [InlineData("Esc", "opening glitch")]
    [InlineData("Esc", "tunnel")]
    [InlineData("Esc", "closing glitch")]
    [InlineData("B", "opening glitch")]
    [InlineData("Back", "tunnel")]
    public void Backing_out_of_a_tunnel_found_in_play_gives_the_game_back_at_once_and_play_goes_on(string key, string moment)
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.Session.ZeroPutt();
        player.Session.DropIntoCup();
        var unlocks = UnlockManager.instance!;
        var video = UnlockVideoPlayer.instance!;
        Assert.True(unlocks.bBlockContinue, "the hole in one found no tunnel");
        switch (moment)
        {
            // Half a second is well within the 2 s opening glitch, when the clip has not started
            // yet.
            case "opening glitch": s.Test.Host.RunSeconds(0.5f); break;
            case "tunnel": s.Test.Host.RunSeconds(3f); Assert.True(UnlockVideoPlayer.isPlayingUnlock); break;
            case "closing glitch":
                // The start is awaited before the end, since isPlayingUnlock is also false before
                // the clip begins. Another 0.3 s lands inside the 0.75 s closing glitch.
                Assert.True(s.Test.Host.RunUntil(() => UnlockVideoPlayer.isPlayingUnlock, 60 * 5));
                Assert.True(s.Test.Host.RunUntil(() => !UnlockVideoPlayer.isPlayingUnlock, 60 * 20));
                s.Test.Host.RunSeconds(0.3f);
                break;
        }
        // Makes sure that the press comes while something of the tunnel is on screen, since
        // otherwise there would be nothing to skip.
        Assert.True(video.glitchPlayer!.IsShown || video.unlockablesPlayer!.IsShown, "nothing of the tunnel shows at the " + moment);

        double pressed = s.Test.Host.Time.Now;
        BackOut(s, key);
        Assert.False(UnlockVideoPlayer.isPlayingUnlock);
        Assert.True(s.Test.Host.RunUntil(() => !unlocks.bBlockContinue, 60 * 3), "the tunnel held on");
        // The wait is the same at all three moments: SkipGlitchSeconds counted from the press,
        // whatever was left of the glitch or the clip. The small margins allow for whole frames.
        Assert.InRange(s.Test.Host.Time.Now - pressed, UnlockManager.SkipGlitchSeconds - 0.02, UnlockManager.SkipGlitchSeconds + 0.05);
        Assert.False(video.glitchPlayer!.IsShown);
        Assert.False(video.unlockablesPlayer!.IsShown);
        Assert.False(video.inputShield!.ActiveSelf);
        Assert.True(s.Test.Host.Audio.Mixer.TryGetFloat("MasterVolume", out var master));
        Assert.Equal(s.Game.gameSettings.masterVolume, master);

        // The press was the tunnel's: it did not open the in-game menu too, and the session goes on to the next course.
        player.View.Wait(1f);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        Assert.NotEqual(InteractionState.MENU, player.Session.State);
        // Reaching the next course shows that the finished hole was carried on after the hold, not
        // lost with the skipped tunnel.
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == 1 && player.Session.State == InteractionState.READYTOPUT, 60 * 40), "the next course never came");
        // Exactly one: the hole in one is counted after the release, and only once.
        Assert.Equal(1, s.Game.players.stats[0].totalHoles);
    }

    [Fact]
    public void Backing_out_skips_only_the_tunnel_on_screen_the_next_in_line_plays_and_the_main_menu_comes_back_after_it()
    {
        using var s = new GameScenario(contentFolder: TunnelContent.Folder);
        s.LoadMenu().RunFrames(120);
        var unlocks = UnlockManager.instance!;
        var video = UnlockVideoPlayer.instance!;
        // Two requests in a row: index 5 plays first and index 3 waits in line behind it.
        unlocks.playUnlockableFromList(5);
        unlocks.playUnlockableFromList(3);
        s.Test.Host.RunSeconds(3f);
        Assert.Equal("video/tunnel_06.avi", video.unlockablesPlayer!.LoadedClip!.Path);

        BackOut(s, "Esc");
        // Just past the end of the first skip. The hold must not have been released in between,
        // because the second tunnel follows directly.
        s.Test.Host.RunSeconds(UnlockManager.SkipGlitchSeconds + 0.05f);
        // The next tunnel comes with its own opening glitch, then plays.
        Assert.True(unlocks.bBlockContinue);
        Assert.True(video.glitchPlayer!.IsShown);
        Assert.True(s.Test.Host.RunUntil(() => UnlockVideoPlayer.isPlayingUnlock, 60 * 3));
        Assert.Equal("video/tunnel_04.avi", video.unlockablesPlayer.LoadedClip!.Path);
        s.Test.Host.RunSeconds(1f);
        BackOut(s, "Esc");
        // Nothing is left in line, so this skip does release the hold.
        Assert.True(s.Test.Host.RunUntil(() => !unlocks.bBlockContinue, 60));
        s.Test.Host.RunSeconds(2f);
        // The main entries unfold only now, after the last tunnel, which the scale of 1 confirms.
        Assert.Equal(1f, s.Menu!.Find("MenuCanvas/Menu/MainEntries")!.LocalScale.Y, 3);
    }
}
