namespace MiniGolf.SoundGen.Synthesis;

/// <summary>A small seeded generator (xorshift64*): the same seed gives the same sound on every machine.</summary>
public sealed class Rng(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15ul : seed;

    /// <summary>Seeds from a name, so adding a sound does not change the others.</summary>
    public static Rng For(string name)
    {
        ulong hash = 14695981039346656037ul;
        foreach (char c in name) hash = (hash ^ c) * 1099511628211ul;
        return new Rng(hash ^ 0x4D696E69476F6C66ul);
    }

    public ulong NextBits()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717ul;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1ul << 53));

    public float Range(float min, float max) => min + (max - min) * (float)NextDouble();

    /// <summary>White noise in [-1, 1).</summary>
    public float White() => (float)(NextDouble() * 2 - 1);
}
