using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Ui;

public sealed partial class UI_MenuManager
{
    /// <summary>Each piece's last fold, with its generation: the folds are recycled, so a fold still running is the one kept only while the generation is.</summary>
    private readonly Dictionary<SceneObject, (Tween Tween, int Generation)> folds = new();

    /// <summary>The in-game menu is called up during a session, and not yet dismissed.</summary>
    private bool inGameMenuUp;

    /// <summary>
    /// Folds or unfolds one piece of the menu along Y. A piece's earlier fold still running is
    /// stopped first, so a call made while the menu still moves (the menu called back while it
    /// folds away) ends where the last call says.
    /// </summary>
    private Tween Fold(SceneObject piece, float to, float seconds)
    {
        if (folds.TryGetValue(piece, out var running) && running.Tween.Generation == running.Generation && running.Tween.IsRunning) Tweens.Cancel(running.Tween);
        // Menus fold and unfold again and again: the tweens are reused, not made anew.
        var tween = Tweens.ScaleY(piece, to, seconds).Recycled();
        folds[piece] = (tween, tween.Generation);
        return tween;
    }

    private bool Portrait =>
        menuItems.Count > 0 && menuItems[0].GetComponentInParent<Platform.Ui.Canvas>() is { } canvas
        && canvas.Arrangement(Host.Input.ScreenSize) == Platform.Ui.UiArrangement.Portrait;

    /// <summary>Calls up the menu, in the main menu or during a session.</summary>
    public void AppearMenu()
    {
        MenuSounds.ClickTwo();
        var stagger = new Stagger(lazyMenu, lazyMenu);
        Touch?.SwitchIntoMenu();
        var mode = Mode;
        inGameMenuUp = mode != Session.GameManager.GameMode.MAINMENU;
        // The menu button goes with its first decoration.
        if (menuButton != null) Fold(menuButton, 0.01f, 0.25f).SetDelay(stagger.Peek).SetEase(Ease.InBack);
        foreach (var item in inGameMenuButtonItems)
            Fold(item, 0.01f, 0.25f).SetDelay(stagger.Next()).SetEase(Ease.InBack);
        for (int i = 0; i < menuItems.Count; i++)
        {
            if (mode != Session.GameManager.GameMode.MAINMENU && i == 0) continue;
            if (mode is Session.GameManager.GameMode.QUICK or Session.GameManager.GameMode.TRAINING && i == 1) continue;
            Fold(menuItems[i], 1f, 0.5f).SetDelay(stagger.Next()).SetEase(Ease.InBack).OnStart(MenuSounds.Slider);
        }
        if (mode == Session.GameManager.GameMode.MAINMENU)
        {
            if (menuItems.Count > 0) menuItems[0].GetComponentInParent<UI_SliderPanelController>()?.CloseAllPanels();
            return;
        }
        // A portrait window has no room beside the settings sheet: the in-game menu shows the
        // scorecard and its buttons, and the settings wait behind their tab.
        if (menuItems.Count > 3 && !Portrait) menuItems[3].GetComponent<UI_SliderPanelScript>()?.ToggleSlider();
        Scores.UI_Scorecard.instance?.ShowWithMenu();
        // The decorations come up in reverse order, ending at the return button.
        for (int i = inGameMenuReturnButtonItems.Count - 1; i >= 0; i--)
            Fold(inGameMenuReturnButtonItems[i], 1f, 0.25f).SetDelay(stagger.Next()).SetEase(Ease.InOutBack);
        if (menuReturnButton != null) Fold(menuReturnButton, 1f, 0.25f).SetDelay(stagger.Peek).SetEase(Ease.InOutBack);
        // How to play belongs to a course in play, not to the podium.
        if (howToPlayButton != null && InPlay) Fold(howToPlayButton, 1f, 0.25f).SetDelay(stagger.Peek).SetEase(Ease.InOutBack);
    }

