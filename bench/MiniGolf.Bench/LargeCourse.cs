using System.Globalization;
using System.Text;
using MiniGolf.CourseKit;

namespace MiniGolf.Bench;

/// <summary>
/// Courses for the scaling figure, made by the course kit: a lane 14 m long with a bumper and a
/// bank board every few metres, and the same lane ten times over as a serpentine (ten rows
/// joined at alternate ends): ten times the felt, rails, floor triangles, bumpers and boards.
/// </summary>
internal static class LargeCourse
{
    /// <summary>The scene text of a serpentine of <paramref name="rows"/> rows.</summary>
    public static string Scene(int rows)
    {
        const float Length = 14f, Gap = 1.6f, X0 = -2.75f, X1 = X0 + Length;
        var areas = new List<string>();
        var bumpers = new List<string>();
        var banks = new List<string>();
        for (int r = 0; r < rows; r++)
        {
            float z = r * Gap;
            areas.Add(Area($"Row{r}", X0, z - 0.55f, X1, z + 0.55f));
            if (r + 1 < rows)
            {
                // The joint to the next row, at the far end of even rows and the near end of odd ones.
                float jx0 = r % 2 == 0 ? X1 - 1.1f : X0, jx1 = jx0 + 1.1f;
                areas.Add(Area($"Joint{r}", jx0, z + 0.55f, jx1, z + Gap - 0.55f));
            }
            for (int k = 0; k < 3; k++)
            {
                float x = 1.5f + 3.5f * k;
                bumpers.Add($"{{ \"at\": [{F(x)}, {F(z + (k % 2 == 0 ? 0.25f : -0.25f))}], \"radius\": 0.08 }}");
                banks.Add($"{{ \"at\": [{F(x + 1.6f)}, {F(z + (k % 2 == 0 ? -0.35f : 0.35f))}], \"length\": 0.4, \"angle\": {(k % 2 == 0 ? 30 : -30)} }}");
            }
        }
        float cupZ = (rows - 1) * Gap;
        float cupX = X1 - 4.2f;
        var json = new StringBuilder();
        json.Append("{ \"number\": 1, \"theme\": \"garden\", \"areas\": [").Append(string.Join(", ", areas)).Append("], ");
        json.Append($"\"cup\": [{F(cupX)}, {F(cupZ)}], ");
        json.Append("\"bumpers\": [").Append(string.Join(", ", bumpers)).Append("], ");
        json.Append("\"banks\": [").Append(string.Join(", ", banks)).Append("], ");
        json.Append($"\"special\": [{{ \"at\": [{F(X1 - 3f)}, 0.3], \"push\": false }}] }}");
        return CourseBuilder.Build(json.ToString(), rows == 1 ? "ScalingLane" : $"ScalingSerpentine{rows}");
    }

    private static string Area(string name, float x0, float z0, float x1, float z1) =>
        $"{{ \"name\": \"{name}\", \"from\": [{F(x0)}, {F(z0)}], \"to\": [{F(x1)}, {F(z1)}] }}";

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
