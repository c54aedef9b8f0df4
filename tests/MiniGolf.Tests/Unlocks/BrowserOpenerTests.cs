/*
 * Checks which addresses are handed to the desktop's opener program, in what form, and what
 * happens when that program can't be started. BrowserOpener gets its process starter from outside,
 * so most tests give it a RecordingStarter, which notes the program and argument and starts
 * nothing. One test uses the real SystemProcessStarter on a missing path, and the last runs the
 * playlist link of a loaded game through the recorder.
 */
using MiniGolf.Platform.Desktop;

namespace MiniGolf.Tests.Unlocks;

public class BrowserOpenerTests
{
    /// <summary>Records what would have been started instead of starting it.</summary>
    internal sealed class RecordingStarter(bool installed = true) : IProcessStarter
    {
        public List<(string Program, string Argument)> Started { get; } = new();

        public bool TryStart(string program, string argument, out string? error)
        {
            // Noted before the outcome is decided, so a failed start is recorded too and the
            // playlist test can check its argument.
            Started.Add((program, argument));
            error = installed ? null : "No such file or directory";
            return installed;
        }
    }

    [Theory]
    [InlineData("https://www.youtube.com/playlist?list=PL123", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("", false)]
    [InlineData("www.youtube.com/playlist", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("https://example.org/;rm -rf ~", false)]
    [InlineData("https://", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var starter = new RecordingStarter();
        var browser = new BrowserOpener(starter);

        // The result alone is not enough: the lines below also check that an accepted address
        // reaches the starter unchanged, capitals included, and that a refused one never gets
        // there.
        Assert.Equal(opened, browser.Open(address, out _));

        if (opened) Assert.Equal([(BrowserOpener.Opener, address)], starter.Started);
        else Assert.Empty(starter.Started);
    }

    [Fact]
    public void The_address_goes_to_the_desktop_opener_as_its_only_argument()
    {
        var starter = new RecordingStarter();
        Assert.True(new BrowserOpener(starter).Open("https://example.org/x?a=1&b=$(id)", out _));
        // Single fails on no start as well as on two, so the address is handed over exactly once,
        // with its & and $(id) left as written.
        var (program, argument) = Assert.Single(starter.Started);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", program);
        Assert.Equal("https://example.org/x?a=1&b=$(id)", argument);
    }

    [Fact]
    public void A_missing_opener_is_reported_not_thrown()
    {
        var starter = new SystemProcessStarter();
        // A fresh GUID in the path makes sure no such program exists, so the start fails on the
        // machine at hand; it must return false with a message.
        Assert.False(starter.TryStart("/nonexistent/opener-" + Guid.NewGuid().ToString("N"), "https://example.org/", out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}

public class PlaylistButtonTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_playlist_opens_through_the_opener_and_a_missing_opener_logs_one_line(bool installed, int warnings)
    {
        using var s = new MiniGolf.Tests.Support.GameScenario();
        s.LoadMenu().RunFrames(2);
        var starter = new BrowserOpenerTests.RecordingStarter(installed);
        // Replaces the host's opener after the menu is loaded and before the link is opened, so no
        // browser starts during the test.
        s.Test.Host.Browser = new BrowserOpener(starter);
        // Only warnings added by the call count, so those logged while the game loaded are
        // subtracted: none with the opener present, one without it.
        int before = s.Test.Log.Entries.Count(e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Warning);

        MiniGolf.Game.Unlocks.UnlockManager.instance!.OpenYouTubeLink();

        var (_, argument) = Assert.Single(starter.Started);
        Assert.StartsWith("https://", argument);
        Assert.Equal(warnings, s.Test.Log.Entries.Count(e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Warning) - before);
    }
}
