using System.Diagnostics;
using CsCheck;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;
using Xunit.Abstractions;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>
/// Generated players and settings files, damaged in every way the generators know, through the
/// game's own load and save on the headless host. Whatever the files hold, the game reaches the
/// main menu with no exception, and each file is either read (and saved back meaning what it
/// said) or moved aside with every byte kept; nothing is changed without its original kept (a
/// putt limit the settings cannot offer is brought into range, with a copy of the file kept),
/// and no temporary file is left. The seeds are fixed, so a failing case repeats; CsCheck shrinks it.
/// </summary>
public class DataFileFuzzTests(ITestOutputHelper output)
{
    private const int StartUps = 200;
    private const int InTheRunningGame = 1_800;

    /// <summary>Files read and files kept aside in this run, for the test's output.</summary>
    private static int read, keptAside;

    [Fact]
    public async Task Any_players_or_settings_file_is_read_whole_or_kept_aside_byte_for_byte()
    {
        var clock = Stopwatch.StartNew();
        await Task.Run(Run).WaitAsync(TimeSpan.FromSeconds(180));
        output.WriteLine($"{StartUps + InTheRunningGame} cases in {clock.Elapsed.TotalSeconds:0.0} s; files read {read}, kept aside {keptAside}");
    }

    private static void Run()
    {
        var root = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "minigolf-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int i = 0; i < StartUps; i++)
            {
                var folder = Path.Combine(root, "start-" + i);
                Case(Seed(i), (players, settings) => StartUp(folder, players, settings));
            }
            var running = Directory.CreateDirectory(Path.Combine(root, "running")).FullName;
            using var s = new GameScenario(running);
            s.LoadMenu().RunFrames(2);
            for (int i = 0; i < InTheRunningGame; i++)
                Case(Seed(StartUps + i), (players, settings) => LoadAndSave(s, players, settings));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Runs the case of one fixed seed. When it fails, CsCheck goes on from that seed with cases
    /// of its own for a few seconds and reports the smallest files that still fail.
    /// </summary>
    private static void Case(string seed, Action<byte[], byte[]> check)
    {
        try
        {
            DataFileCases.Files.Sample(check, seed: seed, iter: 1, threads: 1, print: Print);
        }
        catch (CsCheckException)
        {
            DataFileCases.Files.Sample(check, seed: seed, time: 10, threads: 1, print: Print);
            throw;
        }
    }

    private static string Seed(int i) => new PCG(8, 1_000_003UL * (ulong)i + 17).ToString();

    private static string Print((byte[] Players, byte[] Settings) f) =>
        "players.json " + DataFileCases.Show(f.Players) + ", settings.json " + DataFileCases.Show(f.Settings);

    /// <summary>A fresh start with these files, then the exit entry, which saves both.</summary>
    private static void StartUp(string folder, byte[] players, byte[] settings)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using var s = new GameScenario(folder);
        File.WriteAllBytes(s.PlayersPath, players);
        File.WriteAllBytes(s.SettingsPath, settings);
        s.LoadMenu().RunFrames(2);
        s.AssertMode(GameMode.MAINMENU);
        var keptPlayers = AssertReadOrKept(s, "players.json", players, () => DataFileMeaning.AssertPlayers(players, s.Game.players), () => Assert.Empty(s.Game.players.stats));
        var keptSettings = AssertReadOrKept(s, "settings.json", settings, () => DataFileMeaning.AssertSettings(settings, s.Game.gameSettings, AdjustedLimit(s, settings)), () => AssertDefaults(s.Game.gameSettings));
        s.Game.ExitFromMenu();
        AssertSaved(s, keptPlayers, keptSettings, players, settings);
    }

