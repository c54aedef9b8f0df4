namespace MiniGolf.Platform.Animation;

/// <summary>
/// A designer-made response curve from one float to another: cubic Hermite pieces between
/// neighbouring keys, flat beyond the first and last key.
/// </summary>
public sealed class Curve
{
    private Keyframe[] keys;

    /// <summary>A curve with no keys (0 everywhere), for scene files that set <see cref="Keys"/>.</summary>
    public Curve() => keys = [];

    /// <summary>Keys in time order; equal times are allowed and make a step.</summary>
    public Curve(params Keyframe[] keys) => this.keys = Validated(keys);

    private static Keyframe[] Validated(Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time))
                throw new ArgumentException($"curve key {i} has no finite time ({keys[i].Time})", nameof(keys));
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"curve key {i} at time {keys[i].Time} comes before key {i - 1} at {keys[i - 1].Time}; keys must be sorted by time", nameof(keys));
        }
        return (Keyframe[])keys.Clone();
    }

    /// <summary>The keys in time order; setting them checks the order as the constructor does.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set => keys = Validated(value);
    }

    /// <summary>A straight line through two points, flat outside them.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope), new Keyframe(t1, v1, slope));
    }

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>The curve's value at t; 0 for a curve with no keys.</summary>
    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (t <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Value;

        // The segment whose right key is the first one later than t.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float width = b.Time - a.Time;
        float s = (t - a.Time) / width;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * width * a.OutTangent + h01 * b.Value + h11 * width * b.InTangent;
    }
}
