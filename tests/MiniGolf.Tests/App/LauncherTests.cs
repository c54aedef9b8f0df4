using MiniGolf.App;
using MiniGolf.Platform.Hosting;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.App;

[Collection(RunsAlone.Name)]
public class LauncherTests
{
    [Fact]
    public void A_headless_run_of_some_frames_exits_0_and_logs_to_the_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "minigolf-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Launcher.Run(["--headless", "--frames", "30", "--data-dir", dir]));
            var log = File.ReadAllText(Path.Combine(dir, "minigolf.log"));
            Assert.Contains("warning: NO SAVE GAME FILE FOUND, MAYBE FIRST START?", log);
            Assert.Contains("FX Volume after manual setting: 0", log);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames,-3")]
    [InlineData("--frames,ten")]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    public void Bad_options_are_refused_with_exit_code_2(string args)
    {
        Assert.Equal(2, Launcher.Run(args.Split(',')));
    }

    [Theory]
    [InlineData("/tmp/xdg", "/home/ann", "/tmp/xdg/MiniGolf")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/MiniGolf")]
    [InlineData("relative/path", "/home/ann", "/home/ann/.local/share/MiniGolf")]
    public void The_data_folder_follows_the_desktop_conventions(string xdg, string home, string expected)
    {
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
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
