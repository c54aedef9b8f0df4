/*
 * Writes the whole header before the samples, since the buffer's length already fixes both size
 * fields and nothing needs patching afterwards.
 */
using System.Text;

namespace MiniGolf.SoundGen.Synthesis;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate = Signal.SampleRate)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        // A u8 literal goes out as bare bytes; a string would get a length prefix.
        writer.Write("RIFF"u8);
        // Counts what follows this field: the 44-byte header less its first 8, plus the data.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Samples beyond full scale are clamped, as 1.5 would give 49151 and overflow the short.
        foreach (var s in samples) writer.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}
