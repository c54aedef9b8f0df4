using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

/// <summary>A plain record inside a component, with a record and a reference inside it.</summary>
public sealed class ProbeRecord
{
    public string label = "";
    public int count;
    public List<Vector2> points = new();
    public ProbeRecord? inner;
    public SceneObject? target;
}
