using System.Numerics;
using System.Runtime.InteropServices;
using MiniGolf.Platform.Input;

namespace MiniGolf.Platform.Raylib.Input;

/// <summary>
/// Gives the phases of touch points the device reports only as ids and positions: a new id
/// began, a known one moved or stood still, one that is gone ended (reported for one frame,
/// where it was last seen).
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> previous = new();
    private readonly Dictionary<int, Vector2> current = new();
    private readonly List<Touch> touches = new();

    /// <summary>The touches of this frame; <paramref name="points"/> are id and position pairs.</summary>
    public ReadOnlySpan<Touch> Update(ReadOnlySpan<(int Id, Vector2 Position)> points)
    {
        touches.Clear();
        current.Clear();
        foreach (var (id, position) in points)
        {
            if (!current.TryAdd(id, position)) continue;
            var phase = !previous.TryGetValue(id, out var before) ? TouchPhase.Began
                : before != position ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(position, phase));
        }
        foreach (var (id, position) in previous)
            if (!current.ContainsKey(id)) touches.Add(new Touch(position, TouchPhase.Ended));
        previous.Clear();
        foreach (var pair in current) previous.Add(pair.Key, pair.Value);
        return CollectionsMarshal.AsSpan(touches);
    }
}
