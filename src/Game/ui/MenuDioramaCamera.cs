using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Rendering;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The diorama's camera: circles slowly round a point of the course, rising and sinking a little,
/// always looking at it. It moves with the frame clock, so every frame rate drifts alike.
/// </summary>
public sealed class MenuDioramaCamera : Component
{
    /// <summary>The point looked at, in the diorama's space.</summary>
    public Vector3 target;

    public float radius = 5f;
    public float height = 2.5f;
    public float degreesPerSecond = 4f;
    public float startDegrees;

    /// <summary>How far the camera rises and sinks over a slow breath of about forty seconds.</summary>
    public float bob = 0.25f;

    /// <summary>The vertical field of view at 16:9 and wider; a narrower window widens it (up to <see cref="maxFieldOfView"/>) so the course stays in view.</summary>
    public float fieldOfView = 50f;
    public float maxFieldOfView = 90f;

    private float seconds;
    private Camera? view;

    protected override void OnEnable()
    {
        view = GetComponent<Camera>();
        Place();
    }

    protected override void OnUpdate()
    {
        seconds += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var at = DioramaOrbit.Position(target, radius, height, startDegrees + degreesPerSecond * seconds, bob * MathF.Sin(seconds * 0.15f));
        Owner.LocalPosition = at;
        Owner.LocalRotation = DioramaOrbit.LookAt(at, target);
        var screen = Host.Input.ScreenSize;
        if (view != null && screen.X > 0f && screen.Y > 0f) view.FieldOfView = DioramaOrbit.FieldOfView(fieldOfView, screen.X / screen.Y, maxFieldOfView);
    }
}

/// <summary>The drifting camera's geometry, in the world's left-handed axes (a camera looks along its +Z).</summary>
public static class DioramaOrbit
{
    public static Vector3 Position(Vector3 target, float radius, float height, float degrees, float rise)
    {
        float a = degrees * (MathF.PI / 180f);
        return target + new Vector3(MathF.Cos(a) * radius, height + rise, MathF.Sin(a) * radius);
    }

    /// <summary>
    /// The vertical field of view that keeps the width a 16:9 window sees at <paramref name="wide"/>
    /// degrees, for a window of the given aspect, no more than <paramref name="max"/>.
    /// </summary>
    public static float FieldOfView(float wide, float aspect, float max)
    {
        const float Wide = 16f / 9f;
        if (aspect >= Wide) return wide;
        float half = MathF.Atan(MathF.Tan(wide * MathF.PI / 360f) * Wide / aspect);
        return MathF.Min(max, half * 360f / MathF.PI);
    }

    /// <summary>The turn that points a camera at <paramref name="from"/> to <paramref name="to"/>, upright.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z);
        // A positive pitch tilts the view down, as in the scene files.
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
