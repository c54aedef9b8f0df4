/*
 * Scores three looping pieces as notes placed on a beat grid. Each public method creates an
 * Arrangement with a tempo and bar count, parses a chord Progression with one cell per bar, adds
 * its parts through song.Voice and finally calls Render, which must come after the last note.
 * Positions are beats from the start of the song, and the parts look up their harmony by beat, so
 * editing the progression moves piano, arpeggio, pad and bass together. The vibraphone tunes are
 * written out and have to be changed by hand. Report is shared by the three methods and handed to
 * Render, null when unset.
 */
using MiniGolf.SoundGen.Music;
using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Sounds;

/// <summary>
/// The three music loops. Each is a small band (electric piano chords, plucked arpeggios, a
/// vibraphone tune, bass, a quiet pad, and brushes, shaker and kick kept low) over a plain
/// major-key progression, written to be heard round and round for minutes.
/// </summary>
public static class MusicTracks
{
    /// <summary>Where each part's level goes while rendering; set by --levels.</summary>
    public static Action<string>? Report { get; set; }

    /// <summary>
    /// The menu: relaxed, 96 bpm in F. Four bars of arpeggios alone, four with the tune, four
    /// climbing ii–iii–IV–V back to the top.
    /// </summary>
    public static float[] Menu(Rng rng)
    {
        // Twelve bars of four beats at 96 bpm make 48 beats, or 30 seconds. The progression's
        // cells, the arpeggio's bar ranges and the tune's end all rest on that bar count.
        var song = new Arrangement(96, 12);
        var chords = new Progression("Fmaj7 | Dm7 | Bbmaj7 | Csus4 C | Fmaj7 | Dm7 | Bbmaj7 | Csus4 C | Gm7 | Am7 | Bbmaj7 | C7sus4 C");

        Comp(song.Voice("piano", new ElectricPiano(), 0.32f, reverbSend: 0.35f, lowPassHz: 3800), chords, song,
            [(0, 2.5, 0.62f), (2.5, 1.5, 0.42f)], voicingLow: 57);
        var pluck = song.Voice("pluck", new Pluck(ringSeconds: 2.4, softness: 0.65), 1.4f, reverbSend: 0.4f, lowPassHz: 3200);
        Arpeggio(pluck, chords, song, "0 1 2 3 4 3 2 1", 0, 4, low: 53, held: 1.0, velocity: 0.55f);
        // Softer from bar 4 on, where the tune enters at beat 16. The tune's eight bars then fill
        // beats 16 to 48 exactly, up to the loop point.
        Arpeggio(pluck, chords, song, "0 2 4 2 0 2 4 2", 4, 12, low: 53, held: 1.0, velocity: 0.38f);
        song.Voice("vibes", new Vibraphone(), 0.3f, reverbSend: 0.45f, lowPassHz: 4500).Tune(Melody.Parse(
            "A4/1 C5/1 E5/2 | D5/1.5 C5/.5 A4/2 | Bb4/1 D5/1 F5/2 | E5/1 D5/1 C5/2 | " +
            "Bb4/1.5 C5/.5 D5/2 | C5/1.5 D5/.5 E5/2 | F5/1 D5/1 Bb4/1 D5/1 | C5/3 r/1"), 16, 0.7f);
        Pads(song.Voice("pad", new Pad(800), 0.09f, reverbSend: 0.3f, lowPassHz: 2000), chords, song, voicingLow: 53);

        var bass = song.Voice("bass", new Bass(), 0.4f, reverbSend: 0.05f, lowPassHz: 700, timingJitterSeconds: 0.002);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b = bar * song.BeatsPerBar;
            bass.Add(b, 2.3, chords.At(b).Tone(0, 40), 0.8f);
            // Looked up at the note's own beat, so that in a bar with two chords the bass follows
            // the one sounding by then. Even bars repeat the root, odd bars take the fifth. The
            // lengths 2.3 and 1.35 leave a small gap before the next bass note.
            var late = chords.At(b + 2.5);
            bass.Add(b + 2.5, 1.35, bar % 2 == 0 ? late.Tone(0, 40) : late.Tone(2, 40), 0.6f);
        }

