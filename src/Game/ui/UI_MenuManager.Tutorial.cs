using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

public sealed partial class UI_MenuManager
{
    private UI_TutorialPopUp? Tutorial => tutorialCanvas?.GetComponent<UI_TutorialPopUp>();

    /// <summary>A course of quick play, regular play or training is being played.</summary>
    private static bool InPlay => Mode is Session.GameManager.GameMode.QUICK or Session.GameManager.GameMode.REGULAR or Session.GameManager.GameMode.TRAINING;

    /// <summary>False from the loading screen's coming (or a session's start) until it opens on the next course.</summary>
    private bool courseInPlay = true;

    /// <summary>
    /// "How to play" explains the course on screen: while the loading screen covers the change to
    /// the next one it cannot be pressed (greyed), since the hints would go with the old course.
    /// </summary>
    private void ShowCourseInPlay(bool shown)
    {
        courseInPlay = shown;
        if (howToPlayButton?.GetComponent<UiButton>() is { } button) button.Interactable = shown;
    }

    private bool TutorialHoldsTouches => Tutorial is { HoldsTouches: true } tutorial && tutorial.IsActiveAndEnabled;

    /// <summary>
    /// "How to play" in the in-game menu: the menu folds away and the tutorial pops up over the
    /// course on screen, whichever it is. The touches go from the menu to the tutorial, which
    /// gives them back when a press dismisses it.
    /// </summary>
    public void ShowHowToPlay()
    {
        if (tutorialCanvas == null || !InPlay || !courseInPlay) return;
        tutorialCanvas.SetActive(true);
        var tutorial = Tutorial;
        if (tutorial == null) return;
        if (!tutorial.HoldsTouches) tutorial.PopUpAllThings();
        DisappearMenu();
    }
}
