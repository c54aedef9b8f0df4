using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>
/// The ball's way since the last putt, as positions and rotations with their times, kept in a
/// ring of fixed size (the last <see cref="Capacity"/> samples of a very long roll). The physics
/// is deterministic, but a replay only needs to be seen: positions, not inputs, are kept.
/// Nothing here allocates after construction.
/// </summary>
public sealed class PuttRecording
{
    /// <summary>Forty seconds at sixty frames a second.</summary>
    public const int Capacity = 2400;

    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;
    private readonly float[] times;
    private int first, count;
    private float clock;

    public PuttRecording(int capacity = Capacity)
    {
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
        times = new float[capacity];
    }

    public int Count => count;

    /// <summary>A replay needs somewhere to go: at least two samples.</summary>
    public bool CanReplay => count >= 2;

    /// <summary>Seconds from the first kept sample to the last.</summary>
    public float Duration => count == 0 ? 0f : TimeAt(count - 1) - TimeAt(0);

    public Vector3 First => count == 0 ? Vector3.Zero : PositionAt(0);
    public Vector3 Last => count == 0 ? Vector3.Zero : PositionAt(count - 1);

    /// <summary>A new putt from where the ball rests.</summary>
    public void Begin(Vector3 position, Quaternion rotation)
    {
        first = 0;
        count = 0;
        clock = 0f;
        Add(position, rotation, 0f);
    }

    public void Clear()
    {
        first = 0;
        count = 0;
        clock = 0f;
    }

    /// <summary>The ball <paramref name="seconds"/> after the previous sample.</summary>
    public void Add(Vector3 position, Quaternion rotation, float seconds)
    {
        clock += MathF.Max(seconds, 0f);
        int slot;
        if (count < positions.Length) slot = (first + count++) % positions.Length;
        else
        {
            // Full: the oldest sample makes room.
            slot = first;
            first = (first + 1) % positions.Length;
        }
        positions[slot] = position;
        rotations[slot] = rotation;
        times[slot] = clock;
    }

    public Vector3 PositionAt(int index) => positions[(first + index) % positions.Length];
    public Quaternion RotationAt(int index) => rotations[(first + index) % positions.Length];
    public float TimeAt(int index) => times[(first + index) % positions.Length];

    /// <summary>The ball <paramref name="seconds"/> after the first kept sample, between the samples around it.</summary>
    public (Vector3 Position, Quaternion Rotation) At(float seconds)
    {
        if (count == 0) return (Vector3.Zero, Quaternion.Identity);
        float t = TimeAt(0) + seconds;
        if (t <= TimeAt(0)) return (PositionAt(0), RotationAt(0));
        if (t >= TimeAt(count - 1)) return (PositionAt(count - 1), RotationAt(count - 1));
        // Binary search for the last sample at or before t.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (TimeAt(mid) <= t) lo = mid;
            else hi = mid;
        }
        float span = TimeAt(hi) - TimeAt(lo);
        float k = span > 0f ? (t - TimeAt(lo)) / span : 1f;
        return (Vector3.Lerp(PositionAt(lo), PositionAt(hi), k), Quaternion.Slerp(RotationAt(lo), RotationAt(hi), k));
    }
}
