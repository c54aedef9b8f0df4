using System.ComponentModel;
using System.Diagnostics;

namespace MiniGolf.Platform.Desktop;

/// <summary>
/// Starts a program directly (no shell): the argument is handed over as one entry of the
/// argument list, so nothing in it is ever read as a command, a pipe or a second argument.
/// </summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public bool TryStart(string program, string argument, out string? error)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            error = process == null ? "the program did not start" : null;
            return process != null;
        }
        catch (Win32Exception e)
        {
            error = e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
            return false;
        }
    }
}
