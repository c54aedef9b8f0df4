using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A small room (Schroeder and Moorer's design, with Freeverb's tunings): eight damped comb
/// filters in parallel, then four all-passes in series, after a short pre-delay. Mono.
/// </summary>
public sealed class Reverb(double roomSize = 0.82, double damping = 0.35, double preDelaySeconds = 0.02, double level = 2.5)
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    /// <summary>The wet signal only, as long as the input (what rings past its end is dropped).</summary>
    public float[] Process(float[] input)
    {
        int preDelay = Signal.ToSamples(preDelaySeconds);
        var combs = CombLengths.Select(n => new double[n]).ToArray();
        var combAt = new int[combs.Length];
        var combLow = new double[combs.Length];
        var allPasses = AllPassLengths.Select(n => new double[n]).ToArray();
        var allPassAt = new int[allPasses.Length];
        var wet = new float[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            double x = i >= preDelay ? input[i - preDelay] * 0.015 : 0;
            double sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                double y = line[combAt[c]];
                combLow[c] = y * (1 - damping) + combLow[c] * damping;
                line[combAt[c]] = x + combLow[c] * roomSize;
                combAt[c] = (combAt[c] + 1) % line.Length;
                sum += y;
            }
            for (int a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                double delayed = line[allPassAt[a]];
                line[allPassAt[a]] = sum + delayed * 0.5;
                sum = delayed - sum;
                allPassAt[a] = (allPassAt[a] + 1) % line.Length;
            }
            wet[i] = (float)(sum * level);
        }
        return wet;
    }
}
