/*
 * Renders a clip frame by frame through one callback, packs the JPEGs into an AVI, then asks a
 * second callback for sound of the length the frame count gives. The sound is halved in rate,
 * trimmed and written as WAV.
 */
using MiniGolf.Platform.Video;
using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.ClipGen;

/// <summary>Writes one clip: NAME.avi (MJPEG, 640x360, 30 fps) and NAME.wav (mono 22.05 kHz, exactly as long).</summary>
public static class ClipWriter
{
    public const int Width = 640;
    public const int Height = 360;
    public const int FrameRate = 30;
    public const int SoundRate = 22050;

    public sealed record Result(string Name, int Frames, long VideoBytes, long SoundBytes, TimeSpan Took);

    public static Result Write(string folder, string name, int frames, int quality, Action<int, byte[]> render, Func<double, float[]> sound)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var avi = Path.Combine(folder, name + ".avi");
        var wav = Path.Combine(folder, name + ".wav");
        // Shared by all frames, so render must overwrite every pixel or the previous frame shows
        // through.
        var pixels = new byte[Width * Height * 3];
        var encoder = new JpegEncoder(quality);
        // Written beside and moved into place, so a run that stops half-way leaves no broken clip.
        using (var writer = new AviWriter(File.Create(avi + ".part"), Width, Height, FrameRate))
        {
            for (int f = 0; f < frames; f++)
            {
                render(f, pixels);
                writer.AddFrame(encoder.Encode(pixels, Width, Height));
            }
        }
        // Must follow the using block, which finishes the file first.
        File.Move(avi + ".part", avi, overwrite: true);

        double seconds = frames / (double)FrameRate;
        var samples = Sting.HalveRate(sound(seconds));
        // Comes to 735 samples a frame, so 150 frames need 110250. Resizing cuts the surplus or
        // pads with silence.
        int wanted = frames * SoundRate / FrameRate;
        if (samples.Length != wanted) Array.Resize(ref samples, wanted);
        WavFile.Write(wav + ".part", samples, SoundRate);
        File.Move(wav + ".part", wav, overwrite: true);
        return new Result(name, frames, new FileInfo(avi).Length, new FileInfo(wav).Length, started.Elapsed);
    }
}
