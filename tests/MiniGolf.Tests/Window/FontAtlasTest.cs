using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Raylib.Fonts;
using MiniGolf.Tests.Support;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The UI's fonts in a real (hidden) window: a large atlas begins with the Latin-1 characters
/// only, and a title that needs another character gets that character, not the stand-in. Text in
/// the world, whose seen size changes as the camera comes near, does not stop a frame to
/// rasterise each new size: it is drawn from the nearest atlas made until its own arrives.
/// </summary>
[Collection(RunsAlone.Name)]
public class FontAtlasTest
{
    [WindowFact]
    public void Large_text_measures_and_draws_every_character_of_the_set_as_small_text_does()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(320, 200, "font atlas test");
        try
        {
            var log = new GameLog();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            using var fonts = new FontLibrary(log, FontFiles.Find());
            Assert.False(fonts.Bold.IsBuiltIn, "no TrueType font on this machine");

            // "Ł" and "„" lie outside Latin-1; "Ö" and "ß" inside. 120 px text uses a large atlas.
            foreach (int c in new[] { 'Ö', 'ß', 'Ł', '„', 'M' })
            {
                float small = fonts.Advance(c, 10f, bold: true) * 12f;
                float large = fonts.Advance(c, 120f, bold: true);
                Assert.True(Math.Abs(large - small) <= 0.1f * small + 2f, $"U+{c:X4}: {large} px at 120 px against {small} px scaled from 10 px");
            }
            float stand = fonts.Advance('?', 120f, bold: true);
            Assert.NotEqual(stand, fonts.Advance('Ł', 120f, bold: true));
            // Text drawn from atlases already made, as every frame after the first does, allocates nothing.
            Assert.Equal(0, AllocationMeter.Measure(() =>
            {
                for (int i = 0; i < 50; i++)
                {
                    fonts.Advance('M', 120f, bold: true);
                    fonts.Advance('Ł', 120f, bold: true);
                    fonts.Advance('Ö', 10f, bold: true);
                }
            }));

            // The large atlas was made whole once, when "Ł" first came; Latin-1 text alone never does that.
            var atlasLines = sink.Entries.Where(e => e.Message.StartsWith("font atlas: ", StringComparison.Ordinal) && !e.Message.Contains(" at 12 px")).Select(e => e.Message).ToArray();
            Assert.Equal(2, atlasLines.Length);
            Assert.Contains("191 characters", atlasLines[0]);
            Assert.Contains($"{FontLibrary.Codepoints().Length} characters", atlasLines[1]);
        }
        finally
        {
            CloseWindow();
        }
    }

    [WindowFact]
    public void Text_that_can_wait_is_measured_from_a_made_atlas_while_its_own_size_is_rasterised_on_a_worker()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(320, 200, "font atlas test");
        try
        {
            var log = new GameLog();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            using var fonts = new FontLibrary(log, FontFiles.Find());
            Assert.False(fonts.Regular.IsBuiltIn, "no TrueType font on this machine");
            int Atlases() => sink.Entries.Count(e => e.Message.StartsWith("font atlas: ", StringComparison.Ordinal));

            // Text that cannot wait (the canvases' labels) gets its size's atlas at once.
            float small = fonts.Advance('M', 20f, bold: false);
            int made = Atlases();
            Assert.True(made >= 1);

            // World text seen at 150 px: measured from the 20 px atlas, scaled, with no atlas made in this frame.
            float meanwhile = fonts.Advance('M', 150f, bold: false, canWait: true);
            Assert.Equal(made, Atlases());
            Assert.InRange(meanwhile, small * 7.5f * 0.9f, small * 7.5f * 1.1f);

            // Its own atlas arrives at a frame's start once the worker is done, and is used from then on.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (Atlases() == made && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(5);
                fonts.TakeRasterised();
            }
            Assert.Equal(made + 1, Atlases());
            float own = fonts.Advance('M', 150f, bold: false, canWait: true);
            Assert.Equal(fonts.Advance('M', 150f, bold: false), own);
            Assert.Equal(made + 1, Atlases());
        }
        finally
        {
            CloseWindow();
        }
    }

    [WindowFact]
    public void Text_in_the_world_rasterises_only_its_own_characters_at_a_large_size_and_measures_as_the_ui_does()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(320, 200, "world text atlas test");
        try
        {
            var log = new GameLog();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            using var ui = new FontLibrary(log, FontFiles.Find());
            using var world = FontLibrary.ForWorldText(log, FontFiles.Find());
            Assert.False(world.Regular.IsBuiltIn, "no TrueType font on this machine");
            string[] Atlases() => sink.Entries.Where(e => e.Message.StartsWith("font atlas: ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();

            // A sign's number seen from close by: one atlas of its two characters.
            world.Prepare("12", 150f, bold: false);
            Assert.Equal(["2 characters"], Atlases().Select(CharacterCount));
            // A name drawn at that size adds its characters in one rasterisation, a character asked alone in one more.
            world.Prepare("Ann", 150f, bold: false);
            float z = world.Advance('Z', 150f, bold: false);
            Assert.Equal(["2 characters", "4 characters", "5 characters"], Atlases().Select(CharacterCount));

            // The same glyphs as the UI's, which rasterises its whole starting set at that size.
            foreach (int c in new[] { '1', '2', 'A', 'n' })
                Assert.Equal(ui.Advance(c, 150f, bold: false), world.Advance(c, 150f, bold: false));
            Assert.Equal(ui.Advance('Z', 150f, bold: false), z);
            Assert.Contains("191 characters", Atlases()[^1]);
            Assert.Equal(4, Atlases().Length);

            // Seen from ever nearer, as the camera comes: the next size's characters come on a worker
            // while the text is measured from the atlas made, and arrive with only the text's own.
            world.Prepare("12", 120f, bold: false, canWait: true);
            Assert.Equal(world.Advance('1', 150f, bold: false) * 120f / 150f, world.Advance('1', 120f, bold: false, canWait: true), 3);
            Assert.Equal(4, Atlases().Length);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (Atlases().Length == 4 && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(5);
                world.TakeRasterised();
            }
            Assert.Equal("2 characters", CharacterCount(Atlases()[^1]));
            Assert.Contains(" at 160 px", Atlases()[^1]);
            // Drawn again from the atlases made, as every later frame does, the text allocates nothing.
            world.Prepare("12 Ann", 150f, bold: false, canWait: true);
            Assert.Equal(0, AllocationMeter.Measure(() =>
            {
                for (int i = 0; i < 50; i++)
                {
                    world.Prepare("12 Ann", 150f, bold: false, canWait: true);
                    world.Advance('n', 150f, bold: false, canWait: true);
                    world.Advance('Z', 150f, bold: false);
                }
            }));
        }
        finally
        {
            CloseWindow();
        }
    }

    private static string CharacterCount(string atlasLine) =>
        System.Text.RegularExpressions.Regex.Match(atlasLine, "[0-9]+ characters").Value;
}
