/*
 * Runs the launcher inside the test process with real command lines and judges each run by its
 * exit code and by what it leaves behind. Each run that is meant to succeed gets its own temp
 * folder through --data-dir, deleted in a finally block so a failed assertion leaves nothing on
 * disk. The autoplay tests read their results back from minigolf.log: AutoplayLines cuts out the
 * score lines and Putts takes the number from the end of one. The last test calls no launcher; it
 * changes environment variables and asks HostOptions for the data folder.
 */
using MiniGolf.App;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Hosting;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.App;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap the audio
/// tests that name the same collection.
/// </summary>
[Collection(RunsAlone.Name)]
public class LauncherTests
{
    [Fact]
    public void A_headless_run_of_some_frames_exits_0_and_logs_to_the_data_folder()
    {
        // The folder is only named here, not created, so the run itself has to make it before the
        // log can be read.
        var dir = Path.Combine(Path.GetTempPath(), "minigolf-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Launcher.Run(["--headless", "--frames", "30", "--data-dir", dir]));
            var log = File.ReadAllText(Path.Combine(dir, "minigolf.log"));
            // The fresh folder holds no save, which is what brings this warning about.
            Assert.Contains("warning: NO SAVE GAME FILE FOUND, MAYBE FIRST START?", log);
            Assert.Contains("FX Volume after manual setting: 0", log);
        }
        finally
        {
            // Deleting a folder that is not there would throw and hide the real failure when the
            // run stopped before making it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The built-in player plays a whole regular session with the players file's two active
    /// players (Cid sits out), then leaves through the podium and exits from the main menu. The
    /// bot thinks its putts on scratch courses: about 3 s.
    /// </summary>
    [Fact]
    public void Autoplay_plays_regular_play_to_the_end_and_exits_0_with_the_holes_saved()
    {
        var dir = Path.Combine(Path.GetTempPath(), "minigolf-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // Ann and Bo start from 40 and 30 putts over 10 holes, not from zero, so the checks
            // below can tell totals that were added to from totals that were overwritten.
            File.WriteAllText(Path.Combine(dir, "players.json"),
                """{"stats":[{"bActive":true,"playerName":"Ann","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":40,"totalHolesEver":10},""" +
                """{"bActive":false,"playerName":"Cid","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":5,"totalHolesEver":5},""" +
                """{"bActive":true,"playerName":"Bo","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":30,"totalHolesEver":10}]}""");
            // No --frames here: the run has to end by itself, and the fixed seed is passed to make
            // it repeatable.
            Assert.Equal(0, Launcher.Run(["--headless", "--autoplay", "regular", "--data-dir", dir, "--seed", "5"]));

            var lines = AutoplayLines(dir);
            var courses = CourseNames();
            // Both players finish a course before the next begins, Ann first. Cutting at the last
            // comma drops the putts: a line ending in player "Ann", putts 3 is compared up to
            // "Ann".
            Assert.Equal(courses.SelectMany(c => new[] { $"course \"{c}\", player \"Ann\"", $"course \"{c}\", player \"Bo\"" }),
                lines.Select(l => l[..l.LastIndexOf(',')]));
            Assert.All(lines, l => Assert.InRange(int.Parse(l[(l.LastIndexOf(' ') + 1)..]), 1, 9));

            var saved = PlayersFile.Parse(File.ReadAllText(Path.Combine(dir, "players.json")));
            // One hole per course is added for each active player, while Cid keeps his 5 and his
            // place in the middle of the list.
            Assert.Equal([10 + courses.Length, 5, 10 + courses.Length], saved.stats.Select(p => p.totalHolesEver));
            Assert.Equal([courses.Length, 0, courses.Length], saved.stats.Select(p => p.totalHoles));
            // The putts saved are the putts reported.
            Assert.Equal(40 + lines.Where(l => l.Contains("\"Ann\"")).Sum(Putts), saved.stats[0].totalPuttsEver);
            Assert.Contains("Exiting Game...", File.ReadAllText(Path.Combine(dir, "minigolf.log")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Training: three tries, then out through the in-game menu and its question, and Exit; no players file is written for the trainee.</summary>
    [Fact]
    public void Autoplay_trains_three_tries_and_leaves_through_the_in_game_menu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "minigolf-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Launcher.Run(["--headless", "--autoplay", "training", "--data-dir", dir, "--seed", "5"]));
            var lines = AutoplayLines(dir);
            Assert.Equal(3, lines.Length);
            Assert.All(lines, l => Assert.StartsWith("course \"Straight Start\", player \"Trainee\", putts ", l));
            var log = File.ReadAllText(Path.Combine(dir, "minigolf.log"));
            Assert.Contains("Returning to Menu as per instructions...", log);
            Assert.Contains("Exiting Game...", log);
            // Reading throws when players.json is absent, so the run must leave that file, only
            // without the trainee in it.
            Assert.DoesNotContain("Trainee", File.ReadAllText(Path.Combine(dir, "players.json")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Autoplay_with_frames_stops_after_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "minigolf-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The 240 frames cut the session short; stopping that way still has to give exit code
            // 0.
            Assert.Equal(0, Launcher.Run(["--headless", "--autoplay", "quick", "--frames", "240", "--data-dir", dir]));
            Assert.Contains("Loading the following scene: StraightStart", File.ReadAllText(Path.Combine(dir, "minigolf.log")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The lines the built-in player printed, as its log keeps them.</summary>
    private static string[] AutoplayLines(string dir) =>
        File.ReadAllLines(Path.Combine(dir, "minigolf.log")).Where(l => l.Contains("autoplay: course ")).Select(l => l[(l.IndexOf("autoplay: ") + 10)..]).ToArray();

    /// <summary>The playable courses' English names, in catalogue order.</summary>
    private static string[] CourseNames() => MiniGolf.Tests.Courses.CourseCatalogue.EnglishNames();

    /// <summary>
    /// Takes what follows the last space, so "putts 3" gives 3; a line that ends in anything but a
    /// number throws and fails the test.
    /// </summary>
    private static int Putts(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..]);

    /// <summary>
    /// Each string is split at its commas into the argument array, so "--frames,-3" becomes two
    /// arguments. The cases cover missing values, an unknown mode, autoplay together with a scene,
    /// a negative and a non-numeric count, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay,golf")]
    [InlineData("--autoplay,quick,--scene,scenes/dev/Demo3D.json")]
    [InlineData("--frames")]
    [InlineData("--frames,-3")]
    [InlineData("--frames,ten")]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    public void Bad_options_are_refused_with_exit_code_2(string args)
    {
        Assert.Equal(2, Launcher.Run(args.Split(',')));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as it stands; an empty or relative one is ignored in
    /// favour of .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/xdg", "/home/ann", "/tmp/xdg/MiniGolf")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/MiniGolf")]
    [InlineData("relative/path", "/home/ann", "/home/ann/.local/share/MiniGolf")]
    public void The_data_folder_follows_the_desktop_conventions(string xdg, string home, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, HostOptions.DefaultDataFolder());
        }
        finally
        {
            // The variables belong to the whole process, so later tests would see the changed
            // values. An old value of null removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
