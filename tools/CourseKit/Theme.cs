/*
 * Holds the fixed palettes and light settings, chosen by name through For. Tunnels takes its rib
 * colour from Board but picks its glass by Name, so a theme added here gets the garden's glass
 * until a case is added there.
 */
namespace MiniGolf.CourseKit;

/// <summary>The look of a group of courses: sky, ground, felt, wood and light.</summary>
public sealed record Theme(
    string Name, string Sky, string Ground, string Felt, string RampFelt, string Base, string Rail, string Board,
    float[] SunDirection, string SunColour, float SunIntensity, float[] Ambient, string Water, string Plank)
{
    /// <summary>
    /// The match is exact and case-sensitive; course serves only to label the error, whose list of
    /// names must be kept in step with the cases.
    /// </summary>
    public static Theme For(string name, string course) => name switch
    {
        "garden" => new("garden", "#A7D8F0", "#7DB455", "#3F9A55", "#469F5A", "#6A4528", "#B5773F", "#8E5A2F",
            [0.45f, -1f, 0.3f], "#FFF2DC", 0.95f, [0.42f, 0.45f, 0.52f], "#3B85CCE6", "#9C7A4E"),
        "beach" => new("beach", "#8ED6F5", "#EBD7A4", "#2E9C8C", "#35A593", "#D9CBB0", "#F4F1E6", "#4FA3C7",
            [0.3f, -1f, -0.35f], "#FFF6E6", 1.0f, [0.48f, 0.5f, 0.55f], "#2F9FC4E0", "#C9A36B"),
        "night" => new("night", "#141C38", "#23382C", "#3567B8", "#3C70C2", "#3A3348", "#5D5A70", "#C9A43A",
            [-0.35f, -1f, 0.45f], "#B9C6F5", 0.55f, [0.24f, 0.26f, 0.38f], "#2A4D8AE0", "#6B5A48"),
        _ => throw new CourseKitException($"{course}: unknown theme \"{name}\" (garden, beach or night)"),
    };
}
