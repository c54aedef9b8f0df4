using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A perspective view from the object's world position and rotation. The world is seen
/// left-handed: with no rotation the camera looks along +Z with +X to the right of the screen
/// and +Y up, so a camera turned 90° about Y looks along +X with −Z to the right. Screen points
/// are pixels with y up from the bottom-left corner, as in the input model.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.05f;
    public float Far = 500f;
    public Color ClearColor = new(0.45f, 0.62f, 0.85f, 1f);

    /// <summary>The camera the window draws with; when several are active the last one found wins, so a course's camera overrides the menu scene's.</summary>
    public bool IsMain = true;

    public Vector3 Position => Owner.Position;
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Owner.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Owner.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Owner.Rotation);

    /// <summary>World to view space, left-handed: +Z ahead of the camera.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAtLeftHanded(Position, Position + Forward, Up);

    /// <summary>View to clip space, left-handed, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        // Odd scene values still give a usable view rather than an exception mid-frame.
        float near = MathF.Max(Near, 1e-4f);
        float far = MathF.Max(Far, near * 2f);
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(2f * MathF.Atan(HalfTan()), MathF.Max(aspect, 1e-4f), near, far);
    }

    /// <summary>
    /// The screen pixel a world point shows at (x, y), and its distance in front of the camera
    /// along the view direction (z). A z of 0 or less is behind the camera; x and y then mean nothing.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var (width, height) = Sized(screenSize);
        var rotation = Owner.Rotation;
        var d = world - Owner.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float tan = HalfTan();
        float ndcX = x / (z * tan * (width / height));
        float ndcY = y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, z);
    }

    /// <summary>The ray from the camera's position through a screen pixel.</summary>
    public Ray ScreenToRay(Vector2 screen, Vector2 screenSize)
    {
        var (width, height) = Sized(screenSize);
        float tan = HalfTan();
        float ndcX = screen.X / width * 2f - 1f;
        float ndcY = screen.Y / height * 2f - 1f;
        var rotation = Owner.Rotation;
        var local = new Vector3(ndcX * tan * (width / height), ndcY * tan, 1f);
        return new Ray(Owner.Position, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>How many metres one screen pixel covers at a world point's distance; for sizes given in pixels.</summary>
    public float MetresPerPixel(Vector3 world, Vector2 screenSize)
    {
        var (_, height) = Sized(screenSize);
        float z = Vector3.Dot(world - Owner.Position, Forward);
        return 2f * MathF.Max(z, Near) * HalfTan() / height;
    }

    /// <summary>
    /// The camera the window draws with: the last active camera marked main in the loaded scenes,
    /// else the last active camera, else none. <paramref name="buffer"/> is working space.
    /// </summary>
    public static Camera? FindMain(SceneService scenes, List<Camera> buffer)
    {
        buffer.Clear();
        scenes.FindComponents(buffer, includeInactive: false);
        Camera? main = null, last = null;
        foreach (var camera in buffer)
        {
            if (!camera.IsActiveAndEnabled) continue;
            last = camera;
            if (camera.IsMain) main = camera;
        }
        buffer.Clear();
        return main ?? last;
    }

    private float HalfTan() => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * (MathF.PI / 360f));

    // A window squeezed to nothing still gives finite numbers.
    private static (float Width, float Height) Sized(Vector2 screenSize) => (MathF.Max(screenSize.X, 1f), MathF.Max(screenSize.Y, 1f));
}
