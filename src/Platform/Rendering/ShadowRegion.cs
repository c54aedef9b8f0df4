using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// The square of the world that the sun's shadow map covers, seen along the sun. A course and its
/// scenery at most <see cref="WholeSize"/> across (leaving out a caster wider than the view, such
/// as a ground plane, which is still drawn into the map where it falls in) are covered whole, so
/// the map drawn once holds however the camera moves: its glides, the fly-over, a replay's chase,
/// the menu's camera drifting over its diorama. Larger ones get the part of the casters' bounds
/// that the camera sees within <see cref="Reach"/> metres (down to the lowest caster), the seen
/// part's edges on a grid of <see cref="Step"/> or coarser so that it moves now and then, not
/// every frame. The middle is on whole texels, so shadow edges hold still. In world space.
/// </summary>
public readonly record struct ShadowRegion(Vector3 Eye, Vector3 Direction, Vector3 Up, float Size, float DepthRange)
{
    /// <summary>How far from the camera, along its view, shadows are drawn.</summary>
    public const float Reach = 11f;

    /// <summary>
    /// Casters (leaving out any single one wider than twice the reach, such as a ground plane) at
    /// most this many metres across, as the sun sees them, are covered whole whatever the camera
    /// shows: about two centimetres a texel, about what a course seen whole gets anyway.
    /// </summary>
    public const float WholeSize = 20f;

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

        // What can cast a shadow there; apart, the casters no map could hold whole (a ground reaching past the view).
        var castMin = new Vector3(float.MaxValue);
        var castMax = new Vector3(float.MinValue);
        var smallMin = new Vector3(float.MaxValue);
        var smallMax = new Vector3(float.MinValue);
        float floor = float.MaxValue;
        bool any = false, anySmall = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShadowCasters.IsCaster(r)) continue;
            var world = r.Owner.WorldMatrix;
            var toLight = world * view;
            var b = r.Mesh!.Bounds;
            var oneMin = new Vector3(float.MaxValue);
            var oneMax = new Vector3(float.MinValue);
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, toLight);
                oneMin = Vector3.Min(oneMin, p);
                oneMax = Vector3.Max(oneMax, p);
                floor = MathF.Min(floor, Vector3.Transform(corner, world).Y);
            }
            castMin = Vector3.Min(castMin, oneMin);
            castMax = Vector3.Max(castMax, oneMax);
            any = true;
            if (MathF.Max(oneMax.X - oneMin.X, oneMax.Y - oneMin.Y) <= 2f * Reach)
            {
                smallMin = Vector3.Min(smallMin, oneMin);
                smallMax = Vector3.Max(smallMax, oneMax);
                anySmall = true;
            }
        }
        if (!any) return false;

        float x0, x1, y0, y1;
        if (anySmall && MathF.Max(smallMax.X - smallMin.X, smallMax.Y - smallMin.Y) <= WholeSize)
        {
            // The course and its scenery fit one map at a fine texel: it covers them whole, however the
            // camera moves (a wide ground is drawn into it where it falls in, as everywhere).
            (x0, x1, y0, y1) = (smallMin.X, smallMax.X, smallMin.Y, smallMax.Y);
        }
        else if (!SeenPart(camera, screen, view, floor, castMin, castMax, out x0, out x1, out y0, out y1)) return false;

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

    /// <summary>The part of the casters' bounds (light space) that the camera sees, its seen edges on the grid; false when it sees none.</summary>
    private static bool SeenPart(Camera camera, Vector2 screen, in Matrix4x4 view, float floor, Vector3 castMin, Vector3 castMax,
        out float x0, out float x1, out float y0, out float y1)
    {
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
        x0 = MathF.Max(MathF.Floor(seenMin.X / step) * step, castMin.X);
        x1 = MathF.Min(MathF.Ceiling(seenMax.X / step) * step, castMax.X);
        y0 = MathF.Max(MathF.Floor(seenMin.Y / step) * step, castMin.Y);
        y1 = MathF.Min(MathF.Ceiling(seenMax.Y / step) * step, castMax.Y);
        return x1 > x0 && y1 > y0;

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
