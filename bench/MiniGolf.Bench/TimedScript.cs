using System.Diagnostics;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Input;

namespace MiniGolf.Bench;

/// <summary>The built-in player, timed: what it spends deciding and dragging is not the game's.</summary>
internal sealed class TimedScript(IInputScript inner) : IInputScript
{
    /// <summary>Counts all threads' bytes exactly (slower); off, only whole allocation contexts of other threads show.</summary>
    public bool Precise { get; init; } = true;

    public double Milliseconds { get; private set; }
    public long MainBytes { get; private set; }
    public long AllBytes { get; private set; }
    public bool Released { get; private set; }
    public int Putts { get; private set; }

    /// <summary>When true, Esc is pressed (to close what covers the game).</summary>
    public Func<bool>? Skip { get; init; }

    /// <summary>While true, the player waits: the pointer rests and nothing is pressed.</summary>
    public bool Hold { get; set; }

    public void Reset() => (Milliseconds, MainBytes, AllBytes, Released) = (0, 0, 0, false);

    public void Apply(InputState input)
    {
        long main = GC.GetAllocatedBytesForCurrentThread();
        long all = GC.GetTotalAllocatedBytes(precise: Precise);
        long start = Stopwatch.GetTimestamp();
        if (!Hold) inner.Apply(input);
        if (Skip?.Invoke() == true) input.AddPressedKey(Key.Escape);
        Milliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        MainBytes += GC.GetAllocatedBytesForCurrentThread() - main;
        AllBytes += GC.GetTotalAllocatedBytes(precise: Precise) - all;
        Released = input.MouseButtonUp;
        if (Released && GameManager.instance is { currentlyLoadedScene: not null }) Putts++;
    }
}
