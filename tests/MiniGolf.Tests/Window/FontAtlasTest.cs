using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Raylib.Fonts;
using MiniGolf.Tests.Support;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The UI's fonts in a real (hidden) window: a large atlas begins with the Latin-1 characters
/// only, and a title that needs another character gets that character, not the stand-in.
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
}
