/*
 * Opens and closes the two pop-up windows, the question window and the course selector. Opening
 * activates the window's object and widens its frame to full width; closing narrows the frame to
 * 0.01 and deactivates the objects only when that tween completes, so the movement stays visible.
 * The question window is also filled from a settings record on opening, and its footer buttons
 * live only until HideModalWindow destroys them. ShowModalWindow does not empty the footer, so
 * each showing has to be followed by a hiding before the next.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

public sealed partial class UI_MenuManager
{
    /// <summary>Builds the question window from its record and opens it.</summary>
    public void ShowModalWindow(ModalWindowSettings_SO windowSettings)
    {
        var window = modalWindow;
        var game = GameManager.instance;
        if (window == null || game == null) return;
        if (window.header != null) window.header.Color = windowSettings.headerColor;
        if (window.headerText != null)
        {
            window.headerText.Text = WithLineBreaks(game.GetLocalizedText(windowSettings.headerText));
            window.headerText.Color = windowSettings.headerTextColor;
        }
        if (window.body != null) window.body.Color = windowSettings.bodyColor;
        if (window.bodyText != null)
        {
            window.bodyText.Text = WithLineBreaks(game.GetLocalizedText(windowSettings.bodyText));
            window.bodyText.Color = windowSettings.bodyTextColor;
        }
        // The record's lists run in parallel: parameter, colours and text of button i are read at
        // the same index as its callback, so each list needs at least as many entries as
        // callBacks.
        for (int i = 0; i < windowSettings.callBacks.Count; i++)
        {
            if (windowSettings.buttonPrefab == null || window.footer == null) break;
            // Callback and parameter are copied into locals of this pass because the listener runs
            // much later. Capturing i instead would give both buttons of a two-button question the
            // value 2, past the end of the lists.
            var callBack = windowSettings.callBacks[i];
            int parameter = windowSettings.callBackParameters[i];
            var copy = windowSettings.buttonPrefab.Instantiate(window.footer);
            var button = copy.GetComponentInChildren<UiButton>(includeInactive: true);
            if (button == null) break;
            var image = button.GetComponent<UiImage>();
            if (image != null) image.Color = windowSettings.buttonColor[i];
            var label = button.Owner.GetComponentInChildren<UiText>(includeInactive: true);
            if (label != null)
            {
                label.Color = windowSettings.buttonTextColor[i];
                label.Text = game.GetLocalizedText(windowSettings.buttonText[i]);
            }
            button.AddListener(() => callBack(parameter));
            window.footerButtons.Add(button);
        }
        // Without activation the widening below would run on a hidden window. The frame starts
        // narrow, from CollapseFrame or from the last closing.
        window.Owner.SetActive(true);
        var frame = window.Owner.GetComponentInChildren<UiImage>(includeInactive: true);
        if (frame != null) Tweens.ScaleX(frame.Owner, 1f, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>Removes the buttons at once and closes the window.</summary>
    public void HideModalWindow()
    {
        var window = modalWindow;
        if (window == null) return;
        if (window.footer != null)
        {
            var children = window.footer.Children;
            // The buttons go before the closing movement, so a question cannot be answered again
            // while it shrinks. Walking backwards keeps the remaining indexes valid if the list
            // shortens with each Destroy.
            for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
        }
        // Drops the references to the destroyed buttons, so the next question starts with an empty
        // list.
        window.footerButtons.Clear();
        var frame = window.Owner.GetComponentInChildren<UiImage>(includeInactive: true);
        if (frame != null) Tweens.ScaleX(frame.Owner, 0.01f, 0.25f).SetEase(Ease.InBack).OnComplete(SetModalWindowsInactive);
        else SetModalWindowsInactive();
    }

    /// <summary>Both windows end hidden, whichever was closing.</summary>
    public void SetModalWindowsInactive()
    {
        courseSelectorWindow?.Owner.SetActive(false);
        modalWindow?.Owner.SetActive(false);
    }

    /// <summary>A line break in a string-table entry is written as the two characters backslash and n.</summary>
    private static string WithLineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    public void ShowTrainingCourseSelectionWindow()
    {
        if (courseSelectorWindow == null) return;
        courseSelectorWindow.Owner.SetActive(true);
        var frame = courseSelectorWindow.Owner.GetComponentInChildren<UiImage>(includeInactive: true);
        if (frame != null) Tweens.ScaleX(frame.Owner, 1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void HideTrainingCourseSelectionWindow()
    {
        // A missing window gives a null frame and so takes the direct path below, just like a
        // window without an image.
        var frame = courseSelectorWindow?.Owner.GetComponentInChildren<UiImage>(includeInactive: true);
        if (frame != null) Tweens.ScaleX(frame.Owner, 0.01f, 0.25f).SetEase(Ease.InBack).OnComplete(SetModalWindowsInactive);
        else SetModalWindowsInactive();
    }
}
