using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>What a tutorial hint points at on the course on screen.</summary>
public enum TutorialTarget { BALL, CUP }

/// <summary>
/// Keeps a tutorial hint beside the ball or the cup of whatever course is shown, where the main
/// camera shows it, so the hints are right on every course and from every view. The hint's rect
/// is anchored at the canvas's bottom-left corner; its pivot goes to the target's point on the
/// screen plus <see cref="offset"/> (reference pixels), and an optional ring marks the point.
/// Where that would leave the screen, cover one of <see cref="avoid"/> (the hints fixed to the
/// screen, and hints placed before it) or one of the <see cref="rings"/>, the hint goes to the other side: mirrored left and
/// right, then up and down, then both.
/// </summary>
public sealed class UI_TutorialAnchor : Component
{
    public TutorialTarget target;

    /// <summary>From the target's point on the screen to the hint's pivot, in reference pixels.</summary>
    public Vector2 offset;

    /// <summary>A ring drawn round the target's point.</summary>
    public ScreenDiscShape? marker;

    /// <summary>Metres above the target's origin that the point is taken at (the cup's origin is deep in the cup).</summary>
    public float lift;

    /// <summary>Hints of the same layer this one must not cover.</summary>
    public List<SceneObject> avoid = new();

    /// <summary>The rings round the ball and the cup, which the hint leaves in view (<see cref="TutorialRings"/>).</summary>
    public List<ScreenDiscShape> rings = new();

    /// <summary>
    /// In the portrait arrangement, screen furniture outside the tutorial the hint must not cover
    /// either (the player's plate, the Menu button), taken as drawn.
    /// </summary>
    public List<SceneObject> portraitAvoid = new();

    /// <summary>The hint's size in the portrait arrangement (reference pixels); zero keeps the designed size.</summary>
    public Vector2 portraitSize;

    /// <summary>In portrait the hint takes this pivot and offset instead (a side hint stacked under the ball in a narrow column).</summary>
    public bool portraitPlace;
    public Vector2 portraitPivot;
    public Vector2 portraitOffset;

    /// <summary>
    /// A hint a player can best do without: in portrait, where no place clears the other hints and
    /// the rings (eight hints and two rings in a narrow column), it is left out (folded) rather
    /// than laid over another, and comes back where there is room.
    /// </summary>
    public bool leaveOutWhereNoRoom;

    /// <summary>True while the hint is left out for want of room.</summary>
    public bool leftOut;

    /// <summary>The offset used at the last placement: <see cref="offset"/>, or it mirrored.</summary>
    public Vector2 placedOffset;

    private Vector2 pivot;
    private Vector2 designedSize;
    private bool portrait;

    private UiRect? rect;
    private Canvas? canvas;
    private readonly List<Camera> cameras = new();
    private HoleScript? cup;

    protected override void OnStart()
    {
        rect = GetComponent<UiRect>();
        canvas = Owner.GetComponentInParent<Canvas>();
        if (rect != null) (pivot, designedSize) = (rect.Pivot, rect.SizeDelta);
        Place();
    }

    protected override void OnUpdate() => Place();

    /// <summary>Moves the hint to its target; leaves it where it was while there is no course or the target is behind the camera.</summary>
    public void Place()
    {
        if (rect == null || canvas == null) return;
        var world = TargetObject();
        var camera = Camera.FindMain(Host.Scenes, cameras);
        if (world == null || camera == null) return;
        var screen = Host.Input.ScreenSize;
        var at = camera.WorldToScreen(world.Position + new Vector3(0f, lift, 0f), screen);
        if (at.Z <= 0f) return;
        var point = new Vector2(at.X, at.Y) / canvas.ScaleFactor(screen);
        var layout = canvas.LayoutRect(screen);
        portrait = canvas.Arrangement(screen) == UiArrangement.Portrait;
        rect.SizeDelta = portrait && portraitSize != Vector2.Zero ? portraitSize : designedSize;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        var (pivot, offset) = portrait && portraitPlace ? (portraitPivot, portraitOffset) : (this.pivot, this.offset);
        // The designed place, then mirrored left and right, up and down, both; when none fits (a
        // narrow window), the designed place moved onto the screen and clear of the other hints.
        for (int side = 0; side <= 4; side++)
        {
            int flips = side == 4 ? 0 : side;
            var sign = new Vector2((flips & 1) != 0 ? -1f : 1f, (flips & 2) != 0 ? -1f : 1f);
            var flipped = new Vector2(sign.X > 0f ? pivot.X : 1f - pivot.X, sign.Y > 0f ? pivot.Y : 1f - pivot.Y);
            var box = new ScreenRect(point.X + offset.X * sign.X - rect.SizeDelta.X * flipped.X,
                point.Y + offset.Y * sign.Y - rect.SizeDelta.Y * flipped.Y, rect.SizeDelta.X, rect.SizeDelta.Y);
            if (side < 4 && !Fits(box, layout)) continue;
            placedOffset = offset * sign;
            bool room = true;
            if (side == 4) placedOffset += FreePlaceNear(box, layout, out room);
            LeaveOut(!room && portrait && leaveOutWhereNoRoom);
            rect.Pivot = flipped;
            rect.AnchoredPosition = point + placedOffset;
            break;
        }
        if (marker != null) marker.Center = point;
    }

