namespace MiniGolf.Tests.Support;

/// <summary>
/// The tests that touch what the whole process shares (environment variables, the console, the
/// garbage collector's no-GC region, a window on the suite's display): they run one after
/// another, once the tests that run side by side have finished.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "RunsAlone";
}
