namespace MiniGolf.Platform.Raylib.Video;

/// <summary>
/// Says when something that has been idle long enough may give back what it holds: idle from the
/// first idle moment on, and busy again (counting from nothing) whenever it is used.
/// </summary>
public sealed class IdleRelease(double afterSeconds)
{
    private double idleSince = double.NaN;

    /// <summary>Whether the thing, busy or idle at <paramref name="now"/> (seconds), has been idle <c>afterSeconds</c> in a row.</summary>
    public bool Due(bool busy, double now)
    {
        if (busy)
        {
            idleSince = double.NaN;
            return false;
        }
        if (double.IsNaN(idleSince)) idleSince = now;
        return now - idleSince >= afterSeconds;
    }

    /// <summary>After a release: the next idle moment starts a new count.</summary>
    public void Reset() => idleSince = double.NaN;
}
