using System.Buffers.Binary;
using System.Text;

namespace MiniGolf.Platform.Audio;

/// <summary>
/// Reads the duration of a WAV (PCM or float, any chunk order) or Ogg Vorbis file from its
/// headers, without decoding it.
/// </summary>
public static class AudioFileInfo
{
    /// <summary>The duration in seconds; false, with a reason, when the file is not a readable WAV or OGG.</summary>
    public static bool TryReadLength(string filePath, out float seconds, out string? error)
    {
        seconds = 0;
        try
        {
            using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> magic = stackalloc byte[4];
            if (stream.Read(magic) < 4) { error = "the file is too short"; return false; }
            stream.Position = 0;
            if (magic.SequenceEqual("RIFF"u8)) return TryReadWav(stream, out seconds, out error);
            if (magic.SequenceEqual("OggS"u8)) return TryReadOgg(stream, out seconds, out error);
            error = "not a WAV or OGG file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static bool TryReadWav(Stream stream, out float seconds, out string? error)
    {
        seconds = 0;
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        reader.ReadBytes(8);
        if (!reader.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8)) { error = "a RIFF file that is not WAVE"; return false; }
        int sampleRate = 0, blockAlign = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            long size = reader.ReadUInt32();
            long next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                if (size < 16) { error = "the WAV format chunk is too short"; return false; }
                reader.ReadUInt16();
                int channels = reader.ReadUInt16();
                sampleRate = reader.ReadInt32();
                reader.ReadInt32();
                blockAlign = reader.ReadUInt16();
                if (channels == 0 || sampleRate <= 0 || blockAlign == 0) { error = "the WAV format chunk is invalid"; return false; }
            }
            else if (id == "data")
            {
                if (sampleRate == 0) { error = "the WAV data chunk comes before its format chunk"; return false; }
                // A writer that never came back to fill in the size leaves it too large: trust the file length.
                long bytes = Math.Min(size, stream.Length - stream.Position);
                seconds = (float)((double)(bytes / blockAlign) / sampleRate);
                error = null;
                return true;
            }
            stream.Position = next;
        }
        error = "the WAV file has no data chunk";
        return false;
    }

    private static bool TryReadOgg(Stream stream, out float seconds, out string? error)
    {
        seconds = 0;
        // First page: the Vorbis identification header, which holds the sample rate.
        Span<byte> head = stackalloc byte[27 + 255 + 30];
        int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (read < 28) { error = "the OGG file is too short"; return false; }
        int segments = head[26];
        int packet = 27 + segments;
        if (read < packet + 16 || head[packet] != 1 || !head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = "an OGG file that is not Ogg Vorbis";
            return false;
        }
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(packet + 12, 4));
        if (sampleRate <= 0) { error = "the Vorbis header has no sample rate"; return false; }

        // Last page: its granule position is the number of samples in the stream.
        int tail = (int)Math.Min(stream.Length, 65536);
        var buffer = new byte[tail];
        stream.Position = stream.Length - tail;
        stream.ReadExactly(buffer);
        for (int i = tail - 27; i >= 0; i--)
        {
            if (buffer[i] != 'O' || buffer[i + 1] != 'g' || buffer[i + 2] != 'g' || buffer[i + 3] != 'S' || buffer[i + 4] != 0) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(i + 6, 8));
            if (granule <= 0) continue;
            seconds = (float)((double)granule / sampleRate);
            error = null;
            return true;
        }
        error = "the OGG file has no final page";
        return false;
    }
}
