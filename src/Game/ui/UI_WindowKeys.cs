using MiniGolf.Game.Session;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The keys players expect of a window. Esc: the answer that cancels a question, sends the
/// tutorial's hints away, closes the course selector, opens or closes the in-game menu during
/// play, and closes the shown panel of the main menu. Enter: a question's first answer, or the
/// course selector's start. Tab: the scorecard during a course. A pad's B, Back and Start do what
/// Esc does, its Y what Tab does. Each key does
/// what pressing the control would, through that control, and only while the control could be
/// pressed. The keys rest while a text field has the keyboard or a tunnel plays (the tunnel's
/// player takes Esc there: it skips the tunnel).
/// </summary>
public sealed class UI_WindowKeys : Component
{
    /// <summary>Scale from which a control counts as up, not still unfolding or folding.</summary>
    private const float Up = 0.99f;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        // B and Back back out and Start opens the menu, as Esc does; Y shows the card, as Tab does.
        bool escape = input.WasPressed(Key.Escape) || input.PadPressed(PadButton.B) || input.PadPressed(PadButton.Back) || input.PadPressed(PadButton.Start);
        // With a control focused by the arrows, Enter (and A) presses that control instead.
        bool enter = (input.WasPressed(Key.Enter) || input.PadPressed(PadButton.A)) && UI_MenuWalker.instance is not { TakesEnter: true };
        bool card = input.WasPressed(Key.Tab) || input.PadPressed(PadButton.Y);
        if (!escape && !enter && !card) return;
        if (Host.Ui.KeyboardTaken || Host.Ui.FocusedField != null || UnlockManager.instance is { bBlockContinue: true }) return;
        var menu = UI_MenuManager.instance;
        if (menu == null) return;
        if (escape) Escape(menu);
        else if (enter) Enter(menu);
        else ToggleScorecard(menu);
    }

    /// <summary>
    /// Tab during a course: the session's card comes up on the left, and the next Tab takes it
    /// away. While the in-game menu is up the card is the menu's, and Tab leaves it be.
    /// </summary>
    private static void ToggleScorecard(UI_MenuManager menu)
    {
        var game = GameManager.instance;
        var card = Scores.UI_Scorecard.instance;
        if (game?.scorecard == null || card == null) return;
        if (game.gameMode is not (GameManager.GameMode.QUICK or GameManager.GameMode.REGULAR)) return;
        if (IsUp(menu.menuReturnButton)) return;
        if (card.IsShown) card.Hide();
        else card.Show(Scores.ScorecardPlace.MENU);
    }

    private static void Escape(UI_MenuManager menu)
    {
        if (QuestionAnswers(menu) is { Count: > 0 } answers)
        {
            // The last answer of every question is the one that leaves things as they were.
            answers[^1].Click();
            return;
        }
        if (menu.tutorialCanvas?.GetComponentInChildren<UI_TutorialPopUp>() is { bIsPoppedUp: true, IsHiding: false } tutorial)
        {
            // The hints go as a press anywhere sends them.
            tutorial.PopUpAllThings();
            return;
        }
        if (SelectorUp(menu))
        {
            ButtonOf(menu.courseSelectorWindow!.Owner.Find("Close"))?.Click();
            return;
        }
        var mode = GameManager.instance?.gameMode ?? GameManager.GameMode.INIT;
        if (mode is GameManager.GameMode.QUICK or GameManager.GameMode.REGULAR or GameManager.GameMode.TRAINING or GameManager.GameMode.SCORE)
        {
            if (IsUp(menu.menuReturnButton)) ButtonOf(menu.menuReturnButton)?.Click();
            else if (IsUp(menu.menuButton)) ButtonOf(menu.menuButton)?.Click();
            return;
        }
        if (mode == GameManager.GameMode.MAINMENU && menu.menuItems.Count > 0
            && menu.menuItems[0].GetComponentInParent<UI_SliderPanelController>() is { currentOpenPanel: { isOpenPanel: true } shown } row)
            row.PressTab(shown);
    }

    private static void Enter(UI_MenuManager menu)
    {
        if (QuestionAnswers(menu) is { Count: > 0 } answers)
        {
            answers[0].Click();
            return;
        }
        if (SelectorUp(menu)) ButtonOf(menu.courseSelectorWindow!.Owner.Find("Start"))?.Click();
    }

    /// <summary>The answers of the question on screen, once its window has opened; null when none is up.</summary>
    private static List<UiButton>? QuestionAnswers(UI_MenuManager menu)
    {
        var window = menu.modalWindow;
        if (window == null || !window.Owner.ActiveInHierarchy || window.footerButtons.Count == 0) return null;
        return FrameUp(window.Owner) ? window.footerButtons : null;
    }

    /// <summary>The course selector is open and has finished unfolding.</summary>
    internal static bool SelectorUp(UI_MenuManager menu) =>
        menu.courseSelectorWindow is { } selector && selector.Owner.ActiveInHierarchy && FrameUp(selector.Owner);

    /// <summary>A window opens by unfolding its frame sideways.</summary>
    private static bool FrameUp(SceneObject window) =>
        window.GetComponentInChildren<UiImage>() is not { } frame || frame.Owner.LocalScale.X >= Up;

    private static bool IsUp(SceneObject? control) => control != null && control.ActiveInHierarchy && control.LocalScale.Y >= Up;

    private static UiButton? ButtonOf(SceneObject? control) => control?.GetComponent<UiButton>();
}
