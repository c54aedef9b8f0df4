/*
 * Puts a field and a property in a value type, where setting a copy would lose both values.
 */
namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

public struct ProbeStruct
{
    public float weight;
    public bool heavy { get; set; }
}
