using MiniGolf.SoundGen.Synthesis;
using static MiniGolf.SoundGen.Synthesis.Modal;

namespace MiniGolf.SoundGen.Sounds;

/// <summary>Menu sounds: short, soft and high enough to sit over the music.</summary>
public static class InterfaceSounds
{
    /// <summary>A soft wooden tick.</summary>
    public static float[] ClickOne(Rng rng)
    {
        var s = Signal.Seconds(0.12);
        AddNoiseBurst(s, 0, rng, 0.0008, Biquad.LowPass(3500, 0.7), 0.5f);
        Strike(s, 0, [new Mode(1450, 0.006, 1f), new Mode(2900, 0.0025, 0.3f)]);
        Biquad.LowPass(5000, 0.7).Process(s);
        return s;
    }

    /// <summary>Two quick ticks, the second higher and ringing a little: a confirmation.</summary>
    public static float[] ClickTwo(Rng rng)
    {
        var first = Signal.Seconds(0.08);
        AddNoiseBurst(first, 0, rng, 0.0006, Biquad.BandPass(3000, 0.8), 0.5f);
        Strike(first, 0, [new Mode(2100, 0.005, 1f)]);
        var second = Signal.Seconds(0.35);
        AddNoiseBurst(second, 0, rng, 0.0006, Biquad.BandPass(4200, 0.8), 0.5f);
        Strike(second, 0, [new Mode(1660, 0.03, 0.55f), new Mode(3320, 0.012, 0.7f), new Mode(4980, 0.006, 0.25f)]);
        return new Timeline(0.4).Add(0, first, 0.8f).Add(0.04, second).Render();
    }

    /// <summary>A tiny airy tick, played once per menu item as it slides in.</summary>
    public static float[] SliderTick(Rng rng)
    {
        var s = Signal.Seconds(0.08);
        AddNoiseBurst(s, 0, rng, 0.003, Biquad.BandPass(5000, 1.2), 0.8f);
        Strike(s, 0, [new Mode(3700, 0.004, 0.6f)]);
        return s;
    }

    /// <summary>Noise through a band pass whose centre sweeps up and back down: air moving past.</summary>
    public static float[] TabSwoosh(Rng rng)
    {
        var s = Signal.Seconds(0.42);
        var band = new Biquad();
        var shelf = Biquad.LowPass(6000, 0.7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            if (i % 32 == 0)
            {
                float octave = Signal.Curve(t, [(0, 0f), (0.17, 2.4f), (0.42, 1.1f)]);
                band.SetBandPass(520 * Math.Pow(2, octave), 1.4);
            }
            float envelope = Signal.Curve(t, [(0, 0f), (0.15, 1f), (0.22, 0.8f), (0.42, 0f)]);
            s[i] = shelf.Process(band.Process(rng.White())) * envelope * envelope;
        }
        return s;
    }
}
