using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>
/// One font file, rasterised on demand at a ladder of atlas sizes so that text of any size is
/// drawn from an atlas a little larger than needed: crisp, hardly ever magnified. The built-in
/// font stands in when there is no file, or when the file cannot be rasterised after all.
/// Unloads its atlases on dispose.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    /// <summary>Atlas heights in pixels (ascender to descender); text larger than the last is magnified.</summary>
    private static readonly int[] AtlasSizes = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192];

    private readonly string? path;
    private readonly int[] codepoints;
    private readonly GameLog? log;
    private readonly Font?[] atlases = new Font?[AtlasSizes.Length];
    private readonly Dictionary<int, int> glyphIndex = new();
    private Font builtIn;
    private bool useBuiltIn;
    private int fallbackIndex;

    private FontFace(string? path, FontMetrics metrics, int[] codepoints, GameLog? log)
    {
        this.path = path;
        this.codepoints = codepoints;
        this.log = log;
        Metrics = metrics;
        if (path == null) SwitchToBuiltIn();
    }

    public FontMetrics Metrics { get; private set; }
    public string? FilePath => useBuiltIn ? null : path;
    public bool IsBuiltIn => useBuiltIn;

    /// <summary>A face over a font file; null when the file is not a TrueType or OpenType font.</summary>
    public static FontFace? Open(string path, int[] codepoints, GameLog log) =>
        FontMetrics.TryRead(path, out var metrics) ? new FontFace(path, metrics, codepoints, log) : null;

    public static FontFace BuiltIn() => new(null, FontMetrics.Fallback, [], null);

    /// <summary>The atlas to draw text of this atlas height from, and its scale to that height.</summary>
    public Font AtlasFor(float atlasHeight, out float scale)
    {
        if (!useBuiltIn)
        {
            int slot = AtlasSizes.Length - 1;
            for (int i = 0; i < AtlasSizes.Length; i++)
                if (AtlasSizes[i] >= atlasHeight - 0.5f) { slot = i; break; }
            if (AtlasAt(slot) is Font font)
            {
                scale = atlasHeight / font.BaseSize;
                return font;
            }
        }
        scale = atlasHeight / builtIn.BaseSize;
        return builtIn;
    }

    private Font? AtlasAt(int slot)
    {
        if (atlases[slot] is Font loaded) return loaded;
        // Raylib warns about every accented capital taller than the atlas line; they are drawn fine.
        SetTraceLogLevel(TraceLogLevel.Error);
        var font = LoadFontEx(path!, AtlasSizes[slot], codepoints, codepoints.Length);
        SetTraceLogLevel(RaylibLog.Level);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            log?.Warning($"the font {path} cannot be rasterised; labels use the built-in font, which lacks most accented letters");
            SwitchToBuiltIn();
            return null;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (glyphIndex.Count == 0) IndexGlyphs(font);
        atlases[slot] = font;
        return font;
    }

    private void SwitchToBuiltIn()
    {
        useBuiltIn = true;
        builtIn = GetFontDefault();
        Metrics = FontMetrics.Fallback;
        glyphIndex.Clear();
        IndexGlyphs(builtIn);
    }

    private void IndexGlyphs(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        fallbackIndex = glyphIndex.GetValueOrDefault('?', 0);
    }

    /// <summary>True when the face has its own glyph for the character, not the stand-in question mark.</summary>
    public bool HasGlyph(int codepoint)
    {
        if (!useBuiltIn && glyphIndex.Count == 0) AtlasFor(AtlasSizes[0], out _);
        return glyphIndex.ContainsKey(codepoint);
    }

    /// <summary>The pen advance of a character in an atlas, at the atlas's own size.</summary>
    public float Advance(Font atlas, int codepoint)
    {
        int index = glyphIndex.GetValueOrDefault(codepoint, fallbackIndex);
        if (index >= atlas.GlyphCount) return 0f;
        var glyph = atlas.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : atlas.Recs[index].Width;
    }

    /// <summary>Draws one character with the top-left of its line cell at <paramref name="position"/> (y down).</summary>
    public void Draw(Font atlas, float scale, int codepoint, Vector2 position, RColor tint)
    {
        int index = glyphIndex.GetValueOrDefault(codepoint, fallbackIndex);
        if (index >= atlas.GlyphCount) return;
        var glyph = atlas.Glyphs[index];
        var rec = atlas.Recs[index];
        float pad = atlas.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var target = new Rectangle(
            position.X + (glyph.OffsetX - pad) * scale,
            position.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale,
            source.Height * scale);
        DrawTexturePro(atlas.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is Font font) UnloadFont(font);
            atlases[i] = null;
        }
    }
}
