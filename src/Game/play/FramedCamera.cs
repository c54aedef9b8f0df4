using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// A still scene camera (the podium's) fitted to the window's shape (<see cref="ViewFraming"/>):
/// the corners of a box stay in view in any window, again whenever the window changes shape. At
/// 16:9 and wider it is the camera as the scene places it. A course's camera shown without play
/// (a course scene loaded on its own) keeps its course in view instead, as it is fitted in play.
/// </summary>
public sealed class FramedCamera : Component
{
    /// <summary>Two opposite corners of the box to keep in view, in world space.</summary>
    public Vector3 keepFrom;
    public Vector3 keepTo;

    /// <summary>Keeps the course of the camera's scene in view instead of the box: its felt and rails, start and cup (<see cref="CourseFraming"/>).</summary>
    public bool keepCourse;

    /// <summary>
    /// Paths of still controls over the view in any loaded scene (the podium's scorecard): where
    /// one reaches across the middle of the screen the box is framed beside it (<see cref="OverlayRoom"/>).
    /// </summary>
    public List<string> overlay = new();

    private readonly List<SceneObject> overlayFound = new();

    private Vector3[] keep = new Vector3[8];
    private Camera? view;
    private Vector3 designedPosition;
    private float designedFieldOfView;
    private float framedAspect = float.NaN, framedTop = float.NaN, framedBottom = float.NaN;

    protected override void OnStart()
    {
        view = GetComponent<Camera>();
        designedPosition = Owner.Position;
        designedFieldOfView = view?.FieldOfView ?? 60f;
        if (keepCourse && Owner.Scene is { } course)
        {
            var points = new List<Vector3>();
            CourseFraming.Collect(course, points);
            keep = points.ToArray();
        }
        else
        {
            for (int i = 0; i < 8; i++)
                keep[i] = new Vector3((i & 1) == 0 ? keepFrom.X : keepTo.X, (i & 2) == 0 ? keepFrom.Y : keepTo.Y, (i & 4) == 0 ? keepFrom.Z : keepTo.Z);
        }
        Frame();
    }

    protected override void OnUpdate() => Frame();

    private void Frame()
    {
        var screen = Host.Input.ScreenSize;
        if (view == null || !(screen.X > 0f && screen.Y > 0f)) return;
        float aspect = screen.X / screen.Y;
        if (overlayFound.Count < overlay.Count) FindOverlay();
        var (top, bottom) = OverlayRoom.Of(overlayFound, screen);
        if (aspect == framedAspect && MathF.Abs(top - framedTop) < 1e-3f && MathF.Abs(bottom - framedBottom) < 1e-3f) return;
        (framedAspect, framedTop, framedBottom) = (aspect, top, bottom);
        var framing = ViewFraming.Fit(designedPosition, Owner.Rotation, designedFieldOfView, keep, aspect, top, bottom);
        Owner.Position = framing.Position;
        view.FieldOfView = framing.FieldOfView;
    }

    /// <summary>The overlay's controls, from whichever loaded scene holds them (the menu's canvas, for the podium).</summary>
    private void FindOverlay()
    {
        overlayFound.Clear();
        foreach (var path in overlay)
            foreach (var scene in Host.Scenes.Loaded)
                if (scene.Find(path) is { } found)
                {
                    overlayFound.Add(found);
                    break;
                }
    }
}
