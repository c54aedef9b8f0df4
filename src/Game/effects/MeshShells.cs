using System.Numerics;
using MiniGolf.Platform;

namespace MiniGolf.Game.Effects;

/// <summary>
/// The rule of the stacked shells: shell i is the source pushed i steps out, each step
/// <c>offsetValue</c> hundredths of a unit along the source's vertex normals plus
/// <c>offsetVector</c> hundredths; its vertices carry the grey i ÷ (S − 1), from 0 on the
/// innermost shell to 1 on the outermost, and its triangles are the source's, moved by i times
/// the source's vertex count. At most <see cref="MaxShells"/> shells; none for a count below 1.
/// </summary>
public static class MeshShells
{
    public const int MaxShells = 100;

    /// <summary>How many shells a setting builds: at most 100, none below 1.</summary>
    public static int Count(int numberOfStacks) => Math.Clamp(numberOfStacks, 0, MaxShells);

    /// <summary>The grey of shell i of S. A single shell is the ground, grey 0 (0 ÷ 0 is no colour).</summary>
    public static float Grey(int shell, int shells) => shells <= 1 ? 0f : shell / (float)(shells - 1);

    /// <summary>Appends the shells to the build lists.</summary>
    public static void Build(
        ReadOnlySpan<int> sourceTriangles, ReadOnlySpan<Vector3> sourceVertices, ReadOnlySpan<Vector3> sourceNormals,
        ReadOnlySpan<Vector2> sourceUVs, float offsetValue, Vector3 offsetVector, int numberOfStacks,
        List<int> triangles, List<Vector3> vertices, List<Vector2> uvs, List<Color> colors)
    {
        int shells = Count(numberOfStacks);
        int n = sourceVertices.Length;
        for (int i = 0; i < shells; i++)
        {
            float t = Grey(i, shells);
            var colour = new Color(t, t, t, 1f);
            var shift = offsetVector * 0.01f * i;
            for (int j = 0; j < n; j++)
            {
                vertices.Add(sourceVertices[j] + sourceNormals[j] * offsetValue * 0.01f * i + shift);
                uvs.Add(sourceUVs[j]);
                colors.Add(colour);
            }
            for (int k = 0; k < sourceTriangles.Length; k++) triangles.Add(sourceTriangles[k] + i * n);
        }
    }
}
