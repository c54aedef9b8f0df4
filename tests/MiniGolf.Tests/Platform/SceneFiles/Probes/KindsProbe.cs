/*
 * Serves as the target that scene fixtures fill in, so tests can compare each field with what the
 * file gave. Most fields are plain public ones that start at a default the fixture replaces. The
 * rest mark the edges of what a file may set: a private field opted in by attribute, a private one
 * left out, a setter that throws, and a type that is refused.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

/// <summary>A field of every kind a scene file can set, and a few it cannot.</summary>
public sealed class KindsProbe : Component
{
    public bool flag;
    public int count;
    public byte small;
    public long big;
    public float speed;
    public double precise;
    public string? text;
    public ProbeMode mode;
    /// <summary>
    /// Starts at 3, so a null read from the file shows as a change and not as an untouched default.
    /// </summary>
    public int? maybe = 3;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public Quaternion turnRaw;
    public Color tint;
    public Color tintHex;
    public Color tintHexAlpha;
    public List<int> numbers = new();
    public string[] words = [];
    public List<float[]> grid = new();
    public ProbeMode[] modes = [];
    public ProbeRecord settings = new();
    public List<ProbeRecord> records = new();
    public ProbeStruct weights;
    public SceneObject? self;
    public SceneObject? child;
    public SceneObject? sibling;
    public SceneObject? absolute;
    public KindsProbe? otherProbe;
    public Component? anyComponent;
    public Component? picked;
    public List<SceneObject> targets = new();
    public SceneTemplate? spawn;
    public string picture = "";
    public Scene? scene;

    /// <summary>
    /// The attribute is what opens this private field to scene files. Without it a field is
    /// reported as unknown, as hidden is.
    /// </summary>
    [SceneField] private float secret = -1f;
    private float hidden = -1f;

    public float Property { get; set; }
    public float ReadOnlyProperty { get; private set; }

    /// <summary>
    /// Throws for every value, zero included, so a load that sets it must report a failure inside
    /// the component's own code.
    /// </summary>
    public float Guarded
    {
        get => 0f;
        set => throw new ArgumentOutOfRangeException(nameof(value), "must stay at zero");
    }

    public float Secret => secret;
    public float Hidden => hidden;
}
