using System.Collections;
using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The tutorial layer: hint objects that pop up one after another over the course and vanish
/// again last first. While they are up, touches belong to the menu, so a drag cannot strike the
/// ball. <see cref="PopUpAllThings"/> toggles them; the layer's full-screen catcher (the first
/// hint) calls it, so a press anywhere dismisses them.
/// </summary>
public sealed class UI_TutorialPopUp : Component
{
    public List<SceneObject> thingsToPopUp = new();
    public float popUpTime = 0.5f;
    public float popUpDelayAccumulation = 0.1f;
    public bool bIsPoppedUp;

    private Routine? hiding;
    private bool bHiding;

    /// <summary>The hints are going away: the deactivation routine is walking the list.</summary>
    public bool IsHiding => bHiding;

    /// <summary>Up or going away: the tutorial holds the touches and gives them back when it is done.</summary>
    public bool HoldsTouches => bIsPoppedUp || IsHiding;

    private WaitSeconds? step;

    protected override void OnCreate()
    {
        step = new WaitSeconds(popUpDelayAccumulation);
        foreach (var thing in thingsToPopUp)
        {
            thing.SetActive(false);
            thing.LocalScale = new Vector3(1f, 0.01f, 1f);
        }
    }

    /// <summary>
    /// Pops the hints up, or hides them when they are up or the main menu is shown. A call while
    /// they are going away lets them go (a second press of a player who wants them gone): the
    /// walk ends, the order comes back and the touches are given back, as after any hide.
    /// </summary>
    public void PopUpAllThings()
    {
        if (IsHiding)
        {
            Log.Info("The tutorial is already going away");
            return;
        }
        if (Mode == GameManager.GameMode.MAINMENU || bIsPoppedUp)
        {
            HideAllThings();
            bIsPoppedUp = false;
            return;
        }
        TouchManager.instance?.SwitchIntoMenu();
        float d = 0f;
        foreach (var thing in thingsToPopUp)
        {
            thing.SetActive(true);
            Tweens.ScaleY(thing, 1f, popUpTime).SetEase(Ease.OutBack).SetDelay(d);
            d += popUpDelayAccumulation;
        }
        bIsPoppedUp = true;
    }

    public void HideAllThings()
    {
        thingsToPopUp.Reverse();
        float d = 0f;
        foreach (var thing in thingsToPopUp)
        {
            Tweens.ScaleY(thing, 0.01f, popUpTime).SetEase(Ease.InBack).SetDelay(d);
            d += popUpDelayAccumulation;
        }
        bHiding = true;
        hiding = StartRoutine(DeActivateEverything());
    }

    public IEnumerator DeActivateEverything()
    {
        foreach (var thing in thingsToPopUp)
        {
            yield return step;
            yield return WaitEndOfFrame.Instance;
            thing.SetActive(false);
        }
        thingsToPopUp.Reverse();
        hiding = null;
        bHiding = false;
        TouchManager.instance?.SwitchOutOfMenu();
    }

    /// <summary>
    /// The layer hidden while the hints are up or going (a course change under a "How to play"):
    /// everything goes down at once and the touches are given back, so they never stay with a
    /// tutorial nobody can see.
    /// </summary>
    protected override void OnDisable()
    {
        if (!HoldsTouches) return;
        if (bHiding)
        {
            // Hiding stops this component's routines: the walk ends here.
            if (hiding != null) StopRoutine(hiding);
            hiding = null;
            bHiding = false;
            thingsToPopUp.Reverse();
        }
        foreach (var thing in thingsToPopUp)
        {
            Tweens.CancelAll(thing);
            thing.SetActive(false);
            thing.LocalScale = new Vector3(1f, 0.01f, 1f);
        }
        bIsPoppedUp = false;
        TouchManager.instance?.SwitchOutOfMenu();
    }

    private static GameManager.GameMode Mode => GameManager.instance?.gameMode ?? GameManager.GameMode.INIT;
}
