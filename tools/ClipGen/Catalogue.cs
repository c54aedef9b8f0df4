/*
 * Describes each tunnel clip as data: frame count, wall shape, speed, fog, tempo, a shading
 * function and a music sting. Program walks the list, passes each look to TunnelRenderer for its
 * frames and calls its Sting with the same Bpm for the sound. The Shade functions turn a wall
 * point (U, V, Angle, Time, Beat and pixel widths) into a colour with the Pattern helpers. They
 * keep no state between calls, which matters because clips are rendered in parallel. Any pattern
 * in U has to close after Sides units, or a seam shows along the tunnel.
 */
using MiniGolf.SoundGen.Music;
using static MiniGolf.ClipGen.Pattern;

namespace MiniGolf.ClipGen;

/// <summary>
/// The twelve tunnels, in unlock order (tunnel_01 is the first unlockable's video), each with its
/// own wall, colours, speed and sting. Lengths are whole frames at 30 fps: 5 or 5.5 seconds, and
/// Starway 10 seconds, long enough for every jump of the player's controls.
/// </summary>
public static class Catalogue
{
    /// <summary>
    /// Parses the text on every call. A malformed Fog colour therefore throws while the list is
    /// being built, but one inside a Shade only when that tunnel is drawn.
    /// </summary>
    private static Rgb H(string hex) => Rgb.Hex(hex);

