using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>
/// One font file, rasterised on demand at a ladder of atlas sizes so that text of any size is
/// drawn from an atlas a little larger than needed: crisp, hardly ever magnified. The large
/// atlases (titles, big numbers) begin with the Latin-1 characters only, about half the whole set
/// and of its memory, and are rasterised again with every character the first time a text needs
/// one of the others. A face for text in the world (<see cref="OpenForFewCharacters"/>) holds
/// in each atlas only the characters asked of it. The built-in font stands in when there is no
/// file, or when the file cannot be rasterised after all. Unloads its atlases on dispose.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    /// <summary>Atlas heights in pixels (ascender to descender); text larger than the last is magnified.</summary>
    private static readonly int[] AtlasSizes = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192];

    /// <summary>Atlases this tall or taller start with the Latin-1 characters only.</summary>
    public const int FirstLargeAtlas = 56;

    /// <summary>
    /// Printable ASCII and the Latin-1 letters and signs (German and the title's flicker among
    /// them): the first characters of the list the library hands in.
    /// </summary>
    private static readonly int[] StartingSet = [.. Enumerable.Range(0x20, 0x7F - 0x20), .. Enumerable.Range(0xA0, 0x100 - 0xA0)];

    private sealed class Atlas(Font font, bool whole, int[] codepoints)
    {
        public readonly Font Font = font;
        public readonly bool Whole = whole;
        public readonly int[] Codepoints = codepoints;
        public readonly Dictionary<int, int> Index = new();
        public int Fallback;
    }

    private readonly string? path;
    private readonly int[] codepoints;
    private readonly HashSet<int> wanted;
    private readonly GameLog? log;
    private readonly Atlas?[] atlases = new Atlas?[AtlasSizes.Length];
    /// <summary>Atlases being rasterised on a worker for text that can wait (see <see cref="Advance"/>).</summary>
    private readonly Task<GlyphAtlas.Rasterised?>?[] coming = new Task<GlyphAtlas.Rasterised?>?[AtlasSizes.Length];
    /// <summary>The characters each coming atlas is rasterised with.</summary>
    private readonly int[]?[] comingSets = new int[]?[AtlasSizes.Length];
    private Atlas? builtIn;
    private bool useBuiltIn;
    private readonly bool startsWithLatin1;
    /// <summary>The characters a large atlas starts with: the first of <see cref="codepoints"/>.</summary>
    private readonly int[] startingCodepoints;
    private readonly bool fewCharacters;
    private readonly List<int> missing = new();

    private FontFace(string? path, FontMetrics metrics, int[] codepoints, GameLog? log, bool fewCharacters = false)
    {
        this.fewCharacters = fewCharacters;
        this.path = path;
        this.codepoints = codepoints;
        wanted = [.. codepoints];
        startsWithLatin1 = codepoints.Length > StartingSet.Length && codepoints.AsSpan(0, StartingSet.Length).SequenceEqual(StartingSet);
        startingCodepoints = startsWithLatin1 ? codepoints[..StartingSet.Length] : codepoints;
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

    /// <summary>
    /// A face whose atlases hold only the characters asked of them, for text in the world: a
    /// sign's number seen from close by would otherwise rasterise the whole set at every large
    /// size it passes through (about 14 MB of textures for a replay flying past a sign).
    /// </summary>
    public static FontFace? OpenForFewCharacters(string path, int[] codepoints, GameLog log) =>
        FontMetrics.TryRead(path, out var metrics) ? new FontFace(path, metrics, codepoints, log, fewCharacters: true) : null;

    public static FontFace BuiltIn() => new(null, FontMetrics.Fallback, [], null);

    /// <summary>
    /// A face of few characters: makes sure the atlas of this height gets every character of
    /// <paramref name="text"/> in one rasterisation for all that it lacks (on a worker when the
    /// text can wait, see <see cref="Advance"/>). The other faces hold them already.
    /// </summary>
    public void Prepare(ReadOnlySpan<char> text, float atlasHeight, bool canWait = false)
    {
        if (!fewCharacters || useBuiltIn) return;
        int slot = SlotFor(atlasHeight);
        var atlas = atlases[slot];
        missing.Clear();
        foreach (var rune in text.EnumerateRunes())
            if (wanted.Contains(rune.Value) && atlas?.Index.ContainsKey(rune.Value) != true && !missing.Contains(rune.Value)) missing.Add(rune.Value);
        if (missing.Count > 0) AtlasWith(slot, missing, canWait);
    }

    private static int SlotFor(float atlasHeight)
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= atlasHeight - 0.5f) return i;
        return AtlasSizes.Length - 1;
    }

    /// <summary>
    /// A face of few characters: the atlas to draw <paramref name="more"/> from, the slot's own
    /// made again with them and what it held; while that is rasterised on a worker for text that
    /// can wait, the nearest atlas that has them.
    /// </summary>
    private Atlas? AtlasWith(int slot, IReadOnlyList<int> more, bool canWait)
    {
        int[] set = [.. (atlases[slot]?.Codepoints ?? []).Union(comingSets[slot] ?? []).Union(more).Order()];
        if (canWait && StandIn(slot, more) is { } near)
        {
            // What a coming atlas lacks comes with the next one, once it has arrived.
            if (coming[slot] == null) coming[slot] = Rasterise(slot, set);
            return near;
        }
        if (coming[slot] != null)
        {
            var arrived = Arrive(slot);
            if (arrived != null && more.All(arrived.Index.ContainsKey)) return arrived;
            set = [.. (arrived?.Codepoints ?? []).Union(more).Order()];
        }
        return Load(slot, set);
    }

    /// <summary>The atlas to draw this character at this atlas height from, and its scale to that height.</summary>
    /// <param name="canWait">
    /// The text may be drawn from the nearest atlas already made while its own is rasterised on a
    /// worker: text whose seen size changes frame by frame (text in the world, as the camera comes
    /// near), which would otherwise stop a frame for each atlas it passes through.
    /// </param>
    private Atlas AtlasFor(float atlasHeight, int codepoint, out float scale, bool canWait = false)
    {
        if (!useBuiltIn)
        {
            int slot = SlotFor(atlasHeight);
            var atlas = atlases[slot];
            if (fewCharacters)
            {
                if (atlas == null || (!atlas.Index.ContainsKey(codepoint) && wanted.Contains(codepoint))) atlas = AtlasWith(slot, [codepoint], canWait);
            }
            else
            {
                // A character of the whole set that a starting atlas lacks: the atlas is made whole.
                if (atlas != null && !atlas.Whole && !atlas.Index.ContainsKey(codepoint) && wanted.Contains(codepoint)) atlas = Load(slot, codepoints);
                if (atlas == null)
                {
                    var set = AtlasSizes[slot] < FirstLargeAtlas || !startsWithLatin1 ? codepoints : startingCodepoints;
                    if (canWait && StandIn(slot, [codepoint]) is { } near)
                    {
                        coming[slot] ??= Rasterise(slot, set);
                        scale = atlasHeight / near.Font.BaseSize;
                        return near;
                    }
                    atlas = coming[slot] != null ? Arrive(slot) : Load(slot, set);
                }
            }
            if (atlas != null)
            {
                scale = atlasHeight / atlas.Font.BaseSize;
                return atlas;
            }
        }
        scale = atlasHeight / builtIn!.Font.BaseSize;
        return builtIn;
    }

    /// <summary>Makes a slot's atlas with these characters in the frame, in place of the one it had.</summary>
    private Atlas? Load(int slot, int[] set)
    {
        Unload(slot);
        // Raylib warns about every accented capital taller than the atlas line; they are drawn fine.
        SetTraceLogLevel(TraceLogLevel.Error);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var font = GlyphAtlas.Load(path!, AtlasSizes[slot], set);
        SetTraceLogLevel(RaylibLog.Level);
        return Made(slot, font, set, $"made in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
    }

    /// <summary>Lets go of a slot's atlas; text already queued in the draw batch is drawn from it first.</summary>
    private void Unload(int slot)
    {
        if (atlases[slot] is not { } old) return;
        Rlgl.DrawRenderBatchActive();
        UnloadFont(old.Font);
        atlases[slot] = null;
    }

    /// <summary>The atlas made nearest in size to a slot that has this character, a larger one first (drawn smaller, it stays sharp); null when none is made.</summary>
    private Atlas? StandIn(int slot, IReadOnlyList<int> codepoints)
    {
        for (int d = 1; d < AtlasSizes.Length; d++)
        {
            foreach (int s in (ReadOnlySpan<int>)[slot + d, slot - d])
                if (s >= 0 && s < atlases.Length && atlases[s] is { } a && (a.Whole || codepoints.All(a.Index.ContainsKey))) return a;
        }
        return null;
    }

    /// <summary>Rasterises a slot's glyphs on a worker (Raylib's warnings stay at the level set: only the window's thread changes it).</summary>
    private Task<GlyphAtlas.Rasterised?> Rasterise(int slot, int[] set)
    {
        string file = path!;
        int size = AtlasSizes[slot];
        comingSets[slot] = set;
        return Task.Run(() => GlyphAtlas.Rasterise(file, size, set));
    }

    /// <summary>An atlas rasterised on a worker, waited for if it is not done, and put on the GPU.</summary>
    private Atlas? Arrive(int slot)
    {
        var task = coming[slot]!;
        var set = comingSets[slot]!;
        bool waited = !task.IsCompleted;
        var glyphs = task.GetAwaiter().GetResult();
        coming[slot] = null;
        comingSets[slot] = null;
        Unload(slot);
        if (glyphs == null) return Made(slot, default, set, "");
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var font = GlyphAtlas.Upload(glyphs);
        return Made(slot, font, set, $"rasterised in {glyphs.Milliseconds:0.0} ms on a worker{(waited ? " (waited for)" : "")}, put on the GPU in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
    }

    /// <summary>
    /// Puts the atlases that the workers have finished on the GPU; the window calls it once a frame,
    /// before anything is drawn, so that a line of text is laid out and drawn from one atlas.
    /// </summary>
    public void TakeRasterised()
    {
        for (int slot = 0; slot < coming.Length; slot++)
            if (coming[slot] is { IsCompleted: true } && (atlases[slot] == null || fewCharacters))
                Arrive(slot);
    }

    private Atlas? Made(int slot, Font font, int[] set, string how)
    {
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            if (font.GlyphCount > 0) UnloadFont(font);
            log?.Warning($"the font {path} cannot be rasterised; labels use the built-in font, which lacks most accented letters");
            SwitchToBuiltIn();
            return null;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        log?.Info($"font atlas: {Path.GetFileName(path)} at {AtlasSizes[slot]} px, {font.GlyphCount} characters, {font.Texture.Width}x{font.Texture.Height}, {how}");
        var atlas = Indexed(font, set.Length == codepoints.Length, set);
        atlases[slot] = atlas;
        return atlas;
    }

    private void SwitchToBuiltIn()
    {
        useBuiltIn = true;
        builtIn = Indexed(GetFontDefault(), whole: true, []);
        Metrics = FontMetrics.Fallback;
    }

    private static Atlas Indexed(Font font, bool whole, int[] set)
    {
        var atlas = new Atlas(font, whole, set);
        for (int i = 0; i < font.GlyphCount; i++) atlas.Index.TryAdd(font.Glyphs[i].Value, i);
        atlas.Fallback = atlas.Index.GetValueOrDefault('?', 0);
        return atlas;
    }

    /// <summary>True when the face has its own glyph for the character, not the stand-in question mark.</summary>
    public bool HasGlyph(int codepoint)
    {
        if (useBuiltIn) return builtIn!.Index.ContainsKey(codepoint);
        // The smallest atlas always holds the whole set.
        var atlas = AtlasFor(AtlasSizes[0], codepoint, out _);
        return atlas.Index.ContainsKey(codepoint);
    }

    /// <summary>The pen advance of a character in pixels, for text of this atlas height.</summary>
    /// <param name="canWait">Text whose seen size changes: it may be drawn from a neighbouring atlas for a few frames while its own is made on a worker.</param>
    public float Advance(int codepoint, float atlasHeight, bool canWait = false)
    {
        var atlas = AtlasFor(atlasHeight, codepoint, out float scale, canWait);
        var font = atlas.Font;
        int index = atlas.Index.GetValueOrDefault(codepoint, atlas.Fallback);
        if (index >= font.GlyphCount) return 0f;
        var glyph = font.Glyphs[index];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale;
    }

    /// <summary>Draws one character of this atlas height with the top-left of its line cell at <paramref name="position"/> (y down).</summary>
    public void Draw(int codepoint, float atlasHeight, Vector2 position, RColor tint, bool canWait = false)
    {
        var atlas = AtlasFor(atlasHeight, codepoint, out float scale, canWait);
        var font = atlas.Font;
        int index = atlas.Index.GetValueOrDefault(codepoint, atlas.Fallback);
        if (index >= font.GlyphCount) return;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var target = new Rectangle(
            position.X + (glyph.OffsetX - pad) * scale,
            position.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale,
            source.Height * scale);
        DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        for (int i = 0; i < coming.Length; i++)
        {
            if (coming[i] is { } task && task.GetAwaiter().GetResult() is { } glyphs) GlyphAtlas.Discard(glyphs);
            coming[i] = null;
        }
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is Atlas atlas) UnloadFont(atlas.Font);
            atlases[i] = null;
        }
    }
}
