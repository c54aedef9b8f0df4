using MiniGolf.Game.Audio;
using MiniGolf.Game.Data;
using MiniGolf.Game.Ui;
using MiniGolf.Game.Unlocks;

namespace MiniGolf.Game.Session;

/// <summary>Starting and ending sessions: quick play, regular play, and the way back to the main menu.</summary>
public sealed partial class GameManager
{
    public ModalWindowSettings_SO modalWindowReturnToMainMenu = new();
    public ModalWindowSettings_SO modalWindowNoPlayers = new();
    public ModalWindowSettings_SO modalWindowNoActivePlayers = new();

    private static AudioManager? Audio => AudioManager.instance;

    /// <summary>
    /// Counts sessions begun and left. A routine of a session (the ball replacement, the display
    /// switch, the ball-in-hole sequence, a course load) remembers it when it starts and stops once
    /// it has changed, so nothing of a session left for the main menu runs on over the menu.
    /// </summary>
    private int session;

    /// <summary>True while a session is being played: only then do the ball's events count.</summary>
    private bool InPlay => gameMode is GameMode.QUICK or GameMode.REGULAR or GameMode.TRAINING;

    public void StartQuickPlay()
    {
        MenuSounds.ClickTwo();
        if (gameMode == GameMode.QUICK) return;
        BeginSession(GameMode.QUICK, 0, "dynamicGameMode_quickplay");
    }

    public void ClickRegularPlay()
    {
        MenuSounds.ClickTwo();
        if (gameMode == GameMode.REGULAR) return;
        if (players.stats.Count == 0)
        {
            WarnNoPlayersPresent();
            return;
        }
        // GetFirstPlayer serves as the test here: it returns false when no player in the list is
        // active.
        if (GetFirstPlayer()) StartRegularPlay();
        else WarnNoPlayerActive();
    }

    public void StartRegularPlay()
    {
        MenuSounds.ClickTwo();
        BeginSession(GameMode.REGULAR, 0, standIn: null);
    }

    public void WarnNoPlayersPresent()
    {
        modalWindowNoPlayers.SetupTwoCallbacks(CreatePlayerAndContinue, CancelModalWindow, 0, 0);
        UI_MenuManager.instance?.ShowModalWindow(modalWindowNoPlayers);
    }

    public void WarnNoPlayerActive()
    {
        modalWindowNoActivePlayers.SetupTwoCallbacks(ActivatePlayerAndContinue, CancelModalWindow, 0, 0);
        UI_MenuManager.instance?.ShowModalWindow(modalWindowNoActivePlayers);
    }

    public void CreatePlayerAndContinue(int param)
    {
        MenuSounds.ClickTwo();
        UI_MenuManager.instance?.HideModalWindow();
        players.stats.Add(new PlayerStats(GetLocalizedText("dynamicGameMode_regular_autoPlayer"), true));
        UI_PlayerList.instance?.FillUIPlayerList();
        StartRegularPlay();
        SaveAllPlayers();
    }

    public void ActivatePlayerAndContinue(int param)
    {
        MenuSounds.ClickTwo();
        UI_MenuManager.instance?.HideModalWindow();
        players.stats[0].bActive = true;
        StartRegularPlay();
        SaveAllPlayers();
    }

    /// <summary>
    /// Only opens the course selector; the mode changes in StartTrainingPlay, so closing the
    /// selector leaves the current mode as it was.
    /// </summary>
    public void ClickTrainingPlay()
    {
        MenuSounds.ClickTwo();
        if (gameMode != GameMode.TRAINING) UI_MenuManager.instance?.ShowTrainingCourseSelectionWindow();
    }

    /// <summary>The selector's start button: training on the course it shows.</summary>
    public void StartTrainingPlay(UI_CourseSelector selectorWindow)
    {
        MenuSounds.ClickTwo();
        UI_MenuManager.instance?.HideTrainingCourseSelectionWindow();
        Log.Info("Loading course number: " + selectorWindow.currentSelectedCourse.ToString(System.Globalization.CultureInfo.InvariantCulture));
        BeginSession(GameMode.TRAINING, selectorWindow.currentSelectedCourse, "dynamicGameMode_training");
    }

    /// <summary>
    /// Every session starts here, in this order: a new session count, the mode, the menu folded
    /// away, the unlocks' copy of the roster, the session's players (the regular players with
    /// fresh session counters, or one stand-in player named by <paramref name="standIn"/>), the
    /// scorecard (none in training), the first player and its info box, the first course, the music.
    /// </summary>
    private void BeginSession(GameMode mode, int firstCourse, string? standIn)
    {
        session++;
        gameMode = mode;
        UI_MenuManager.instance?.SessionBegins();
        UI_MenuManager.instance?.DisappearMenu();
        UnlockManager.instance?.CopyRoster(players.stats);
        standInKey = null;
        if (standIn == null)
        {
            foreach (var p in players.stats) ResetSessionPlayerStats(p);
        }
        else
        {
            players.stats.Clear();
            players.stats.Add(new PlayerStats(GetLocalizedText(standIn), true));
            standInKey = standIn;
        }
        if (mode == GameMode.TRAINING) scorecard = null;
        else BeginScorecard();
        GetFirstPlayer();
        // The first player's info box comes with the first course, once the loading screen opens.
        UI_MenuManager.instance?.DisappearPlayerInfoScreen();
        LoadNextCourse(firstCourse, false);
        Audio?.PlaySessionMusic();
    }

    /// <summary>The exit entry: quits from the main menu, asks about leaving during a session.</summary>
    public void ExitFromMenu()
    {
        MenuSounds.ClickTwo();
        if (gameMode == GameMode.MAINMENU)
        {
            Log.Info("Exiting Game...");
            PressedExit();
            return;
        }
        modalWindowReturnToMainMenu.SetupTwoCallbacks(ExitToMainMenuYes, CancelModalWindow, 0, 0);
        UI_MenuManager.instance?.ShowModalWindow(modalWindowReturnToMainMenu);
    }

    public void ExitToMainMenuYes(int param)
    {
        MenuSounds.ClickTwo();
        switch (gameMode)
        {
            case GameMode.REGULAR:
                SaveAllPlayers();
                LoadAllPlayers();
                break;
            case GameMode.QUICK or GameMode.TRAINING or GameMode.SCORE:
                LoadAllPlayers();
                break;
        }
        session++;
        gameMode = GameMode.MAINMENU;
        // The session's info box goes with the session, before the loading screen covers the course.
        UI_MenuManager.instance?.DisappearPlayerInfoScreen();
        EndScorecard();
        UI_MenuManager.instance?.DisappearMenu();
        StartRoutine(UnloadCurrentCourse(true));
        UI_MenuManager.instance?.HideModalWindow();
        Audio?.PlayMenuMusic();
    }

    public void CancelModalWindow(int param)
    {
        MenuSounds.ClickOne();
        UI_MenuManager.instance?.HideModalWindow();
    }

    /// <summary>The end-of-session control on the podium.</summary>
    public void EndSession()
    {
        UI_MenuManager.instance?.ShowFinalReturnToMainMenu(false);
        ExitToMainMenuYes(0);
    }
}
