using MiniGolf.Game;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Support;

/// <summary>The game's menu scene on a test host, with named steps and assertions for scenarios.</summary>
public sealed class GameScenario : IDisposable
{
    public GameScenario(string? dataFolder = null, bool diagnostics = false, string? contentFolder = null)
    {
        Test = new TestHost(dataFolder, diagnostics: diagnostics, contentFolder: contentFolder);
        GameSetup.Attach(Test.Host);
    }

    public TestHost Test { get; }
    public string DataFolder => Test.DataFolder;
    public string PlayersPath => Path.Combine(DataFolder, "players.json");
    public string SettingsPath => Path.Combine(DataFolder, "settings.json");
    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("no game manager");
    public Scene? Menu { get; private set; }

    /// <summary>
    /// Loads the menu scene: every creation step runs, no frame yet. A fresh data folder is a
    /// first start, whose tutorial pops up over the first course and holds the touches until a
    /// press sends it away; scenarios play as players who have seen it, unless they keep the
    /// first start as the files make it (<paramref name="firstStart"/>).
    /// </summary>
    public GameScenario LoadMenu(bool firstStart = false)
    {
        Menu = Test.Host.LoadSceneNow(GameSetup.MenuScene);
        if (!firstStart) Game.bFirstStart = false;
        return this;
    }

    public GameScenario RunFrames(int n)
    {
        Test.Host.RunFrames(n);
        return this;
    }

    public void AssertMode(GameManager.GameMode mode) => Assert.Equal(mode, Game.gameMode);

    public int Warnings(string message) => Test.Log.Count(message, MiniGolf.Platform.Diagnostics.LogLevel.Warning);

    public void WriteData(string name, string text) => File.WriteAllText(Path.Combine(DataFolder, name), text);

    /// <summary>Files beside the data files that hold something kept aside.</summary>
    public string[] KeptAside(string name) => Directory.GetFileSystemEntries(DataFolder, name + ".damaged-*");

    public void Dispose() => Test.Dispose();
}