    /// <summary>
    /// A look's name is also its file name and the seed text for its sound, so renaming a tunnel
    /// changes both.
    /// </summary>
    public static readonly IReadOnlyList<TunnelLook> Tunnels =
    [
        // Glowing gold rings on a dark red tube, flying fast.
        new("tunnel_01", "Ember Rings", Frames: 150, Sides: 1, Speed: 3.2f, Twist: 0f, Roll: 0f, Fog: H("#140202"), FogDensity: 0.16f, Bpm: 120,
            Shade: w =>
            {
                // The blur is scaled by the same 0.9 as V, because Stripe needs the pixel's width
                // in the pattern's own coordinate. Rings repeat every 1/0.9 = 1.11 of V.
                float ring = Stripe(w.V * 0.9f, 0.22f, w.BlurV * 0.9f);
                // The 0.1 offset puts the wave's peak at 0.15 of the period, inside the ring's 0
                // to 0.22, so the wall glows brightest around the gold.
                float glow = Wave(w.V * 0.9f + 0.1f, w.BlurV * 0.9f);
                var wall = Rgb.Lerp(H("#3a0808"), H("#6a1408"), glow * 0.6f);
                // The factor can lift channels above 1: gold's red is already 1 and becomes 1.35
                // at Beat 1. Rgb allows that until the bytes are written.
                return Rgb.Lerp(wall, H("#ffc040"), ring) * (1f + 0.35f * w.Beat);
            },
            new Sting("Am F C G", new Pluck(2.0, 0.5), "0 1 2 1 3 2 1 2", LeadLow: 57)),

        // A black and white checkered tube with a blue cast, turning slowly.
        new("tunnel_02", "Checkerboard", Frames: 150, Sides: 10, Speed: 2.4f, Twist: 0f, Roll: 0.25f, Fog: H("#02030c"), FogDensity: 0.2f, Bpm: 112,
            Shade: w =>
            {
                // Checker's colours repeat every two squares, so the number of sides must stay
                // even; with 10 the squares still alternate across the seam.
                float c = Checker(w.U, w.V * 1.6f, w.BlurU, w.BlurV * 1.6f);
                return Rgb.Lerp(H("#10142a"), H("#e8ecff"), c) * (0.9f + 0.2f * w.Beat);
            },
            new Sting("C Em F G", new Vibraphone(), "0 2 1 2 0 2 1 3", LeadLow: 64)),

        // Neon lines of cyan and magenta on deep violet: a wireframe.
        new("tunnel_03", "Neon Wireframe", Frames: 150, Sides: 14, Speed: 2.8f, Twist: 0.15f, Roll: 0f, Fog: H("#000000"), FogDensity: 0.14f, Bpm: 128,
            Shade: w =>
            {
                float across = Line(w.U, 0.07f, w.BlurU);
                float along = Line(w.V * 1.3f, 0.07f, w.BlurV * 1.3f);
                // The lines are added, not blended, so crossings come out brighter than either
                // line. Only the cyan ones pulse with the beat.
                var c = H("#0a0020") + H("#00e5ff") * across * (0.8f + 0.5f * w.Beat) + H("#ff2bd6") * along;
                return c;
            },
            new Sting("Dm Bb F C", new Pluck(1.4, 0.3), "0 2 3 2 1 2 3 4", LeadLow: 62, LeadGain: 0.28f)),

        // Under water: blue-green with rippling caustics and light from above.
        new("tunnel_04", "Underwater", Frames: 165, Sides: 6, Speed: 1.4f, Twist: 0.3f, Roll: 0.05f, Fog: H("#023848"), FogDensity: 0.22f, Bpm: 90,
            Shade: w =>
            {
                // Period 12 is 6 sides times the factor 2 on U; change one and the others must
                // follow. The Time term makes the ripples drift along V.
                float ripple = Noise(w.U * 2f, w.V * 1.6f - w.Time * 0.3f, 12);
                // Only the noise's peaks light up: 0.55 gives 0, 0.675 gives 0.5 and 0.8 gives 1.
                // Noise takes no blur, so the second factor fades the caustics out by hand in the
                // distance.
                float caustic = Smooth(0.55f, 0.8f, ripple) * (1f - Smooth(0.1f, 0.35f, w.BlurV * 1.6f));
                // Full light at Angle 0.75 and none at 0.25, half a turn away.
                float light = 0.5f + 0.5f * MathF.Cos((w.Angle - 0.75f) * MathF.Tau);
                var water = Rgb.Lerp(H("#03485e"), H("#0a8a8a"), light);
                return water + H("#9ff7e8") * caustic * (0.5f + 0.4f * light);
            },
            new Sting("Fmaj7 Dm7 Bbmaj7 C", new ElectricPiano(), "0 1 2 3 2 1", LeadLow: 60, LeadGain: 0.35f, Kick: false, PadCutoff: 700)),

        // Space: stars streaming past out of a violet nebula.
        new("tunnel_05", "Starway", Frames: 300, Sides: 24, Speed: 4f, Twist: 0f, Roll: 0.08f, Fog: H("#05010c"), FogDensity: 0.12f, Bpm: 100,
            Shade: w =>
            {
                // Wrapping at 24, the number of sides, gives both edges of the seam the same
                // cells. Floor, unlike a bare cast, also rounds negative values down.
                int cu = Wrap((int)MathF.Floor(w.U), 24), cv = (int)MathF.Floor(w.V * 0.8f);
                float h = Hash(cu, cv);
                float star = 0f;
                // Hash spreads over 0 to 1, so roughly 18 cells in 100 hold a star.
                if (h > 0.82f)
                {
                    float du = Fract(w.U) - 0.5f, dv = Fract(w.V * 0.8f) - 0.5f;
                    // The star grows with the pixel's width, so it does not slip between pixels
                    // and flicker when far away.
                    float size = 0.08f + 0.3f * MathF.Max(w.BlurU, w.BlurV);
                    // V weighs 0.5 against U's 4, which stretches the star about 2.8 times along
                    // the tunnel, in cell units. It has faded to nothing once BlurV reaches 1.
                    star = MathF.Exp(-(du * du * 4f + dv * dv * 0.5f) / (size * size)) * (1 - Smooth(0.3f, 1f, w.BlurV));
                }
                float nebula = Noise(w.U * 0.25f, w.V * 0.3f, 6);
                // Squaring keeps most of the nebula dark: 0.5 drops to 0.25, while 0.9 only falls
                // to 0.81.
                return H("#08021a") + H("#5a2a9a") * nebula * nebula + H("#fff6e0") * star;
            },
            new Sting("Em C G D", new Pad(1400), "0 1 2 3", LeadLow: 64, LeadGain: 0.12f, Kick: false, PadCutoff: 1200)),

        // Candy: pink and white spiral stripes with mint lines, pastel fog.
        new("tunnel_06", "Candy Swirl", Frames: 150, Sides: 5, Speed: 2.2f, Twist: 0.5f, Roll: 0.35f, Fog: H("#ffd8ea"), FogDensity: 0.2f, Bpm: 132,
            Shade: w =>
            {
                // Adding V to U slants the stripes into a spiral, and the blur adds up the same
                // way. U keeps the factor 1, so the stripes meet at the seam.
                float spiral = Stripe(w.U + w.V * 0.7f, 0.5f, w.BlurU + w.BlurV * 0.7f);
                // With the 0.25 offset the line falls at 0.75 of the period, the middle of the
                // pink half.
                float mint = Line(w.U + w.V * 0.7f + 0.25f, 0.06f, w.BlurU + w.BlurV * 0.7f);
                var c = Rgb.Lerp(H("#ff5fa2"), H("#fff4f8"), spiral);
                return Rgb.Lerp(c, H("#7be8c4"), mint) * (0.95f + 0.1f * w.Beat);
            },
            new Sting("G Em C D", new Vibraphone(), "0 1 2 4 2 1", LeadLow: 67, LeadGain: 0.32f)),

        // Lava: molten orange flowing through a dark crust.
        new("tunnel_07", "Lava Flow", Frames: 150, Sides: 4, Speed: 1.8f, Twist: 0.2f, Roll: -0.05f, Fog: H("#2a0600"), FogDensity: 0.2f, Bpm: 96,
            Shade: w =>
            {
                // The weights add up to 1, so n stays within 0 to 1 for the thresholds below.
                // Periods 8 and 16 are 4 sides times 2 and 4, and only the coarse layer flows with
                // time.
                float n = Noise(w.U * 2f, w.V * 1.2f - w.Time * 0.6f, 8) * 0.65f + Noise(w.U * 4f, w.V * 3f, 16) * 0.35f;
                float molten = Smooth(0.45f, 0.75f, n);
                var crust = Rgb.Lerp(H("#1a0805"), H("#3b120a"), n);
                // Yellow starts above 0.7, when the melt is nearly complete. At n = 0.6 the wall
                // is half crust and half plain orange.
                var hot = Rgb.Lerp(H("#ff4a00"), H("#ffd040"), Smooth(0.7f, 0.95f, n));
                return Rgb.Lerp(crust, hot, molten) * (1f + 0.3f * w.Beat);
            },
            new Sting("Cm Ab Eb Bb", new Bass(), "0 0 2 1 0 2 1 2", LeadLow: 48, LeadGain: 0.3f)),

        // A jungle: green vines twisting round, leaf light.
        new("tunnel_08", "Jungle Vines", Frames: 165, Sides: 7, Speed: 1.6f, Twist: 0.35f, Roll: 0.1f, Fog: H("#061c06"), FogDensity: 0.22f, Bpm: 104,
            Shade: w =>
            {
                // The sway's steepest slope is 0.3 * 1.3 = 0.39, hence 0.4 of BlurV in the blur.
                float vine = Stripe(w.U + 0.3f * MathF.Sin(w.V * 1.3f), 0.35f, w.BlurU + w.BlurV * 0.4f);
                float leaf = Noise(w.U * 3f, w.V * 2.5f, 21);
                var moss = Rgb.Lerp(H("#0c3a10"), H("#2f7a22"), leaf);
                // Leaf noise above 0.75 adds a highlight of at most a quarter strength.
                return Rgb.Lerp(moss, H("#8fd14f"), vine * 0.8f) + H("#f0ff90") * Smooth(0.75f, 0.95f, leaf) * 0.25f;
            },
            new Sting("D Bm G A", new Pluck(2.6, 0.7), "0 2 1 3 0 2 1 2", LeadLow: 62, LeadGain: 0.34f)),

        // An ice cave: pale faceted blue and white, cold bright fog.
        new("tunnel_09", "Ice Cave", Frames: 150, Sides: 9, Speed: 1.7f, Twist: -0.2f, Roll: -0.12f, Fog: H("#dff3ff"), FogDensity: 0.18f, Bpm: 84,
            Shade: w =>
            {
                // One flat tone per cell; 18 is 9 sides times 2, so the facets close round the
                // tube.
                float facet = Hash(Wrap((int)MathF.Floor(w.U * 2f), 18), (int)MathF.Floor(w.V * 1.2f));
                float edge = MathF.Max(Line(w.U * 2f, 0.05f, w.BlurU * 2f), Line(w.V * 1.2f, 0.05f, w.BlurV * 1.2f));
                // Hash has no blur of its own, so distant facets are drawn towards the mean, 0.5,
                // to stop them shimmering.
                var ice = Rgb.Lerp(H("#7fb8e0"), H("#d8f0ff"), Lerp(facet, 0.5f, Smooth(0.2f, 0.5f, w.BlurV * 1.2f)));
                return Rgb.Lerp(ice, H("#ffffff"), edge * 0.7f);
            },
            new Sting("Am Em F C", new Vibraphone(), "0 2 4 2", LeadLow: 69, LeadGain: 0.3f, Kick: false)),

        // A rainbow road: the colour wheel spiralling, white dashes rushing past.
        new("tunnel_10", "Rainbow Road", Frames: 150, Sides: 12, Speed: 3.6f, Twist: 0.1f, Roll: 0.15f, Fog: H("#0c0c16"), FogDensity: 0.14f, Bpm: 140,
            Shade: w =>
            {
                // One turn of Angle is one turn of the colour wheel, so the hue closes at the
                // seam. Hsv wraps values outside 0 to 1, negative ones included.
                var hue = Rgb.Hsv(w.Angle + w.V * 0.06f - w.Time * 0.15f, 0.85f, 0.95f);
                // The product leaves white only where a band along V crosses a line in U, which
                // cuts the lines into dashes.
                float dash = Stripe(w.V * 1.5f, 0.3f, w.BlurV * 1.5f) * Line(w.U, 0.12f, w.BlurU);
                return Rgb.Lerp(hue, H("#ffffff"), dash) * (0.9f + 0.25f * w.Beat);
            },
            new Sting("F C Dm Bb", new ElectricPiano(), "0 1 2 3 4 3 2 1", LeadLow: 65, LeadGain: 0.3f)),

        // A honeycomb: amber cells with darker wax walls.
        new("tunnel_11", "Honeycomb", Frames: 150, Sides: 8, Speed: 1.9f, Twist: 0f, Roll: 0.06f, Fog: H("#2a1400"), FogDensity: 0.2f, Bpm: 108,
            Shade: w =>
            {
                float row = MathF.Floor(w.V * 1.4f);
                // Odd rows move half a cell, like bricks. A negative odd row gives -1, which is
                // also not 0, so the alternation holds there too.
                float shift = (int)row % 2 == 0 ? 0f : 0.5f;
                float across = Line(w.U + shift, 0.12f, w.BlurU);
                // These walls lie on the whole numbers where the row changes, so they cover the
                // jump in shift.
                float along = Line(w.V * 1.4f, 0.12f, w.BlurV * 1.4f);
                float wax = MathF.Max(across, along);
                float honey = Noise(w.U * 2f, w.V * 2f, 16);
                var cell = Rgb.Lerp(H("#d98a0c"), H("#ffc93c"), honey);
                return Rgb.Lerp(cell, H("#5a2e05"), wax) * (1f + 0.2f * w.Beat);
            },
            new Sting("Bb Gm Eb F", new Pluck(1.8, 0.45), "0 1 2 1", LeadLow: 58, LeadGain: 0.34f)),

        // A sunset drive: violet to orange by height, a magenta grid.
        new("tunnel_12", "Sunset Drive", Frames: 165, Sides: 16, Speed: 3f, Twist: 0f, Roll: 0f, Fog: H("#ff9a5a"), FogDensity: 0.15f, Bpm: 118,
            Shade: w =>
            {
                // Runs from 1 at Angle 0.25 to 0 at 0.75, and meets itself after a full turn.
                float up = 0.5f + 0.5f * MathF.Sin(w.Angle * MathF.Tau);
                var sky = Rgb.Lerp(H("#2a0a4a"), H("#ff6a3a"), up);
                float grid = MathF.Max(Line(w.U, 0.06f, w.BlurU), Line(w.V * 1.2f, 0.06f, w.BlurV * 1.2f));
                // The grid covers 70% of the sky colour between beats and all of it at Beat 1.
                return Rgb.Lerp(sky, H("#ff3df0"), grid * (0.7f + 0.3f * w.Beat));
            },
            new Sting("Em7 Cmaj7 G D", new ElectricPiano(), "0 2 1 3 2 4 3 1", LeadLow: 64, LeadGain: 0.32f)),
    ];
}
