using MiniGolf.SoundGen.Synthesis;
using static MiniGolf.SoundGen.Synthesis.Modal;

namespace MiniGolf.SoundGen.Sounds;

/// <summary>The ball's sounds. The game pitches the roll and the wall knock up, so both sit low here.</summary>
public static class BallSounds
{
    /// <summary>A metal putter face on a hard ball: a short bright tock over a soft thump.</summary>
    public static float[] Putt(Rng rng)
    {
        var s = Signal.Seconds(0.45);
        AddNoiseBurst(s, 0, rng, 0.0012, Biquad.HighPass(1800, 0.7), 0.7f);
        Strike(s, 0,
        [
            new Mode(1780, 0.022, 1f),
            new Mode(3950, 0.011, 0.45f),
            new Mode(5630, 0.005, 0.25f),
            new Mode(190, 0.028, 0.6f),
        ]);
        return s;
    }

    /// <summary>
    /// Two seconds of soft rumble with a little grit, built as a loop: the noise is filtered as
    /// if it had been playing for ever, grit that runs past the end comes back at the start, and
    /// the wobble has a whole number of cycles, so the end runs on into the start.
    /// </summary>
    public static float[] Roll(Rng rng)
    {
        const double seconds = 2.0;
        var rumble = Signal.Seconds(seconds);
        for (int i = 0; i < rumble.Length; i++) rumble[i] = rng.White();
        Biquad.BandPass(170, 0.9).ProcessLoop(rumble);
        Biquad.LowPass(420, 0.7).ProcessLoop(rumble);

        var grit = new Timeline(seconds, loops: true);
        var grain = Signal.Seconds(0.03);
        for (double t = 0; t < seconds; t += rng.Range(0.008f, 0.04f))
        {
            Array.Clear(grain);
            Strike(grain, 0, [new Mode(rng.Range(900, 1600), 0.0025, rng.Range(0.2f, 1f))]);
            grit.Add(t, grain);
        }
        var gritMix = grit.Render();
        Biquad.LowPass(2500, 0.7).ProcessLoop(gritMix);

        var roll = new float[rumble.Length];
        for (int i = 0; i < roll.Length; i++)
        {
            double phase = 2 * Math.PI * i / roll.Length;
            float wobble = 1f + 0.22f * (float)Math.Sin(7 * phase) + 0.1f * (float)Math.Sin(13 * phase + 1.3);
            roll[i] = (rumble[i] * 2.4f + gritMix[i] * 0.08f) * wobble;
        }
        Biquad.HighPass(45, 0.7).ProcessLoop(roll);
        return roll;
    }

    /// <summary>A hollow wooden knock: a few low modes that die fast.</summary>
    public static float[] Wall(Rng rng)
    {
        var s = Signal.Seconds(0.6);
        AddNoiseBurst(s, 0, rng, 0.0015, Biquad.LowPass(3000, 0.7), 0.6f);
        Strike(s, 0,
        [
            new Mode(410, 0.035, 1f),
            new Mode(1090, 0.022, 0.55f),
            new Mode(2240, 0.013, 0.3f),
            new Mode(3370, 0.007, 0.15f),
        ]);
        return s;
    }

    /// <summary>A few quick plastic clicks as the ball rattles on the rim, then a hollow thunk in the cup.</summary>
    public static float[] Cup(Rng rng)
    {
        var line = new Timeline(1.4);
        double[] times = [0, 0.06, 0.105, 0.14, 0.165];
        float[] loudness = [1f, 0.65f, 0.8f, 0.5f, 0.4f];
        for (int i = 0; i < times.Length; i++)
        {
            var click = Signal.Seconds(0.1);
            float detune = rng.Range(0.93f, 1.07f);
            AddNoiseBurst(click, 0, rng, 0.0007, Biquad.HighPass(2500, 0.7), 0.4f);
            Strike(click, 0, [new Mode(2950 * detune, 0.009, 1f), new Mode(4720 * detune, 0.005, 0.5f)]);
            line.Add(times[i], click, 0.55f * loudness[i]);
        }

        var thunk = Signal.Seconds(1.2);
        AddMode(thunk, 0, new Mode(165, 0.09, 1f), glideTo: 118, glideSeconds: 0.08);
        AddMode(thunk, 0, new Mode(640, 0.16, 0.18f));
        AddNoiseBurst(thunk, 0, rng, 0.05, Biquad.BandPass(520, 6), 1.6f);
        line.Add(0.2, thunk);
        return line.Render();
    }
}
