using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// A tutorial hint fixed to the screen (beside the furniture it explains) that leaves the rings
/// round the ball and the cup in view: where its designed place would cover one, it moves down
/// or up, in steps of 4 reference pixels, as little as clears the rings and the hints of
/// <see cref="avoid"/> (fixed hints placed before it), on the screen and off the player's plate
/// and the Menu button. The hints that follow the ball and the cup then stack round it.
/// </summary>
public sealed class UI_TutorialKeepClear : Component
{
    /// <summary>The rings to keep in view (the ball's and the cup's hints carry them).</summary>
    public List<ScreenDiscShape> rings = new();

    /// <summary>Fixed hints this one must not cover, as they are placed.</summary>
    public List<SceneObject> avoid = new();

    /// <summary>In the portrait arrangement, screen furniture outside the tutorial it must not cover either, taken as drawn.</summary>
    public List<SceneObject> portraitAvoid = new();

    /// <summary>How far the hint was moved from its designed place at the last placement, in reference pixels.</summary>
    public Vector2 shift;

    private const float Step = 4f;

    private UiRect? rect;
    private UiPortraitRect? portraitRect;
    private Canvas? canvas;
    private Vector2 designed, designedPortrait;

    protected override void OnStart()
    {
        rect = GetComponent<UiRect>();
        portraitRect = GetComponent<UiPortraitRect>();
        canvas = Owner.GetComponentInParent<Canvas>();
        if (rect != null) designed = rect.AnchoredPosition;
        if (portraitRect != null) designedPortrait = portraitRect.AnchoredPosition;
        Place();
    }

    protected override void OnUpdate() => Place();

    /// <summary>Puts the hint back at its designed place, then moves it as little as keeps the rings in view.</summary>
    public void Place()
    {
        if (rect == null || canvas == null) return;
        var screen = Host.Input.ScreenSize;
        var layout = canvas.LayoutRect(screen);
        bool portrait = canvas.Arrangement(screen) == UiArrangement.Portrait && portraitRect is { Enabled: true };
        rect.AnchoredPosition = designed;
        if (portraitRect != null) portraitRect.AnchoredPosition = designedPortrait;
        var local = new Vector2(Owner.LocalPosition.X, Owner.LocalPosition.Y);
        var box = portrait ? portraitRect!.LayoutIn(layout, local) : rect.LayoutIn(layout, local);
        shift = Vector2.Zero;
        if (!TutorialRings.Covers(box, rings)) return;
        int steps = (int)MathF.Ceiling(layout.Height / Step);
        for (int k = 1; k <= steps; k++)
        for (int direction = -1; direction <= 1; direction += 2)
        {
            var moved = new ScreenRect(box.X, box.Y + direction * k * Step, box.Width, box.Height);
            if (!Clear(moved, layout, portrait)) continue;
            shift = new Vector2(0f, direction * k * Step);
            if (portrait) portraitRect!.AnchoredPosition = designedPortrait + shift;
            else rect.AnchoredPosition = designed + shift;
            return;
        }
    }

    private bool Clear(ScreenRect box, ScreenRect layout, bool portrait)
    {
        if (box.Y < layout.Y || box.Top > layout.Top || TutorialRings.Covers(box, rings)) return false;
        for (int i = 0; i < avoid.Count; i++)
        {
            var other = avoid[i];
            var local = new Vector2(other.LocalPosition.X, other.LocalPosition.Y);
            var r = portrait && other.GetComponent<UiPortraitRect>() is { Enabled: true } there
                ? there.LayoutIn(layout, local)
                : other.GetComponent<UiRect>()?.LayoutIn(layout, local);
            if (r is { } o && Overlap(box, o)) return false;
        }
        return !portrait || canvas == null || TutorialFurniture.KeepsClear(box, portraitAvoid, canvas, Host.Input.ScreenSize);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => TutorialFurniture.Overlap(a, b);
}
