using System.Buffers.Binary;
using MiniGolf.Platform.Video;

namespace MiniGolf.Tests.Support;

/// <summary>
/// Small generated clips for tests: an MJPEG AVI whose frames are flat colours that change with
/// the frame number (so a decoded frame shows which one it is), and a mono 22.05 kHz WAV beside it.
/// </summary>
public static class TestClips
{
    public const int Width = 64;
    public const int Height = 36;
    public const int SoundRate = 22050;
    private static readonly object Gate = new();

    /// <summary>The colour of frame <paramref name="frame"/>: red counts up, green down, blue in steps of 8 frames.</summary>
    public static (byte R, byte G, byte B) ColourOf(int frame) =>
        ((byte)(frame * 7 % 256), (byte)(255 - frame * 5 % 256), (byte)(frame / 8 * 40 % 256));

    /// <summary>
    /// Writes CLIP.avi (and CLIP.wav lasting <paramref name="soundSeconds"/>, default as long as
    /// the clip; a negative value writes no sound) into <paramref name="contentFolder"/> at the
    /// content-relative <paramref name="path"/>. Returns the AVI's full path.
    /// </summary>
    public static string Write(string contentFolder, string path, int frames, int frameRate = 30, double soundSeconds = double.NaN,
        int width = Width, int height = Height)
    {
        var file = Path.Combine(contentFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var encoder = new JpegEncoder(80);
        var pixels = new byte[width * height * 3];
        using (var avi = new AviWriter(File.Create(file), width, height, frameRate))
        {
            for (int f = 0; f < frames; f++)
            {
                var (r, g, b) = ColourOf(f);
                for (int p = 0; p < pixels.Length; p += 3) { pixels[p] = r; pixels[p + 1] = g; pixels[p + 2] = b; }
                avi.AddFrame(encoder.Encode(pixels, width, height));
            }
        }
        if (double.IsNaN(soundSeconds)) soundSeconds = frames / (double)frameRate;
        var wav = Path.ChangeExtension(file, ".wav");
        if (soundSeconds >= 0) WriteWav(wav, (int)Math.Round(soundSeconds * SoundRate));
        else File.Delete(wav);
        return file;
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames at 30 fps with its sound, in the tests' copy of
    /// the game's content folder under "video/test/", made once per run. Returns its content path.
    /// </summary>
    public static string InGameContent(int frames)
    {
        var path = $"video/test/clip_{frames}.avi";
        lock (Gate)
        {
            var file = Path.Combine(TestHost.ContentFolder, path);
            if (!File.Exists(file))
            {
                var temp = Path.Combine(Path.GetTempPath(), "minigolf-clip-" + Guid.NewGuid().ToString("N"));
                Write(temp, "clip.avi", frames);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.Move(Path.Combine(temp, "clip.wav"), Path.ChangeExtension(file, ".wav"), overwrite: true);
                File.Move(Path.Combine(temp, "clip.avi"), file, overwrite: true);
                Directory.Delete(temp, recursive: true);
            }
        }
        return path;
    }

    /// <summary>A quiet 440 Hz tone, 16-bit mono.</summary>
    public static void WriteWav(string file, int samples)
    {
        using var stream = File.Create(file);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SoundRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SoundRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], samples * 2);
        stream.Write(header);
        var data = new byte[samples * 2];
        for (int i = 0; i < samples; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)(3000 * Math.Sin(2 * Math.PI * 440 * i / SoundRate)));
        stream.Write(data);
    }
}
