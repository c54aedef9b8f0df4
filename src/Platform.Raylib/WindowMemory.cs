using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Storage;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// Keeps the window where the player left it: its windowed place and size and whether it was
/// fullscreen, in "window.json" in the data folder (apart from the settings file, whose keys are
/// the game's). Restored when the window opens, moved wholly onto a monitor that is there;
/// saved when the player toggles fullscreen, a second after the window was moved or resized, and
/// when the game ends. A damaged file is moved aside like the game's own.
/// </summary>
internal sealed class WindowMemory
{
    /// <summary>How long the window must stay put after a move or resize before it is saved.</summary>
    private const double SettleSeconds = 1.0;

    private readonly DataFile<WindowPlacement> file;
    private readonly GameLog log;
    private WindowPlacement windowed;
    private WindowPlacement? saved;
    private double changedAt = -1;

    /// <summary>False: the file is read, never written (a run that only takes a picture).</summary>
    private readonly bool saves;

    public WindowMemory(PersistentStorage storage, GameLog log, int width, int height, bool saves = true)
    {
        this.log = log;
        this.saves = saves;
        var position = GetWindowPosition();
        windowed = new WindowPlacement((int)position.X, (int)position.Y, width, height, false);
        var defaults = windowed;
        file = new DataFile<WindowPlacement>(storage, WindowPlacement.FileName, text => WindowPlacement.Parse(text, defaults), WindowPlacement.Serialize);
    }

    public bool Fullscreen { get; private set; }

    /// <summary>Puts the window where the file says, if there is a file.</summary>
    public void Restore()
    {
        var load = file.Load();
        if (load.Status != ReadStatus.Ok) return;
        var place = load.Value!.OntoMonitors(Monitors());
        if (place != load.Value) log.Info($"window.json placed the window off the monitors; moved to {place.Width}x{place.Height} at ({place.X}, {place.Y})");
        SetWindowSize(place.Width, place.Height);
        SetWindowPosition(place.X, place.Y);
        windowed = place with { Fullscreen = false };
        // A place that had to be moved is written back as it is now, when the game ends.
        saved = load.Value;
        if (place.Fullscreen) ToggleFullscreen(save: false);
    }

    /// <summary>F11: fullscreen without borders over the monitor, or back to the window as it was.</summary>
    public void ToggleFullscreen(bool save = true)
    {
        if (!Fullscreen) windowed = Current();
        ToggleBorderlessWindowed();
        Fullscreen = !Fullscreen;
        log.Info(Fullscreen ? "Fullscreen on" : "Fullscreen off");
        if (save) Save();
    }

    /// <summary>Once a frame: a window moved or resized is saved when it has stayed put a while.</summary>
    public void Update(double now)
    {
        if (Fullscreen) return;
        var current = Current();
        if (current != windowed)
        {
            windowed = current;
            changedAt = now;
            return;
        }
        if (changedAt >= 0 && now - changedAt >= SettleSeconds)
        {
            changedAt = -1;
            Save();
        }
    }

    /// <summary>When the game ends: the last place, if it differs from the one in the file.</summary>
    public void SaveIfChanged()
    {
        if (!Fullscreen) windowed = Current();
        if (saved != windowed with { Fullscreen = Fullscreen }) Save();
    }

    private void Save()
    {
        if (!saves) return;
        var place = windowed with { Fullscreen = Fullscreen };
        if (file.Save(place)) saved = place;
    }

    private static WindowPlacement Current()
    {
        var at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            Vector2 at = GetMonitorPosition(i);
            int w = GetMonitorWidth(i), h = GetMonitorHeight(i);
            if (w > 0 && h > 0) monitors.Add(new MonitorArea((int)at.X, (int)at.Y, w, h));
        }
        return monitors;
    }
}