    /// <summary>Dismisses the menu; during a session it brings back the in-game menu button.</summary>
    public void DisappearMenu()
    {
        MenuSounds.ClickTwo();
        inGameMenuUp = false;
        var stagger = new Stagger(lazyMenu, lazyMenu);
        float returnButtonAt = stagger.Next();
        if (menuReturnButton != null) Fold(menuReturnButton, 0.01f, 0.25f).SetDelay(returnButtonAt).SetEase(Ease.InBack);
        if (howToPlayButton != null) Fold(howToPlayButton, 0.01f, 0.25f).SetDelay(returnButtonAt).SetEase(Ease.InBack);
        foreach (var item in inGameMenuReturnButtonItems)
            Fold(item, 0.01f, 0.25f).SetDelay(stagger.Next()).SetEase(Ease.InBack);
        foreach (var item in menuItems)
            Fold(item, 0.01f, 0.5f).SetDelay(stagger.Next()).SetEase(Ease.InBack).OnStart(MenuSounds.Slider);
        Scores.UI_Scorecard.instance?.HideWithMenu();
        if (Mode == Session.GameManager.GameMode.MAINMENU) return;
        // While the loading screen covers the window (a session just begun, a course change) the
        // button stays folded: the course brings it when the screen opens.
        float button = courseInPlay ? 1f : 0.01f;
        if (courseInPlay) menuButton?.SetActive(true);
        for (int i = inGameMenuButtonItems.Count - 1; i >= 0; i--)
            Fold(inGameMenuButtonItems[i], button, 0.25f).SetDelay(stagger.Next()).SetEase(Ease.InOutBack);
        if (menuButton != null) Fold(menuButton, button, 0.25f).SetDelay(stagger.Peek).SetEase(Ease.InOutBack).OnComplete(AfterMenuDisappeared);
        else AfterMenuDisappeared();
    }

    /// <summary>Gives the touches back to the game once the menu has gone during a session.</summary>
    public void AfterMenuDisappeared()
    {
        // Left for "How to play", the touches stay with the tutorial, which gives them back.
        if (Mode != Session.GameManager.GameMode.MAINMENU && !TutorialHoldsTouches) Touch?.SwitchOutOfMenu();
    }

    public void SetInGameMenuButtonVisible(bool bVisible)
    {
        // A course that comes while the in-game menu is up (it was called during "Super!" or the
        // replay) leaves the button folded: the menu brings it back when it goes.
        if (bVisible && inGameMenuUp) return;
        float target = bVisible ? 1f : 0.01f;
        if (menuButton != null) Fold(menuButton, target, 0.25f).SetEase(Ease.InBack);
        var stagger = new Stagger(2 * lazyMenu, lazyMenu);
        foreach (var item in inGameMenuButtonItems)
            Fold(item, target, 0.25f).SetDelay(stagger.Next());
    }

    public void ShowFinalReturnToMainMenu(bool byesNo)
    {
        var stagger = new Stagger(0.1f, 0.1f);
        foreach (var image in endSessionImages)
            Fold(image, byesNo ? 1f : 0.01f, 0.25f).SetDelay(stagger.Next()).SetEase(Ease.InOutBack);
    }

    public void AppearPlayerInfoScreen()
    {
        // A display switch still pending when the session was left must not bring the box back over the main menu.
        if (bPlayerInfoOnScreen || Mode == Session.GameManager.GameMode.MAINMENU) return;
        bPlayerInfoOnScreen = true;
        playerNameText?.SetActive(true);
        attemptText?.SetActive(true);
        // Recycled: a turn's change of the box makes no new tweens.
        if (attemptText != null) Tweens.MoveWorldX(attemptText, attemptText.Position.X + 10f, 0.25f).SetEase(Ease.OutBack).Recycled();
        if (playerNameText != null) Tweens.MoveWorldY(playerNameText, playerNameText.Position.Y + 10f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.25f).Recycled();
        foreach (var item in playerScreenItems) Tweens.Scale(item, new System.Numerics.Vector3(0.7f), 0.25f).SetDelay(0.1f).Recycled();
        // The texts unfold with their plate, so they never show on the bare course.
        FoldPlayerInfoText(1f, 0.1f);
    }

    public void DisappearPlayerInfoScreen()
    {
        if (!bPlayerInfoOnScreen) return;
        bPlayerInfoOnScreen = false;
        if (playerNameText != null) Tweens.MoveWorldY(playerNameText, playerNameText.Position.Y - 10f, 0.5f).SetEase(Ease.InBack).Recycled();
        if (attemptText != null) Tweens.MoveWorldX(attemptText, attemptText.Position.X - 10f, 0.5f).SetEase(Ease.InBack).SetDelay(0.25f).Recycled();
        foreach (var item in playerScreenItems) Tweens.Scale(item, new System.Numerics.Vector3(0.01f), 0.25f).SetDelay(0.1f).Recycled();
        FoldPlayerInfoText(0.01f, 0.1f);
    }

    private void FoldPlayerInfoText(float scale, float delay)
    {
        if (playerNameText != null) Fold(playerNameText, scale, 0.25f).SetDelay(delay);
        if (attemptText != null) Fold(attemptText, scale, 0.25f).SetDelay(delay);
    }
}
