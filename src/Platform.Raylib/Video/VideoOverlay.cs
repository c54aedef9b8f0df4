using System.Diagnostics;
using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Video;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Video;

/// <summary>
/// Draws the video players in the window. Each player gets a decoder thread and a texture;
/// once a frame the frame its clock has reached is taken from the decoder and uploaded, and the
/// shown players are drawn letterboxed (black bars keep the clip's shape) between the canvases,
/// by sort order. Counts what a player showed and what was late, and logs it when it stops.
/// </summary>
public sealed unsafe class VideoOverlay(GameLog log) : IDisposable
{
    private readonly List<Screen> screens = new();
    private int drawnUpTo;

    /// <summary>A shown player covers the window this frame: what is under it need not be drawn.</summary>
    public bool CoversWindow { get; private set; }

    /// <summary>Once a frame before drawing: follows the players' clips and clocks, uploads new frames.</summary>
    public void Update(VideoService video)
    {
        var players = video.Players;
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            if (Contains(players, screens[i].Player)) continue;
            screens[i].Dispose();
            screens.RemoveAt(i);
        }
        CoversWindow = false;
        for (int i = 0; i < players.Count; i++)
        {
            var screen = Find(players[i]) ?? Add(players[i]);
            screen.Update(log);
            if (screen.Visible) CoversWindow = true;
        }
        drawnUpTo = int.MinValue;
    }

    /// <summary>What a player has shown since it last started playing (for benchmarks); zero for a player not drawn here.</summary>
    public VideoPlaybackStats StatsOf(VideoPlayer player) => Find(player)?.Stats ?? default;

    /// <summary>Draws the shown players whose sort order is below <paramref name="sortOrder"/> and not drawn yet this frame.</summary>
    public void DrawBelow(int sortOrder, Vector2 screenSize)
    {
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            int order = s.Player.SortOrder;
            if (order < sortOrder && order >= drawnUpTo && s.Visible) s.Draw(screenSize);
        }
        drawnUpTo = Math.Max(drawnUpTo, sortOrder);
    }

    /// <summary>Draws the shown players not drawn yet: those over every canvas.</summary>
    public void DrawRest(Vector2 screenSize) => DrawBelow(int.MaxValue, screenSize);

    public void Dispose()
    {
        foreach (var s in screens) s.Dispose();
        screens.Clear();
    }

    private static bool Contains(IReadOnlyList<VideoPlayer> players, VideoPlayer player)
    {
        for (int i = 0; i < players.Count; i++) if (ReferenceEquals(players[i], player)) return true;
        return false;
    }

    private Screen? Find(VideoPlayer player)
    {
        for (int i = 0; i < screens.Count; i++) if (ReferenceEquals(screens[i].Player, player)) return screens[i];
        return null;
    }

    private Screen Add(VideoPlayer player)
    {
        var screen = new Screen(player);
        screens.Add(screen);
        return screen;
    }

    /// <summary>How long the window waits for the first frame of a clip that starts to show.</summary>
    public const int FirstFrameWaitMilliseconds = 200;

    /// <summary>
    /// A player hidden and still this long gives back its decoder thread, frame buffers and
    /// texture (about 5.5 MB at 640x360); they come back with its next picture, which the window
    /// waits for (<see cref="FirstFrameWaitMilliseconds"/>), so it never starts on a blank screen.
    /// </summary>
    public const double ReleaseAfterSeconds = 3.0;

    /// <summary>One player's decoder, texture and counts.</summary>
    private sealed class Screen(VideoPlayer player) : IDisposable
    {
        private VideoDecoder? decoder;
        private VideoClip? clip;
        private Texture2D texture;
        private int uploaded = -1;
        private int wanted = -1;
        private bool wasPlaying;
        private readonly IdleRelease idle = new(ReleaseAfterSeconds);
        // Counts over one play, from Play to its end or Stop.
        private int shown, late, seeks;
        private long playStartTicks, allocatedAtStart, mainAllocatedAtStart, decodedAtStart, decodeTicksAtStart;

        public VideoPlayer Player { get; } = player;

        /// <summary>Drawn this frame: shown by its player, with a frame on its texture.</summary>
        public bool Visible => Player.IsShown && uploaded >= 0 && clip != null && ReferenceEquals(clip, Player.LoadedClip);

        public void Update(GameLog log)
        {
            var current = Player.LoadedClip;
            // A player that has never been shown (a clip prepared at start-up and not played yet)
            // has no thread and no frame buffers: they come with its first picture.
            if (decoder == null && !Player.IsShown) return;
            bool busy = Player.IsShown || Player.IsPlaying || wasPlaying;
            if (idle.Due(busy, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency)) { Release(); return; }
            if (!ReferenceEquals(current, clip)) Open(current);
            if (clip == null || decoder == null) return;
            decoder.Loop = Player.Loop;

            bool playing = Player.IsPlaying;
            if (playing && !wasPlaying) BeginCount();
            if (!playing && wasPlaying) Report(log);
            wasPlaying = playing;

            int frame = Player.Frame;
            if (frame == uploaded) return;
            // The first picture of a clip is waited for (a little), so a clip never starts on a blank screen.
            var pixels = uploaded < 0 && Player.IsShown
                ? decoder.TakeWaiting(frame, FirstFrameWaitMilliseconds, out int got, out bool exact)
                : decoder.Take(frame, out got, out exact);
            if (frame != wanted)
            {
                // A frame the clock reached that is not on screen in the same host frame is late.
                if (!exact && playing) late++;
                if (wanted >= 0 && frame != wanted + 1 && frame != wanted) seeks++;
                wanted = frame;
            }
            if (pixels == null || got == uploaded) return;
            fixed (byte* data = pixels) UpdateTexture(texture, data);
            uploaded = got;
            if (playing) shown++;
        }

        public VideoPlaybackStats Stats => decoder == null ? default : new VideoPlaybackStats(shown, late, seeks,
            decoder.DecodedFrames - decodedAtStart, (decoder.TotalDecodeTicks - decodeTicksAtStart) * 1000.0 / Stopwatch.Frequency,
            decoder.MaxDecodeTicks * 1000.0 / Stopwatch.Frequency, decoder.FailedFrames);

        public void Draw(Vector2 screenSize)
        {
            // Black bars where the clip's shape leaves the window uncovered.
            DrawRectangle(0, 0, (int)screenSize.X, (int)screenSize.Y, RColor.Black);
            float scale = MathF.Min(screenSize.X / clip!.Width, screenSize.Y / clip.Height);
            float w = clip.Width * scale, h = clip.Height * scale;
            var target = new Rectangle((screenSize.X - w) * 0.5f, (screenSize.Y - h) * 0.5f, w, h);
            DrawTexturePro(texture, new Rectangle(0, 0, clip.Width, clip.Height), target, Vector2.Zero, 0f, RColor.White);
        }

        private void Open(VideoClip? next)
        {
            clip = next;
            uploaded = wanted = -1;
            if (next == null) { decoder?.Close(); return; }
            decoder ??= new VideoDecoder(Player.Owner.Name);
            if (texture.Id == 0 || texture.Width != next.Width || texture.Height != next.Height)
            {
                if (texture.Id != 0) UnloadTexture(texture);
                var image = GenImageColor(next.Width, next.Height, RColor.Black);
                texture = LoadTextureFromImage(image);
                UnloadImage(image);
                SetTextureFilter(texture, TextureFilter.Bilinear);
                SetTextureWrap(texture, TextureWrap.Clamp);
            }
            decoder.Open(next, Player.Frame);
        }

        private void BeginCount()
        {
            shown = late = seeks = 0;
            playStartTicks = Stopwatch.GetTimestamp();
            allocatedAtStart = GC.GetTotalAllocatedBytes(true);
            mainAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            decodedAtStart = decoder!.DecodedFrames;
            decodeTicksAtStart = decoder.TotalDecodeTicks;
        }

        private void Report(GameLog log)
        {
            double seconds = Stopwatch.GetElapsedTime(playStartTicks).TotalSeconds;
            long allocated = GC.GetTotalAllocatedBytes(true) - allocatedAtStart;
            long mainAllocated = GC.GetAllocatedBytesForCurrentThread() - mainAllocatedAtStart;
            long decoded = decoder!.DecodedFrames - decodedAtStart;
            double decodeMs = decoded > 0 ? (decoder.TotalDecodeTicks - decodeTicksAtStart) * 1000.0 / Stopwatch.Frequency / decoded : 0;
            log.Info($"video: {Player.Owner.Name}: {clip!.Path}: {shown} frames shown in {seconds:0.00} s ({(seconds > 0 ? shown / seconds : 0):0.0} a second), " +
                $"{late} late, {seeks} jumps, {decoded} decoded at {decodeMs:0.00} ms a frame (slowest {decoder.MaxDecodeTicks * 1000.0 / Stopwatch.Frequency:0.00} ms), " +
                $"{mainAllocated} bytes allocated on the main thread and {allocated} on all threads meanwhile" + (decoder.FailedFrames > 0 ? $", {decoder.FailedFrames} frames failed ({decoder.LastError})" : ""));
        }

        /// <summary>Gives back the thread, buffers and texture; the next picture opens the clip again.</summary>
        private void Release()
        {
            Dispose();
            clip = null;
            uploaded = wanted = -1;
            idle.Reset();
            // The frame buffers are garbage now, and play allocates next to nothing, so without a
            // collection they would stay until the next load, and the next picture would take new
            // ones beside them. A background collection: no pause in the frame.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }

        public void Dispose()
        {
            decoder?.Dispose();
            decoder = null;
            if (texture.Id != 0) UnloadTexture(texture);
            texture = default;
        }
    }
}

/// <summary>
/// A player's counts since it last started playing: frames put on screen, frames that were not
/// decoded when the clock reached them, jumps of the clock, frames decoded and their decoding time.
/// </summary>
public readonly record struct VideoPlaybackStats(int Shown, int Late, int Jumps, long Decoded, double DecodeMilliseconds, double SlowestDecodeMilliseconds, int Failed)
{
    public double MeanDecodeMilliseconds => Decoded > 0 ? DecodeMilliseconds / Decoded : 0;
}
