using System.Numerics;
using MiniGolf.Platform.Scenes;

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

    private float seconds;

    protected override void OnEnable() => Place();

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
