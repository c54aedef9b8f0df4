namespace MiniGolf.SoundGen.Synthesis;

/// <summary>
/// Places rendered events at times and mixes them into one buffer, for sounds made of several
/// hits. Music has its own placing in <see cref="Music.Arrangement"/>, which plays a loop twice.
/// </summary>
public sealed class Timeline(double seconds, bool loops = false)
{
    private readonly float[] mix = Signal.Seconds(seconds);

    public int Length => mix.Length;

    /// <summary>Adds an event; on a loop, what runs past the end comes back at the start.</summary>
    public Timeline Add(double at, float[] sound, float gain = 1f)
    {
        Signal.AddAt(mix, sound, Signal.ToSamples(at), gain, loops);
        return this;
    }

    public float[] Render() => mix;
}