        var shaker = song.Voice("shaker", new Shaker(), 0.3f, reverbSend: 0.2f, lowPassHz: 9000, highPassHz: 2000, timingJitterSeconds: 0.003);
        var brush = song.Voice("brush", new Brush(), 0.7f, reverbSend: 0.3f, lowPassHz: 6000, highPassHz: 200);
        var kick = song.Voice("kick", new Kick(), 0.3f, reverbSend: 0f, lowPassHz: 250, timingJitterSeconds: 0);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b = bar * song.BeatsPerBar;
            for (int e = 0; e < 8; e++) shaker.Hit(b + e * 0.5, e % 2 == 1 ? 0.8f : 0.45f);
            brush.Hit(b + 1, 0.7f).Hit(b + 3, 0.75f);
            kick.Hit(b, bar < 4 ? 0.6f : 0.85f);
            // The second kick waits for the tune, so the opening four bars stay lighter.
            if (bar >= 4) kick.Hit(b + 2.5, 0.5f);
        }
        return song.Render(rng, Report);
    }

    /// <summary>A session: lighter on its feet, 124 bpm in G, I–V–vi–IV with a tune in the second and fourth phrase.</summary>
    public static float[] Session(Rng rng)
    {
        // Sixteen bars of four beats, 64 in all, last about 31 seconds at 124 bpm.
        var song = new Arrangement(124, 16);
        var key = new Scale("G");
        var chords = new Progression("G | D | Em7 | Cadd9 | G | D | Em7 | Cadd9 | Am7 | Bm7 | Cmaj7 | D | Em7 | C | Am7 | Dsus4 D");

        Comp(song.Voice("piano", new ElectricPiano(), 0.3f, reverbSend: 0.3f, lowPassHz: 4000), chords, song,
            [(0, 1.25, 0.6f), (1.5, 0.9, 0.45f), (3, 0.9, 0.5f)], voicingLow: 55);
        var pluck = song.Voice("pluck", new Pluck(ringSeconds: 1.8, softness: 0.6), 1.4f, reverbSend: 0.35f, lowPassHz: 3500);
        Arpeggio(pluck, chords, song, "0 2 4 2 5 2 4 2", 0, 8, low: 55, held: 0.75, velocity: 0.42f);
        // Busier and louder in bars 8 to 11, where the vibraphone rests. The tune's two phrases
        // start at beats 16 and 48 and last 16 beats each, so moving one means moving these ranges
        // as well.
        Arpeggio(pluck, chords, song, "0 2 4 5 4 2 4 5", 8, 12, low: 55, held: 0.75, velocity: 0.5f);
        Arpeggio(pluck, chords, song, "0 2 4 2 5 2 4 2", 12, 16, low: 55, held: 0.75, velocity: 0.38f);
        var vibes = song.Voice("vibes", new Vibraphone(), 0.3f, reverbSend: 0.4f, lowPassHz: 4500);
        vibes.Tune(Melody.Parse(
            "B4/.5 D5/.5 G5/1 F#5/.5 E5/.5 D5/1 | A4/1 D5/.5 E5/.5 F#5/1.5 E5/.5 | E5/1.5 D5/.5 B4/2 | C5/.5 D5/.5 E5/1 G5/1 E5/.5 D5/.5"), 16, 0.7f);
        vibes.Tune(Melody.Parse(
            "G5/1 F#5/.5 E5/.5 B4/2 | C5/1 E5/.5 G5/.5 E5/2 | A4/.5 C5/.5 E5/1 D5/.5 C5/.5 A4/1 | A4/1 D5/1 F#5/1.5 r/.5"), 48, 0.7f);
        Pads(song.Voice("pad", new Pad(900), 0.07f, reverbSend: 0.3f, lowPassHz: 2200), chords, song, voicingLow: 55);

        var bass = song.Voice("bass", new Bass(), 0.4f, reverbSend: 0.05f, lowPassHz: 800, timingJitterSeconds: 0.002);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b = bar * song.BeatsPerBar;
            var first = chords.At(b);
            // A second lookup at the half bar catches a change of chord inside the bar, as in the
            // closing Dsus4 D.
            var third = chords.At(b + 2);
            int root = first.Tone(0, 40);
            bass.Add(b, 0.9, root, 0.8f).Add(b + 1.5, 0.4, root, 0.5f);
            bass.Add(b + 2, 0.9, third.Tone(2, 40), 0.7f).Add(b + 3, 0.4, third.Tone(0, 40), 0.5f);
            // A passing note into the next bar's root, from below when it lies higher.
            int next = chords.Next(b + 3).Tone(0, 40);
            int now = third.Tone(0, 40);
            // When both roots are the same there is nothing to step towards, so the current
            // chord's fifth fills the gap. Otherwise the note is a scale neighbour of the coming
            // root: approaching D in G major, it is C from a lower root and E from a higher one.
            bass.Add(b + 3.5, 0.4, next == now ? third.Tone(2, 40) : key.Step(next, next > now ? -1 : 1), 0.55f);
        }

        var shaker = song.Voice("shaker", new Shaker(), 0.27f, reverbSend: 0.2f, lowPassHz: 9000, highPassHz: 2000, timingJitterSeconds: 0.003);
        var brush = song.Voice("brush", new Brush(), 0.75f, reverbSend: 0.3f, lowPassHz: 6000, highPassHz: 200);
        var kick = song.Voice("kick", new Kick(), 0.27f, reverbSend: 0f, lowPassHz: 250, timingJitterSeconds: 0);
        float[] sixteenths = [0.5f, 0.25f, 0.75f, 0.3f];
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b = bar * song.BeatsPerBar;
            // Four accents repeat on each beat, the strongest on the third sixteenth, which is the
            // off-beat eighth.
            for (int s = 0; s < 16; s++) shaker.Hit(b + s * 0.25, sixteenths[s % 4]);
            brush.Hit(b + 1, 0.75f).Hit(b + 3, 0.8f);
            kick.Hit(b, 0.85f).Hit(b + 2, 0.7f);
            // Every second bar gets a soft extra kick half a beat before the next bar, as a
            // pickup.
            if (bar % 2 == 1) kick.Hit(b + 3.5, 0.4f);
        }
        return song.Render(rng, Report);
    }

    /// <summary>The podium: celebratory, 120 bpm in D, a bright tune over I–IV–vi–V with a four-to-the-floor kick.</summary>
    public static float[] Score(Rng rng)
    {
        // Ten bars of four beats at 120 bpm last 20 seconds. The tune starts at beat 0 and its ten
        // bars fill the loop, so a bar added here needs one in the progression and one in the
        // tune.
        var song = new Arrangement(120, 10);
        var chords = new Progression("D | G | Bm7 | A | D | G | Em7 | A | G | Asus4 A");

        Comp(song.Voice("piano", new ElectricPiano(), 0.3f, reverbSend: 0.3f, lowPassHz: 4200), chords, song,
            [(0, 1.4, 0.65f), (1.5, 0.45, 0.45f), (2, 1.4, 0.6f), (3.5, 0.45, 0.45f)], voicingLow: 57);
        Arpeggio(song.Voice("pluck", new Pluck(ringSeconds: 1.6, softness: 0.55), 1.25f, reverbSend: 0.35f, lowPassHz: 3800),
            chords, song, "0 1 2 3 4 5 4 3", 0, 10, low: 50, held: 0.6, velocity: 0.45f);
        song.Voice("vibes", new Vibraphone(), 0.26f, reverbSend: 0.4f, lowPassHz: 5000).Tune(Melody.Parse(
            "A4/.5 D5/.5 F#5/1 E5/.5 F#5/.5 A5/1 | G5/1.5 F#5/.5 E5/1 D5/1 | F#5/1.5 E5/.5 D5/1 B4/1 | C#5/.5 D5/.5 E5/1 A4/2 | " +
            "A4/.5 D5/.5 F#5/1 E5/.5 F#5/.5 A5/1 | B5/1 A5/.5 G5/.5 D5/1 G5/1 | G5/1 F#5/.5 E5/.5 B4/1 D5/1 | C#5/1 E5/1 A5/2 | " +
            "B5/1 A5/1 G5/1 D5/1 | D5/1 E5/1 C#5/1 E5/1"), 0, 0.72f);
        Pads(song.Voice("pad", new Pad(1000), 0.07f, reverbSend: 0.3f, lowPassHz: 2400), chords, song, voicingLow: 57);

        var bass = song.Voice("bass", new Bass(), 0.38f, reverbSend: 0.05f, lowPassHz: 800, timingJitterSeconds: 0.002);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b = bar * song.BeatsPerBar;
            // The same figure is played twice a bar, each half on the chord found at its own
            // start: root, fifth, then the root twelve semitones up.
            for (int half = 0; half < 2; half++)
            {
                double at = b + 2 * half;
                var chord = chords.At(at);
                int root = chord.Tone(0, 38);
                bass.Add(at, 0.9, root, 0.8f).Add(at + 1, 0.4, chord.Tone(2, 38), 0.5f).Add(at + 1.5, 0.4, root + 12, 0.55f);
            }
        }

        var shaker = song.Voice("shaker", new Shaker(), 0.3f, reverbSend: 0.2f, lowPassHz: 9000, highPassHz: 2000, timingJitterSeconds: 0.003);
        var brush = song.Voice("brush", new Brush(), 0.75f, reverbSend: 0.3f, lowPassHz: 6000, highPassHz: 200);
        var kick = song.Voice("kick", new Kick(), 0.24f, reverbSend: 0f, lowPassHz: 250, timingJitterSeconds: 0);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b = bar * song.BeatsPerBar;
            for (int e = 0; e < 8; e++) shaker.Hit(b + e * 0.5, e % 2 == 1 ? 0.8f : 0.5f);
            brush.Hit(b + 1, 0.8f).Hit(b + 3, 0.85f);
            // A kick on every beat, with the first and third stronger so that the bar keeps its
            // shape.
            for (int beat = 0; beat < 4; beat++) kick.Hit(b + beat, beat % 2 == 0 ? 0.8f : 0.6f);
        }
        return song.Render(rng, Report);
    }

    /// <summary>Chords struck in the same rhythm every bar, each voicing the chord that sounds at its beat and let go before the next chord.</summary>
    private static void Comp(Voice part, Progression chords, Arrangement song, (double Beat, double Held, float Velocity)[] rhythm, int voicingLow)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            foreach (var (beat, held, velocity) in rhythm)
            {
                double at = bar * song.BeatsPerBar + beat;
                // Cuts a hit short where its chord ends: one held for 2.5 beats over a chord that
                // lasts 2 is released after 2, so two harmonies do not blur.
                double until = Math.Min(at + held, chords.EndOf(at));
                part.Chord(at, until - at, chords.At(at).Voicing(voicingLow), velocity);
            }
        }
    }

    /// <summary>Eighth notes walking the chord's tones by index (0 root, 1 third, 2 fifth and so on up); "-" rests.</summary>
    private static void Arpeggio(Voice part, Progression chords, Arrangement song, string pattern, int fromBar, int toBar, int low, double held, float velocity)
    {
        // Each step takes half a beat, so eight steps fill a bar and a longer pattern would run
        // into the next one. The range excludes toBar, which lets consecutive calls share a
        // boundary without doubling a bar.
        var steps = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int bar = fromBar; bar < toBar; bar++)
        {
            for (int e = 0; e < steps.Length; e++)
            {
                // A rest still uses up its slot, because the time comes from e. Any other token
                // must be an integer, or int.Parse throws.
                if (steps[e] == "-") continue;
                double at = bar * song.BeatsPerBar + e * 0.5;
                // The first of each beat a little stronger.
                part.Add(at, held, chords.At(at).Tone(int.Parse(steps[e]), low), e % 2 == 0 ? velocity : velocity * 0.8f);
            }
        }
    }

    /// <summary>Every chord held for its whole length.</summary>
    private static void Pads(Voice part, Progression chords, Arrangement song, int voicingLow)
    {
        // Jumps from one chord's end to the next, so a chord is struck once however long it lasts.
        // This relies on EndOf returning a beat later than the one given; otherwise the loop would
        // not finish.
        for (double beat = 0; beat < song.Beats; beat = chords.EndOf(beat))
            part.Chord(beat, chords.EndOf(beat) - beat, chords.At(beat).Voicing(voicingLow), 0.6f);
    }
}
