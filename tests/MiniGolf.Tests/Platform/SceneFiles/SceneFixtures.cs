using System.Numerics;
using MiniGolf.Tests.Platform.SceneFiles.Probes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform.SceneFiles;

/// <summary>A test host over the scene fixtures, with the probe components known to scene files.</summary>
internal static class SceneFixtures
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public static TestHost NewHost()
    {
        var t = new TestHost(contentFolder: ContentFolder);
        t.Host.Types.Register(typeof(KindsProbe).Assembly);
        return t;
    }

    /// <summary>The life-cycle steps the probes logged, as "path step".</summary>
    public static List<string> Steps(TestHost t) =>
        t.Log.Entries.Where(e => e.Message.StartsWith("step ", StringComparison.Ordinal)).Select(e => e.Message[5..]).ToList();

    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
