using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>Where a framed camera stands and how wide it sees.</summary>
/// <param name="Position">The camera's place; its rotation is always the designed one.</param>
/// <param name="FieldOfView">The vertical field of view in degrees.</param>
public readonly record struct Framing(Vector3 Position, float FieldOfView);

/// <summary>
/// A designed camera (a course's, the podium's) fitted to the window's shape (docs/aiming.md).
/// Designed views are made for 16:9; in a wider window they are kept exactly as they are (the
/// window only sees more at the sides). A narrower window has less room across, so the camera
/// first slides across its view (never turning) towards the middle of what it keeps, by a share
/// that grows from nothing at 16:9 to all of it in a square window or narrower: a view composed
/// for a wide screen (a course to one side, room for the scorecard) is centred where there is no
/// room beside it. Then, where a point to keep would show outside the screen's margin, the
/// vertical field of view widens just enough to bring every one inside (up to
/// <see cref="MaxFieldOfView"/>); where even that is not enough, the camera steps back along its
/// own direction until they all are. The player always looks the way the course was designed to
/// be looked at.
/// </summary>
public static class ViewFraming
{
    public const float DesignedAspect = 16f / 9f;

    /// <summary>The widest vertical view a narrow window is given before the camera steps back: wider bends straight lines at the corners too much.</summary>
    public const float MaxFieldOfView = 80f;

    /// <summary>
    /// How far out the kept points may show, in normalised screen units (-1 to 1): a little room
    /// at the sides and the bottom, more at the top for the putts counter and the menu button.
    /// </summary>
    public const float SideMargin = 0.92f, BottomMargin = -0.86f, TopMargin = 0.82f;

    /// <summary>Points nearer the camera than this along its view count as behind it.</summary>
    private const float NearestAhead = 0.1f;

    /// <summary>The camera steps back by at most this far: a view of points that never fit stays finite.</summary>
    private const float FarthestBack = 200f;

    /// <summary>
    /// The framing of a camera designed at <paramref name="position"/>, <paramref name="rotation"/>
    /// and <paramref name="fieldOfView"/>, for a window of <paramref name="aspect"/> (width over
    /// height), keeping <paramref name="keep"/> in view between <paramref name="bottom"/> and
    /// <paramref name="top"/> (normalised; at most the margins, nearer the middle where an overlay
    /// reaches across the screen).
    /// </summary>
    public static Framing Fit(Vector3 position, Quaternion rotation, float fieldOfView, ReadOnlySpan<Vector3> keep, float aspect, float top = TopMargin, float bottom = BottomMargin)
    {
        if (!(aspect > 0f) || aspect >= DesignedAspect || !float.IsFinite(aspect) || keep.IsEmpty) return new Framing(position, fieldOfView);
        // The room always holds the screen's middle, towards which a wider view and a step back
        // bring every point: so a fit is always found.
        top = Math.Clamp(top, MiddleRoom, TopMargin);
        bottom = Math.Clamp(bottom, BottomMargin, -MiddleRoom);
        float share = Math.Clamp((DesignedAspect - aspect) / (DesignedAspect - 1f), 0f, 1f);
        if (share == 0f) return Fitted(position, rotation, fieldOfView, keep, aspect, top, bottom);
        position += ToMiddle(position, rotation, keep) * share;
        var framing = Fitted(position, rotation, fieldOfView, keep, aspect, top, bottom);
        // Seen from there, the middle of what is kept may still sit above or below the middle of
        // the room for it (the room below an overlay, most of all): slide along the view's up
        // to put it there, and fit again.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (int round = 0; round < 2; round++)
        {
            float lowest = float.MaxValue, highest = float.MinValue, depth = 0f;
            int ahead = 0;
            foreach (var point in keep)
            {
                var p = Project(point, framing.Position, rotation, framing.FieldOfView, aspect);
                if (p.Z <= NearestAhead) continue;
                (lowest, highest) = (MathF.Min(lowest, p.Y), MathF.Max(highest, p.Y));
                depth += p.Z;
                ahead++;
            }
            if (ahead == 0) break;
            float off = (lowest + highest) * 0.5f - (top + bottom) * 0.5f;
            position += up * (off * (depth / ahead) * MathF.Tan(framing.FieldOfView * MathF.PI / 360f) * share);
            framing = Fitted(position, rotation, fieldOfView, keep, aspect, top, bottom);
        }
        return framing;
    }