    /// <summary>
    /// Where no side of the target has room (a narrow window): the move that puts the box on the
    /// screen, then as little higher or lower as clears the other hints; just on the screen when nothing does.
    /// The search goes in small steps, so hints stack tightly in a narrow column.
    /// </summary>
    private Vector2 FreePlaceNear(ScreenRect box, ScreenRect layout, out bool found)
    {
        found = true;
        var onScreen = IntoLayout(box, layout);
        const float step = 4f;
        int steps = (int)MathF.Ceiling(layout.Height / step);
        for (int k = 0; k <= steps; k++)
        for (int direction = 1; direction >= -1; direction -= 2)
        {
            var shift = onScreen + new Vector2(0f, direction * k * step);
            var moved = new ScreenRect(box.X + shift.X, box.Y + shift.Y, box.Width, box.Height);
            if (Fits(moved, layout)) return shift;
            if (k == 0) break;
        }
        found = false;
        return onScreen;
    }

    /// <summary>Folds the hint flat sideways while it is left out (the pop-up tweens only its height), and unfolds it again.</summary>
    private void LeaveOut(bool leave)
    {
        leftOut = leave;
        var scale = Owner.LocalScale;
        float width = leave ? 0f : 1f;
        if (scale.X != width) Owner.LocalScale = new Vector3(width, scale.Y, scale.Z);
    }

    /// <summary>How far the box must move to lie on the screen, where it is smaller than the screen.</summary>
    private static Vector2 IntoLayout(ScreenRect box, ScreenRect layout)
    {
        float dx = box.X < layout.X ? layout.X - box.X : box.Right > layout.Right ? MathF.Max(layout.Right - box.Right, layout.X - box.X) : 0f;
        float dy = box.Y < layout.Y ? layout.Y - box.Y : box.Top > layout.Top ? MathF.Max(layout.Top - box.Top, layout.Y - box.Y) : 0f;
        return new Vector2(dx, dy);
    }

    /// <summary>On the screen and clear of the hints to avoid, all in the canvas's layout units.</summary>
    private bool Fits(ScreenRect box, ScreenRect layout)
    {
        if (box.X < layout.X || box.Y < layout.Y || box.Right > layout.Right || box.Top > layout.Top) return false;
        if (TutorialRings.Covers(box, rings)) return false;
        for (int i = 0; i < avoid.Count; i++)
        {
            var other = avoid[i].GetComponent<UiRect>();
            if (other == null || avoid[i].GetComponent<UI_TutorialAnchor>() is { leftOut: true }) continue;
            var local = new Vector2(avoid[i].LocalPosition.X, avoid[i].LocalPosition.Y);
            var r = portrait && avoid[i].GetComponent<UiPortraitRect>() is { Enabled: true } fixedThere
                ? fixedThere.LayoutIn(layout, local)
                : other.LayoutIn(layout, local);
            if (Overlap(box, r)) return false;
        }
        return !portrait || canvas == null || TutorialFurniture.KeepsClear(box, portraitAvoid, canvas, Host.Input.ScreenSize);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => TutorialFurniture.Overlap(a, b);

    private SceneObject? TargetObject()
    {
        if (target == TutorialTarget.BALL)
        {
            var ball = TouchManager.instance?.ball;
            return ball is { Owner.IsDestroyed: false } ? ball.Owner : null;
        }
        if (cup == null || cup.Owner.IsDestroyed) cup = Host.Scenes.FindComponent<HoleScript>();
        return cup?.Owner;
    }
}
