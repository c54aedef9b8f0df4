namespace MiniGolf.Platform.Randomness;

/// <summary>Seeded uniform random numbers; the same seed gives the same sequence.</summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    public GameRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, max): the upper end is excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
