namespace MiniGolf.SoundGen.Synthesis;

/// <summary>A sawtooth with its jumps smoothed (PolyBLEP), so high voices do not alias into a hiss.</summary>
public sealed class SawOscillator(double startPhase = 0)
{
    private double phase = startPhase;

    public float Next(double frequency)
    {
        double dt = frequency / Signal.SampleRate;
        phase += dt;
        if (phase >= 1) phase -= 1;
        double value = 2 * phase - 1;
        if (phase < dt)
        {
            double t = phase / dt;
            value -= t + t - t * t - 1;
        }
        else if (phase > 1 - dt)
        {
            double t = (phase - 1) / dt;
            value -= t * t + t + t + 1;
        }
        return (float)value;
    }
}
