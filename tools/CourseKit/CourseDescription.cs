using System.Text.Json;
using System.Text.Json.Serialization;

namespace MiniGolf.CourseKit;

/// <summary>
/// A course as a designer writes it (tools/CourseKit/courses/NAME.json): rectangles of felt in
/// course coordinates (metres, x down the lane, z to the left, the felt of the start at height 0),
/// the cup, and what stands on and around them. <see cref="CourseBuilder"/> turns it into a scene.
/// </summary>
public sealed class CourseDescription
{
    /// <summary>The course's place in the catalogue, shown on its sign.</summary>
    public int Number { get; set; }

    /// <summary>"garden", "beach" or "night": colours, light, sky, ground and the kind of scenery.</summary>
    public string Theme { get; set; } = "garden";

    /// <summary>A line or two about the course, written at the top of the scene.</summary>
    public string About { get; set; } = "";

    public List<Area> Areas { get; set; } = new();
    public float[] Cup { get; set; } = [];
    public List<Board> Banks { get; set; } = new();
    public List<Bumper> Bumpers { get; set; } = new();
    public List<Rect> Ponds { get; set; } = new();
    public List<Rect> Sand { get; set; } = new();
    public List<Special> Special { get; set; } = new();
    public List<Obstacle> Obstacles { get; set; } = new();

    /// <summary>Covered stretches of ramps, from rail to rail (<see cref="CourseKit.Tunnels"/>).</summary>
    public List<Rect> Tunnels { get; set; } = new();

    /// <summary>Vertical loops, each in an area of its own (<see cref="CourseKit.Loops"/>).</summary>
    public List<LoopPart> Loops { get; set; } = new();
    public List<Prop> Scenery { get; set; } = new();
    public float[]? Sign { get; set; }

    /// <summary>The camera's pitch in degrees (35 to 55); the kit finds the distance and place that show the course.</summary>
    public float CameraPitch { get; set; } = 45f;

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    /// <summary>Reads a description; a file that is not one is refused with the fault and where it is.</summary>
    public static CourseDescription Parse(string json, string name)
    {
        try
        {
            return JsonSerializer.Deserialize<CourseDescription>(json, Options) ?? throw new CourseKitException($"{name}: empty description");
        }
        catch (JsonException e)
        {
            throw new CourseKitException($"{name}: {Shorten(e.Message)}");
        }
    }

    // "The JSON property 'x' could not be mapped to any .NET member contained in type ..." names our class; say it plainly.
    private static string Shorten(string message)
    {
        const string unmapped = "could not be mapped to any .NET member";
        int i = message.IndexOf(unmapped, StringComparison.Ordinal);
        if (i < 0) return message;
        int q1 = message.IndexOf('\''), q2 = message.IndexOf('\'', q1 + 1);
        string key = q1 >= 0 && q2 > q1 ? message[(q1 + 1)..q2] : "?";
        int path = message.IndexOf("Path: ", StringComparison.Ordinal);
        string where = path >= 0 ? " at " + message[(path + 6)..].Split(' ', '|')[0].TrimEnd('.') : "";
        return $"unknown key \"{key}\"{where}";
    }
}

/// <summary>An axis-aligned rectangle from its corner with the smaller x and z to the opposite one.</summary>
public class Rect
{
    public float[] From { get; set; } = [];
    public float[] To { get; set; } = [];
}

/// <summary>
/// A piece of felt: flat at <see cref="Height"/>, or a ramp when <see cref="Rise"/> names the way
/// up ("+x", "-x", "+z", "-z") and <see cref="Heights"/> gives its low and high end.
/// <see cref="Open"/> lists the sides without rails ("+x", "-x", "+z", "-z", or "all"): a bridge, the
/// edge of a pond, the back of a green.
/// </summary>
public sealed class Area : Rect
{
    public string Name { get; set; } = "";
    public float Height { get; set; }
    public string? Rise { get; set; }
    public float[]? Heights { get; set; }
    public List<string> Open { get; set; } = new();
    /// <summary>"felt" (the default), "plank" (a wooden bridge) or "stone".</summary>
    public string Look { get; set; } = "felt";
}

/// <summary>A bank board: a wall piece of a length, turned by an angle about the vertical (0 runs along x).</summary>
public sealed class Board
{
    public float[] At { get; set; } = [];
    public float Length { get; set; } = 0.5f;
    public float Angle { get; set; }
}

/// <summary>A round bumper post the ball bounces off.</summary>
public sealed class Bumper
{
    public float[] At { get; set; } = [];
    public float Radius { get; set; } = 0.1f;
}

/// <summary>A special place for the unlockables: where, whether it counts the ball leaving, and whether it pushes.</summary>
public sealed class Special
{
    public float[] At { get; set; } = [];
    public bool OnExit { get; set; }
    public bool Push { get; set; } = true;
}

/// <summary>Scenery: "tree", "shrub", "rock", "flowers", "palm", "umbrella", "shell", "lamp", "bench", "fence"; size scales it, angle turns it.</summary>
public sealed class Prop
{
    public string Kind { get; set; } = "";
    public float[] At { get; set; } = [];
    public float Size { get; set; } = 1f;
    public float Angle { get; set; }
}

/// <summary>
/// A moving obstacle: "bar" (an arm of a length turning about the vertical at its middle), "gate"
/// (a board of a length across the lane, sliding to and fro along z by distance over period seconds)
/// or "windmill" (a mill across an area with a tunnel through its middle and blades turning in front).
/// Speed is in degrees a second; phase is the share of a turn or a period it starts at.
/// </summary>
public sealed class Obstacle
{
    public string Kind { get; set; } = "";
    public float[] At { get; set; } = [];
    public float Length { get; set; } = 0.6f;
    public float Speed { get; set; } = 60f;
    public float Distance { get; set; } = 0.3f;
    public float Period { get; set; } = 3f;
    public float Phase { get; set; }
}

/// <summary>
/// A vertical loop: the middle of its bay (an area as long as the loop is wide and two tracks
/// wide), its radius, and the way the ball goes through it ("+x", "+z" or "-z").
/// </summary>
public sealed class LoopPart
{
    public float[] At { get; set; } = [];
    public float Radius { get; set; } = 0.3f;
    public string Along { get; set; } = "+x";
}
