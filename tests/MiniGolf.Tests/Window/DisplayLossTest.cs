namespace MiniGolf.Tests.Window;

/// <summary>
/// The display dies under the running game (its X server is killed): the game saves as the
/// window's close button would, says so in one line and ends with exit code 1, instead of dying
/// mid-frame in Xlib with nothing saved. Runs the built game on an X server of its own.
/// </summary>
public class DisplayLossTest
{
    [Fact]
    public async Task When_the_display_dies_the_game_saves_both_files_and_ends_with_exit_code_1()
    {
        if (!PrivateXServer.Available) return;
        var data = Path.Combine(Path.GetTempPath(), "minigolf-displayloss-" + Guid.NewGuid().ToString("N"));
        using var server = await PrivateXServer.Start("1280x720x24");
        try
        {
            await using var game = GameProcess.Start(["--data-dir", data], server.Display);
            // The main menu is up once the settings are in place.
            await game.WaitForLog(Path.Combine(data, "minigolf.log"), "FX Volume after manual setting");
            Assert.False(File.Exists(Path.Combine(data, "settings.json")), "nothing is saved before the display goes");

            server.Kill();
            var (exit, said) = await game.Exit(20);
            Assert.True(exit == 1, $"exit code {exit}:\n{said}");
            Assert.Contains("error: the window went away (the connection to the X display broke): saving and ending the game", said);
            Assert.True(File.Exists(Path.Combine(data, "players.json")));
            Assert.Contains("\"maxPuttsPerHole\":{\"m_Value\":8}", File.ReadAllText(Path.Combine(data, "settings.json")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
