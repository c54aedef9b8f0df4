namespace MiniGolf.Platform.Desktop;

/// <summary>Starts a program with exactly one argument, never through a shell, and does not wait for it.</summary>
public interface IProcessStarter
{
    /// <summary>False when the program could not be started; <paramref name="error"/> says why.</summary>
    bool TryStart(string program, string argument, out string? error);
}
