namespace MiniGolf.Platform.SceneFiles;

/// <summary>A scene or template file that cannot be loaded; the message names the file, the object path and the field.</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string message) : base(message) => Problem = message;

    private SceneFileException(string problem, IReadOnlyList<string> usedBy)
        : base(problem + " (" + string.Join("; ", usedBy) + ")")
    {
        Problem = problem;
        UsedBy = usedBy;
    }

    /// <summary>The message without the chain of files that used the failing template.</summary>
    public string Problem { get; }

    /// <summary>Where the failing template was used, innermost first.</summary>
    public IReadOnlyList<string> UsedBy { get; } = [];

    internal SceneFileException WithUser(string usedBy) => new(Problem, [.. UsedBy, "used by " + usedBy]);
}
