using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// The square of the world that the sun's shadow map covers, seen along the sun: the part of the
/// casters' bounds that the camera sees within <see cref="Reach"/> metres (down to the lowest
/// caster), the seen part's edges on a grid of <see cref="Step"/> or coarser, its middle on whole texels. It follows
/// the camera only where the camera shows part of the casters: a camera that keeps every caster in
/// view (a course seen whole, the menu's drifting camera over its diorama) gets the same region
/// frame after frame, so the map drawn once still holds. In world space.
/// </summary>
public readonly record struct ShadowRegion(Vector3 Eye, Vector3 Direction, Vector3 Up, float Size, float DepthRange)
{
    /// <summary>How far from the camera, along its view, shadows are drawn.</summary>
    public const float Reach = 11f;

    /// <summary>The finest grid, in metres, that the seen part's edges are moved out to: a camera moving a little leaves the region as it was.</summary>
    public const float Step = 0.25f;

    /// <summary>
    /// The region for this camera, or false when there is nothing to shadow in view (no caster, or
    /// none the camera sees). <paramref name="texels"/> is the map's width in texels.
    /// </summary>
    public static bool TryFit(Camera camera, Vector2 screen, Vector3 lightDirection, IReadOnlyList<MeshRenderer> renderers, int texels, out ShadowRegion region)
    {
        region = default;
        if (lightDirection.LengthSquared() < 1e-12f) return false;
        var d = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, d, up);

        // What can cast a shadow there.
        var castMin = new Vector3(float.MaxValue);
        var castMax = new Vector3(float.MinValue);
        float floor = float.MaxValue;
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShadowCasters.IsCaster(r)) continue;
            var world = r.Owner.WorldMatrix;
            var toLight = world * view;
            var b = r.Mesh!.Bounds;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, toLight);
                castMin = Vector3.Min(castMin, p);
                castMax = Vector3.Max(castMax, p);
                floor = MathF.Min(floor, Vector3.Transform(corner, world).Y);
            }
            any = true;
        }
        if (!any) return false;

        // What the camera sees, from its near plane to the reach or to the lowest caster, whichever comes first.
        Span<Vector3> corners = stackalloc Vector3[8];
        ViewCorners(camera, screen, floor, corners);
        var seenMin = new Vector3(float.MaxValue);
        var seenMax = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, view);
            seenMin = Vector3.Min(seenMin, p);
            seenMax = Vector3.Max(seenMax, p);
        }
        // The seen part's edges go out to a grid an eighth of its width or finer (in steps that
        // double from Step), so a gliding camera moves the region now and then, not every frame;
        // the casters' own edges stay where they are, so a course seen whole keeps its texels.
        float step = Step;
        float seen = MathF.Max(seenMax.X - seenMin.X, seenMax.Y - seenMin.Y);
        while (step < seen / 8f) step *= 2f;
        float x0 = MathF.Max(MathF.Floor(seenMin.X / step) * step, castMin.X), x1 = MathF.Min(MathF.Ceiling(seenMax.X / step) * step, castMax.X);
        float y0 = MathF.Max(MathF.Floor(seenMin.Y / step) * step, castMin.Y), y1 = MathF.Min(MathF.Ceiling(seenMax.Y / step) * step, castMax.Y);
        if (x1 <= x0 || y1 <= y0) return false;

        // A square a little larger than the region, its middle on whole texels, so that shadow edges hold still.
        float size = MathF.Ceiling(MathF.Max(x1 - x0, y1 - y0) * 1.1f * 4f) / 4f;
        float texel = size / texels;
        float mx = MathF.Round((x0 + x1) * 0.5f / texel) * texel;
        float my = MathF.Round((y0 + y1) * 0.5f / texel) * texel;
        // Light-space z grows towards the light: the map's depth runs from in front of the nearest caster to behind the farthest.
        float top = castMax.Z + 0.5f;
        float bottom = castMin.Z - 0.5f;
        Matrix4x4.Invert(view, out var toWorld);
        region = new ShadowRegion(Vector3.Transform(new Vector3(mx, my, top), toWorld), d, up, size, top - bottom);
        return true;
    }

    /// <summary>
    /// The ends of the camera's corner rays: on its near plane, and at the reach or where the ray
    /// goes below <paramref name="floor"/>, whichever is nearer; in the world.
    /// </summary>
    private static void ViewCorners(Camera camera, Vector2 screen, float floor, Span<Vector3> corners)
    {
        float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f));
        float aspect = screen.X / MathF.Max(screen.Y, 1f);
        float near = MathF.Max(camera.Near, 1e-4f);
        float far = MathF.Min(MathF.Max(camera.Far, near * 2f), Reach);
        var eye = camera.Position;
        for (int i = 0; i < 4; i++)
        {
            float sx = i is 1 or 2 ? 1f : -1f, sy = i >= 2 ? 1f : -1f;
            // A ray through the corner, as a step per metre along the view.
            var step = camera.Forward + camera.Right * (sx * tan * aspect) + camera.Up * (sy * tan);
            float reach = far;
            if (step.Y < 0f && eye.Y > floor) reach = Math.Clamp((floor - eye.Y) / step.Y, near, far);
            corners[i] = eye + step * near;
            corners[i + 4] = eye + step * reach;
        }
    }
}