    /// <summary>From a place: the designed view if it fits, else the narrowest wider view that does, else the nearest step back at the widest.</summary>
    private static Framing Fitted(Vector3 position, Quaternion rotation, float fieldOfView, ReadOnlySpan<Vector3> keep, float aspect, float top, float bottom)
    {
        if (Fits(position, rotation, fieldOfView, keep, aspect, top, bottom)) return new Framing(position, fieldOfView);
        // A wider view and a step back only ever bring points nearer the middle of the screen,
        // so the narrowest view and the nearest place that fit are found by halving.
        float widest = MathF.Max(fieldOfView, MaxFieldOfView);
        if (Fits(position, rotation, widest, keep, aspect, top, bottom))
        {
            float narrow = fieldOfView, wide = widest;
            for (int i = 0; i < 30 && wide - narrow > 0.01f; i++)
            {
                float mid = (narrow + wide) * 0.5f;
                if (Fits(position, rotation, mid, keep, aspect, top, bottom)) wide = mid; else narrow = mid;
            }
            return new Framing(position, wide);
        }
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float lo = 0f, hi = 1f;
        while (hi < FarthestBack && !Fits(position - forward * hi, rotation, widest, keep, aspect, top, bottom)) (lo, hi) = (hi, hi * 2f);
        hi = MathF.Min(hi, FarthestBack);
        for (int i = 0; i < 30 && hi - lo > 1e-3f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(position - forward * mid, rotation, widest, keep, aspect, top, bottom)) hi = mid; else lo = mid;
        }
        return new Framing(position - forward * hi, widest);
    }

    /// <summary>
    /// The slide across the view (along the camera's right and up) that brings the middle of the
    /// points' spread on the screen to the screen's middle; a few rounds, as the points lie at
    /// different depths.
    /// </summary>
    public static Vector3 ToMiddle(Vector3 position, Quaternion rotation, ReadOnlySpan<Vector3> keep)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var slide = Vector3.Zero;
        for (int round = 0; round < 4; round++)
        {
            // Measured in units of depth (a field of view of 90° at a square aspect): the slide does not depend on them.
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, depth = 0f;
            int ahead = 0;
            foreach (var point in keep)
            {
                var p = Project(point, position + slide, rotation, 90f, 1f);
                if (p.Z <= NearestAhead) continue;
                (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
                depth += p.Z;
                ahead++;
            }
            if (ahead == 0) return slide;
            depth /= ahead;
            // The screen's middle: the margin is near enough even above and below.
            slide += right * ((minX + maxX) * 0.5f * depth) + up * ((minY + maxY) * 0.5f * depth);
        }
        return slide;
    }

    /// <summary>Where a world point shows, in normalised screen units (x right, y up), and how far ahead of the camera it is.</summary>
    public static Vector3 Project(Vector3 point, Vector3 position, Quaternion rotation, float fieldOfView, float aspect)
    {
        var d = point - position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector3(x / (z * tan * aspect), y / (z * tan), z);
    }

    /// <summary>Every point shows ahead of the camera inside the margin, between <paramref name="bottom"/> and <paramref name="top"/>.</summary>
    public static bool Fits(Vector3 position, Quaternion rotation, float fieldOfView, ReadOnlySpan<Vector3> keep, float aspect, float top = TopMargin, float bottom = BottomMargin)
    {
        foreach (var point in keep)
        {
            var p = Project(point, position, rotation, fieldOfView, aspect);
            if (p.Z <= NearestAhead || MathF.Abs(p.X) > SideMargin || p.Y < bottom || p.Y > top) return false;
        }
        return true;
    }

    /// <summary>
    /// A camera looking at something (the replay's chase looking at the ball) turned up about its
    /// own right, so that what it looked at shows in the middle of the room below
    /// <paramref name="top"/> instead of the screen's middle. Unchanged with no overlay across the
    /// screen (<paramref name="top"/> at <see cref="TopMargin"/>).
    /// </summary>
    public static Quaternion RaisedFor(Quaternion rotation, float fieldOfView, float top)
    {
        if (top >= TopMargin) return rotation;
        float middle = (top + BottomMargin) * 0.5f;
        float turn = MathF.Atan(-middle * MathF.Tan(fieldOfView * MathF.PI / 360f));
        // A negative turn about the camera's own right lifts its view.
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -turn), rotation));
    }

    /// <summary>
    /// The top of the room for the view, normalised, below an overlay whose lowest edge is
    /// <paramref name="overlayBottom"/> pixels from the screen's bottom (of a screen
    /// <paramref name="height"/> pixels tall), with a little gap; never above <see cref="TopMargin"/>.
    /// </summary>
    public static float TopBelow(float overlayBottom, float height) =>
        height > 0f ? MathF.Min(TopMargin, overlayBottom / height * 2f - 1f - Gap) : TopMargin;

    /// <summary>The bottom of the room for the view, normalised, above an overlay whose top edge is <paramref name="overlayTop"/> pixels from the screen's bottom.</summary>
    public static float BottomAbove(float overlayTop, float height) =>
        height > 0f ? MathF.Max(BottomMargin, overlayTop / height * 2f - 1f + Gap) : BottomMargin;

    /// <summary>How far above and below the screen's middle the room always reaches, normalised (5 % of the screen's height).</summary>
    public const float MiddleRoom = 0.1f;

    /// <summary>The gap kept under an overlay, normalised (2 % of the screen's height).</summary>
    public const float Gap = 0.04f;
}
