using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A viewport that shows part of a taller content rect and scrolls it up and down with the
/// mouse wheel and with drags (a drag that starts on a button inside scrolls and does not
/// click). The viewport clips what is below it, for drawing and for presses. The content starts
/// with its top where the file put it (usually at the viewport's top) and moves up by
/// <see cref="ScrollOffset"/>, which stays between 0 and the height the content has beyond
/// the viewport's. The viewport needs an image that takes presses for drags on empty space.
/// </summary>
public sealed class UiScrollView : UiControl
{
    private Vector2 contentHome;
    private float offset;

    /// <summary>The visible area; the scroll view's own rect when none is given.</summary>
    public UiRect? Viewport { get; set; }

    /// <summary>The rect that scrolls; its height is the height of what is in it.</summary>
    public UiRect? Content { get; set; }

    /// <summary>
    /// Shown while there is more content above the viewport's top (scrolled down), hidden when
    /// the top is in view: the cue that tells a player the list scrolls. Optional.
    /// </summary>
    public SceneObject? MoreAbove { get; set; }

    /// <summary>Shown while there is more content below the viewport's bottom. Optional.</summary>
    public SceneObject? MoreBelow { get; set; }

    /// <summary>Reference pixels per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>How far the content is scrolled up from its start, in reference pixels.</summary>
    public float ScrollOffset
    {
        get => offset;
        set
        {
            offset = Math.Clamp(value, 0f, MaxOffset);
            if (Content != null) Content.AnchoredPosition = contentHome + new Vector2(0f, offset);
            ShowCues();
        }
    }

    /// <summary>The content's height beyond the viewport's: how far it can scroll.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content == null || Viewport == null) return 0f;
            var screen = Host.Input.ScreenSize;
            if (!UiLayout.TryPlace(Content.Owner, screen, out var content) || !UiLayout.TryPlace(Viewport.Owner, screen, out var viewport)) return 0f;
            return MathF.Max(0f, content.LayoutRect.Height - viewport.LayoutRect.Height);
        }
    }

    protected override void OnCreate()
    {
        Viewport ??= GetComponent<UiRect>();
        if (Viewport != null) Viewport.ClipChildren = true;
        if (Content != null) contentHome = Content.AnchoredPosition;
    }

    /// <summary>Content that shrank (a list with fewer items) is scrolled back into range; the cues follow what lies beyond each edge.</summary>
    protected override void OnUpdate()
    {
        if (offset > 0f) ScrollOffset = offset;
        ShowCues();
    }

    /// <summary>Each cue shown exactly while content lies beyond its edge (half a reference pixel counts as none).</summary>
    public void ShowCues()
    {
        if (MoreAbove == null && MoreBelow == null) return;
        float max = MaxOffset;
        MoreAbove?.SetActive(offset > 0.5f);
        MoreBelow?.SetActive(offset < max - 0.5f);
    }

    protected internal override bool TakesDrag => true;

    protected internal override void OnDrag(in UiPointerEvent e)
    {
        if (Content == null || !UiLayout.TryPlace(Content.Owner, Host.Input.ScreenSize, out var placement)) return;
        float pixelsPerUnit = placement.Transform.Scale.Y;
        if (MathF.Abs(pixelsPerUnit) > 1e-6f) ScrollOffset = offset + e.Delta.Y / pixelsPerUnit;
    }

    protected internal override bool OnScroll(float notches)
    {
        if (MaxOffset <= 0f) return false;
        ScrollOffset = offset - notches * ScrollSensitivity;
        return true;
    }
}
