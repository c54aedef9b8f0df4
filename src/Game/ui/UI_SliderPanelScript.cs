/*
 * Moves one panel of a row and tells its content lists about it. A click goes through ToggleSlider
 * to the controller, which decides which panels slide and calls back the four slide methods.
 * Sliding sideways and unfolding the content are separate movements, tracked by isOpen and
 * isOpenPanel; both flags change at once, before the tweens have finished.
 */
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>One sliding panel of a row: it slides sideways and unfolds its content area.</summary>
public sealed class UI_SliderPanelScript : Component
{
    public UI_SliderPanelController? parent;
    public UiImage? panel;
    public UI_SliderList[] mySliderLists = [];
    public bool isOpen;
    public bool isOpenPanel;
    /// <summary>
    /// Scales the durations, so a larger value is slower: 0.5 gives a slide of 0.25 seconds.
    /// </summary>
    public float snappiness = 0.5f;

    protected override void OnStart()
    {
        parent = Owner.GetComponentInParent<UI_SliderPanelController>();
        panel = Owner.GetComponentInChildren<UiImage>(includeInactive: true);
        var lists = new List<UI_SliderList>();
        Owner.GetComponentsInChildren(lists, includeInactive: false);
        mySliderLists = lists.ToArray();
    }

    public void ToggleSlider() => parent?.OpenNewPanel(this);

    /// <summary>
    /// The move is relative and isOpen is not checked here, so the caller must do so: a second call
    /// would shift the panel by openAmount again.
    /// </summary>
    public void SlideOpen(float openAmount, float tinyDelay)
    {
        MenuSounds.Tab();
        // tinyDelay lengthens the movement instead of postponing it: with 0.1 the slide takes 0.35
        // seconds.
        Tweens.MoveLocalX(Owner, Owner.LocalPosition.X - openAmount, snappiness * 0.5f + tinyDelay).SetEase(Ease.OutBack);
        isOpen = true;
    }

    public void SlideClosed(float openAmount, float tinyDelay)
    {
        MenuSounds.Tab();
        Tweens.MoveLocalX(Owner, Owner.LocalPosition.X + openAmount, snappiness * 0.5f + tinyDelay).SetEase(Ease.InBack);
        isOpen = false;
    }

    public void SlideOutPanel(float tinyDelay)
    {
        MenuSounds.Tab();
        if (panel != null) Tweens.ScaleX(panel.Owner, 1f, snappiness * 0.125f).SetDelay(snappiness * 0.25f + tinyDelay);
        isOpenPanel = true;
        foreach (var list in mySliderLists) list.OnSlideOut();
    }

    public void SlideInPanel(float tinyDelay)
    {
        MenuSounds.Tab();
        if (panel != null) Tweens.ScaleX(panel.Owner, 0.01f, snappiness * 0.125f + tinyDelay);
        isOpenPanel = false;
        // The lists are told while the fold is only starting; the settings list saves its record
        // at this call.
        foreach (var list in mySliderLists) list.OnSlideIn();
    }
}
