using System.Collections;
using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Unlocks;

/// <summary>
/// Decides when an unlockable is unlocked, remembers it in the settings and runs the tunnel's
/// sequence. While a sequence runs, <see cref="bBlockContinue"/> holds the rest of the game still:
/// the touches are ignored, the fall-out test reports nothing, and the hole's sequence and the
/// ball's replacement wait. Lives in the menu scene and publishes itself in <see cref="instance"/>.
/// </summary>
public sealed partial class UnlockManager : Component
{
    /// <summary>The running host's UnlockManager (one per host: see GameHost.Running).</summary>
    public static UnlockManager? instance => GameHost.Running?.Instances.Get<UnlockManager>();

    /// <summary>The video player's scene, loaded on top of the menu at start-up; empty for none.</summary>
    public string unlockVideoPlayerScene = "";

    /// <summary>The authored list of unlockables, read at creation into <see cref="unlockablesList"/>.</summary>
    public string unlockablesFile = UnlockablesFile.DefaultPath;

    /// <summary>The unlockables in order; a record's position is the index of its flag in the settings.</summary>
    public List<UnlockableConfig> unlockablesList = new();

    /// <summary>The full player list as it was when the session started, for the name conditions.</summary>
    public PlayerStatsList allPlayers = new();

    /// <summary>The page that the playlist button opens; only an http or https address is opened.</summary>
    public string playlistAddress = "";

    public bool bBlockContinue;

    /// <summary>Hits on special places since the last course with special places loaded, or the last unlock.</summary>
    public int specialCount;

    protected override void OnCreate()
    {
        Host.Instances.Publish(this);
        LoadUnlockables();
        if (unlockVideoPlayerScene.Length > 0) StartRoutine(LoadVideoPlayerAsync());
    }

    protected override void OnDestroy()
    {
        Host.Instances.Withdraw(this);
    }

    private void LoadUnlockables()
    {
        if (unlockablesFile.Length == 0) return;
        try
        {
            unlockablesList = UnlockablesFile.Load(Host.Options.ContentFolder, unlockablesFile);
        }
        catch (UnlockablesFileException e)
        {
            // A broken list unlocks nothing rather than the wrong thing.
            unlockablesList = new();
            Log.Error(e.Message);
        }
    }

    /// <summary>A step of every session start: the full player list, active or not, by reference.</summary>
    public void CopyRoster(List<PlayerStats> players)
    {
        allPlayers.stats.Clear();
        allPlayers.stats.AddRange(players);
    }

    /// <summary>
    /// Tests the unlockables in order after an event; the first satisfied one is unlocked: its
    /// flag is set and the settings saved at once, and its tunnel plays. True when one was.
    /// A record unlocked before unlocks (and plays) again.
    /// </summary>
    public bool CheckForUnlock(PlayerStats currentPlayer, bool bHole, bool bOut)
    {
        for (int p = 0; p < unlockablesList.Count; p++)
        {
            var record = unlockablesList[p];
            if (!record.Validate(currentPlayer, bHole, bOut)) continue;
            Log.Info("WE FOUND AN UNLOCKABLE!!!");
            Log.Info("STOP EVERYTHING ELSE AND PLAY A VIDEO HERE!");
            specialCount = 0;
            PlayTunnel(record.unlockVideo);
            var game = GameManager.instance!;
            if (p < game.gameSettings.unlocks.Length) game.gameSettings.unlocks[p] = true;
            else Log.Warning($"the settings hold no unlock flag {p} for \"{record.name}\"");
            game.SaveSettings();
            return true;
        }
        return false;
    }

    /// <summary>Replays a tunnel on demand (the tunnels panel's buttons): no flag is set, nothing is saved.</summary>
    public void playUnlockableFromList(int listPlace)
    {
        Log.Info("WE PLAY AN UNLOCKABLE ON DEMAND!!!");
        Log.Info("STOP EVERYTHING ELSE AND PLAY A VIDEO HERE!");
        PlayTunnel(listPlace);
    }

    /// <summary>Opens the playlist page in the desktop's browser.</summary>
    public void OpenYouTubeLink()
    {
        if (!Host.Browser.Open(playlistAddress, out var error)) Log.Warning($"the playlist \"{playlistAddress}\" was not opened: {error}");
    }

    /// <summary>Puts a tunnel in line and starts the sequence, or leaves it to the one that runs.</summary>
    private void PlayTunnel(int video)
    {
        pendingVideos.Enqueue(video);
        if (sequenceRunning) return;
        sequenceRunning = true;
        bBlockContinue = true;
        UI_MenuManager.instance?.DisappearMenu();
        StartRoutine(PlayUnlockableVideo());
    }

    private readonly Queue<int> pendingVideos = new();
    private bool sequenceRunning;
}
