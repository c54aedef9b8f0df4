using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// A still scene camera (the podium's) fitted to the window's shape (<see cref="ViewFraming"/>):
/// the corners of a box stay in view in any window, again whenever the window changes shape. At
/// 16:9 and wider it is the camera as the scene places it.
/// </summary>
public sealed class FramedCamera : Component
{
    /// <summary>Two opposite corners of the box to keep in view, in world space.</summary>
    public Vector3 keepFrom;
    public Vector3 keepTo;

    private readonly Vector3[] corners = new Vector3[8];
    private Camera? view;
    private Vector3 designedPosition;
    private float designedFieldOfView;
    private float framedAspect = float.NaN;

    protected override void OnStart()
    {
        view = GetComponent<Camera>();
        designedPosition = Owner.Position;
        designedFieldOfView = view?.FieldOfView ?? 60f;
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? keepFrom.X : keepTo.X, (i & 2) == 0 ? keepFrom.Y : keepTo.Y, (i & 4) == 0 ? keepFrom.Z : keepTo.Z);
        Frame();
    }

    protected override void OnUpdate() => Frame();

    private void Frame()
    {
        var screen = Host.Input.ScreenSize;
        if (view == null || !(screen.X > 0f && screen.Y > 0f)) return;
        float aspect = screen.X / screen.Y;
        if (aspect == framedAspect) return;
        framedAspect = aspect;
        var framing = ViewFraming.Fit(designedPosition, Owner.Rotation, designedFieldOfView, corners, aspect);
        Owner.Position = framing.Position;
        view.FieldOfView = framing.FieldOfView;
    }
}
