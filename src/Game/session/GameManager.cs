using System.Numerics;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Session;

/// <summary>
/// The session controller: holds the players, the settings, the game mode and the current
/// player and course. One lives in the menu scene and publishes itself in <see cref="instance"/>.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The running host's GameManager (one per host: see GameHost.Running).</summary>
    public static GameManager? instance => GameHost.Running?.Instances.Get<GameManager>();

    /// <summary>True when the game started without a players file; read and cleared by the loading screen.</summary>
    public bool bFirstStart;

    /// <summary>Name of the game's string table.</summary>
    public string localizationStringTable = "Game";

    public SceneObject? yayMesh;
    public SceneObject? outMesh;
    public SceneObject? lastTryMesh;
    public GameMode gameMode = GameMode.INIT;
    public UiText? attemptText;
    public UiText? playerNameText;
    public SerializedSettings gameSettings = new();
    public PlayerStatsList players = new();
    public int currentPlayerNumber;
    public PlayerStats? currentPlayer;
    public int currentCourse;
    public Scene? currentlyLoadedScene;
    public SceneObject? dustInHole;
    public Vector3 dustInHoleOffset;
    public int targetFrameRate = 60;

    protected override void OnCreate()
    {
        gameMode = GameMode.INIT;
        Host.Instances.Publish(this);
        CheckCatalogueEnd();
        LoadLanguage();
        LoadAllPlayers();
        Time.TargetFrameRate = targetFrameRate;
        Host.CloseRequested += OnCloseRequested;
        Host.Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnStart()
    {
        LoadSettings();
        gameMode = GameMode.MAINMENU;
        StartCatalogueCheck();
    }

    protected override void OnUpdate() => ApplyCatalogueCheck();

    protected override void OnDestroy()
    {
        Host.CloseRequested -= OnCloseRequested;
        Host.Localization.LanguageChanged -= OnLanguageChanged;
        Host.Instances.Withdraw(this);
    }

    /// <summary>The key's localised text in the current language, from the game's string table.</summary>
    public string GetLocalizedText(string key) => Host.Localization.GetLocalizedString(localizationStringTable, key);

    /// <summary>
    /// The window's close button. In the main menu it is the exit entry. During a session the
    /// game quits at once, keeping what the way back to the menu would keep: the regular
    /// players' figures and the settings; the temporary player of quick play and training is
    /// never written. Before the settings are loaded nothing may be saved over the files.
    /// </summary>
    private void OnCloseRequested()
    {
        switch (gameMode)
        {
            case GameMode.MAINMENU:
                ExitFromMenu();
                return;
            case GameMode.INIT:
                Log.Info("Window closed before the main menu was up; quitting without saving");
                break;
            case GameMode.REGULAR:
                SaveAllPlayers();
                SaveSettings();
                break;
            default:
                SaveSettings();
                break;
        }
        Host.Quit();
    }

    /// <summary>Saves both files, then asks the platform to quit.</summary>
    public void PressedExit()
    {
        SaveAllPlayers();
        SaveSettings();
        Host.Quit();
    }
}
