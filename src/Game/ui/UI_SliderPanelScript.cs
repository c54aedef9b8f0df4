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

    /// <summary>The local X the panel rests at when closed; the row sets it before the first frame.</summary>
    public float restingX;

    private Tween? slide;

    protected override void OnStart()
    {
        parent = Owner.GetComponentInParent<UI_SliderPanelController>();
        panel = Owner.GetComponentInChildren<UiImage>(includeInactive: true);
        var lists = new List<UI_SliderList>();
        Owner.GetComponentsInChildren(lists, includeInactive: false);
        mySliderLists = lists.ToArray();
    }

    /// <summary>Shows this panel (the in-game menu and the player list call it).</summary>
    public void ToggleSlider() => parent?.OpenNewPanel(this);

    /// <summary>The panel's tab: shows the panel, or closes it when it is the one shown.</summary>
    public void PressTab() => parent?.PressTab(this);

    /// <summary>The local X the panel is sliding to, or stands at.</summary>
    public float TargetX { get; private set; } = float.NaN;

    public void SlideOpen(float openAmount, float tinyDelay)
    {
        MenuSounds.Tab();
        SlideTo(restingX - openAmount, snappiness * 0.5f + tinyDelay, Ease.OutBack);
        isOpen = true;
    }

    public void SlideClosed(float openAmount, float tinyDelay)
    {
        MenuSounds.Tab();
        SlideTo(restingX, snappiness * 0.5f + tinyDelay, Ease.InBack);
        isOpen = false;
    }

    /// <summary>Every slide goes to a place of the row; the panel's own slide still running is stopped first, so moves never add up.</summary>
    private void SlideTo(float x, float seconds, Ease ease)
    {
        if (slide is { IsRunning: true }) Tweens.Cancel(slide);
        TargetX = x;
        slide = Tweens.MoveLocalX(Owner, x, seconds).SetEase(ease);
    }

    /// <summary>Puts the panel at the X at once, its slide stopped (the window changed its arrangement).</summary>
    public void SnapTo(float x)
    {
        if (slide is { IsRunning: true }) Tweens.Cancel(slide);
        TargetX = x;
        Owner.LocalPosition = Owner.LocalPosition with { X = x };
    }

    public void SlideOutPanel(float tinyDelay)
    {
        MenuSounds.Tab();
        if (panel != null)
        {
            Tweens.CancelAll(panel.Owner);
            Tweens.ScaleX(panel.Owner, 1f, snappiness * 0.125f).SetDelay(snappiness * 0.25f + tinyDelay);
        }
        isOpenPanel = true;
        foreach (var list in mySliderLists) list.OnSlideOut();
    }

    public void SlideInPanel(float tinyDelay)
    {
        MenuSounds.Tab();
        if (panel != null)
        {
            Tweens.CancelAll(panel.Owner);
            Tweens.ScaleX(panel.Owner, 0.01f, snappiness * 0.125f + tinyDelay);
        }
        isOpenPanel = false;
        foreach (var list in mySliderLists) list.OnSlideIn();
    }
}