    /// <summary>The running game reads the files as at its start (settings before the main menu is up) and saves them.</summary>
    private static void LoadAndSave(GameScenario s, byte[] players, byte[] settings)
    {
        foreach (var entry in Directory.GetFileSystemEntries(s.DataFolder)) File.Delete(entry);
        File.WriteAllBytes(s.PlayersPath, players);
        File.WriteAllBytes(s.SettingsPath, settings);
        int logged = s.Test.Log.Entries.Count;
        s.Game.gameMode = GameMode.INIT;
        s.Game.LoadAllPlayers();
        s.Game.LoadSettings();
        s.Game.gameMode = GameMode.MAINMENU;
        var keptPlayers = AssertReadOrKept(s, "players.json", players, () => DataFileMeaning.AssertPlayers(players, s.Game.players), () => Assert.Empty(s.Game.players.stats));
        var keptSettings = AssertReadOrKept(s, "settings.json", settings, () => DataFileMeaning.AssertSettings(settings, s.Game.gameSettings, AdjustedLimit(s, settings)), () => AssertDefaults(s.Game.gameSettings));
        s.Game.SaveAllPlayers();
        s.Game.SaveSettings();
        AssertSaved(s, keptPlayers, keptSettings, players, settings);
        Assert.DoesNotContain(s.Test.Log.Entries.Skip(logged), e => e.Level == LogLevel.Error);
    }

    /// <summary>After loading: the file is where it was, untouched and read, or moved aside whole and the record is a new one.</summary>
    private static string? AssertReadOrKept(GameScenario s, string name, byte[] original, Action read, Action fresh)
    {
        var kept = s.KeptAside(name);
        Assert.True(kept.Length <= 1, $"{name} was kept {kept.Length} times");
        if (kept.Length == 0)
        {
            Assert.Equal(original, File.ReadAllBytes(Path.Combine(s.DataFolder, name)));
            read();
            Interlocked.Increment(ref DataFileFuzzTests.read);
            return null;
        }
        Assert.Equal(original, File.ReadAllBytes(kept[0]));
        Assert.False(File.Exists(Path.Combine(s.DataFolder, name)), $"{name} was kept aside and is still there");
        fresh();
        Interlocked.Increment(ref keptAside);
        return kept[0];
    }

    /// <summary>After saving: the files say what the records hold (what was read, or the defaults); what was kept aside is unchanged.</summary>
    private static void AssertSaved(GameScenario s, string? keptPlayers, string? keptSettings, byte[] players, byte[] settings)
    {
        var savedPlayers = File.ReadAllBytes(s.PlayersPath);
        var savedSettings = File.ReadAllBytes(s.SettingsPath);
        Assert.Equal(PlayersFile.Serialize(s.Game.players), DataFileMeaning.Text(savedPlayers));
        Assert.Equal(SettingsFile.Serialize(s.Game.gameSettings), DataFileMeaning.Text(savedSettings));
        DataFileMeaning.AssertPlayers(savedPlayers, s.Game.players);
        DataFileMeaning.AssertSettings(savedSettings, s.Game.gameSettings);
        if (keptPlayers == null) DataFileMeaning.AssertPlayers(players, s.Game.players);
        else Assert.Equal(players, File.ReadAllBytes(keptPlayers));
        if (keptSettings == null) DataFileMeaning.AssertSettings(settings, s.Game.gameSettings, AdjustedLimit(s, settings));
        else Assert.Equal(settings, File.ReadAllBytes(keptSettings));
        Assert.Empty(Directory.GetFiles(s.DataFolder, "*.tmp"));
    }

    /// <summary>
    /// The putt-limit slider's range when the game brought the file's limit into it; then a copy
    /// of the file as it was is kept beside it, byte for byte.
    /// </summary>
    private static (int, int)? AdjustedLimit(GameScenario s, byte[] settings)
    {
        var copies = Directory.GetFiles(s.DataFolder, "settings.json.original-*");
        Assert.True(copies.Length <= 1, $"settings.json was copied {copies.Length} times");
        if (copies.Length == 0) return null;
        Assert.Equal(settings, File.ReadAllBytes(copies[0]));
        var slider = MiniGolf.Game.Ui.UI_SettingsList.instance!.maxAttemptsSlider!;
        return ((int)slider.MinValue, (int)slider.MaxValue);
    }

    private static void AssertDefaults(SerializedSettings settings)
    {
        Assert.Equal([0f, 0f, 0f, 0f, -20f], [settings.masterVolume, settings.ambienceVolume, settings.effectsVolume, settings.audienceVolume, settings.musicVolume]);
        Assert.Equal(8, settings.maxPuttsPerHole.Value);
        Assert.Equal(new bool[SerializedSettings.UnlockCount], settings.unlocks);
    }
}
