using System.Collections;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Routines;

namespace MiniGolf.Game.Ui;

public sealed partial class UI_MenuManager
{
    /// <summary>Brings the loading screen back over whatever is shown.</summary>
    public void AppearLoadingScreen()
    {
        // The tutorial layer belongs to the course on screen, which is about to go.
        tutorialCanvas?.SetActive(false);
        ShowCourseInPlay(false);
        var stagger = new Stagger(lazyLoading, lazyLoading);
        for (int i = 0; i < loadingScreenItems.Count; i++)
        {
            var tween = Tweens.ScaleX(loadingScreenItems[i], 1f, 0.75f).SetEase(Ease.InBack).SetDelay(stagger.Next());
            if (i == loadingScreenItems.Count - 1) tween.OnComplete(HideFeedbackBehindLoadingScreen);
        }
    }

    /// <summary>
    /// A session begins behind the loading screen, which is the main menu's backdrop: until it
    /// opens on the first course, no course is in play.
    /// </summary>
    public void SessionBegins() => ShowCourseInPlay(false);

    /// <summary>
    /// Once the loading screen has closed, the last hole's feedback ("Super!", "Out!") is over:
    /// it is hidden, so it does not pop out again when the screen opens on the next course.
    /// </summary>
    public void HideFeedbackBehindLoadingScreen()
    {
        var game = GameManager.instance;
        if (game == null) return;
        game.yayMesh?.SetActive(false);
        game.outMesh?.SetActive(false);
        game.lastTryMesh?.SetActive(false);
    }

    /// <summary>Collapses the loading screen to reveal the loaded course; the tutorial belongs to the first course.</summary>
    public void DisappearLoadingScreen()
    {
        // The tutorial layer belongs to the first course only; on a first start it pops up there.
        var game = GameManager.instance;
        if (tutorialCanvas != null && game != null)
        {
            tutorialCanvas.SetActive(game.currentCourse == 0);
            if (game.currentCourse == 0 && game.bFirstStart)
            {
                tutorialCanvas.GetComponent<UI_TutorialPopUp>()?.PopUpAllThings();
                game.bFirstStart = false;
            }
        }
        ShowCourseInPlay(true);
        var stagger = new Stagger(lazyLoading, lazyLoading);
        foreach (var item in loadingScreenItems)
            Tweens.ScaleX(item, 0.01f, 0.5f).SetEase(Ease.InBack).SetDelay(stagger.Next()).Recycled();
    }

    public void AppearLoadingBar()
    {
        var stagger = new Stagger(lazyLoading, lazyLoading);
        foreach (var piece in loadingBarItems)
            Tweens.MoveLocalY(piece, 0f, 1f).SetEase(Ease.InBack).SetDelay(stagger.Next()).Recycled();
    }

    public void DisappearLoadingBar()
    {
        Log.Info("Disappearing the Loading Bar: " + Tweens.RunningCount);
        var stagger = new Stagger(lazyLoading, lazyLoading);
        float s = -1f;
        foreach (var piece in loadingBarItems)
        {
            Log.Info("Moving...");
            Tweens.MoveLocalY(piece, s * 2000f, 0.25f).SetDelay(stagger.Next()).Recycled();
            s = -s;
        }
    }

    /// <summary>Each fill image shows the progress through its own curve.</summary>
    public void UpdateLoadingBarProgress(float progress)
    {
        for (int i = 0; i < loadingBarProgressItems.Count && i < progressbarFillCurves.Count; i++)
            loadingBarProgressItems[i].FillAmount = progressbarFillCurves[i].Evaluate(progress);
    }

    /// <summary>
    /// The sideways wiggle, pass after pass for as long as the menu lives. Each pass moves the
    /// objects in alternating directions, waits, and redraws the duration after every second
    /// pass when the count is odd. Its tweens and waits are reused, so it allocates nothing.
    /// </summary>
    public IEnumerator WiggleLoadingScreen()
    {
        while (true)
        {
            foreach (var item in loadingScreenItems)
            {
                Tweens.MoveLocalX(item, item.LocalPosition.X + flip * backgroundWiggle, randomTime).Recycled();
                flip = -flip;
            }
            yield return WiggleWait(randomTime);
            if (flip < 0) randomTime = Random.Range(10, 15);
        }
    }

    private readonly Dictionary<float, WaitSeconds> wiggleWaits = new();

    private WaitSeconds WiggleWait(float seconds)
    {
        if (!wiggleWaits.TryGetValue(seconds, out var wait)) wiggleWaits[seconds] = wait = new WaitSeconds(seconds);
        return wait;
    }
}
