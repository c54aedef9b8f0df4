using System.Globalization;

namespace MiniGolf.Platform.Video;

/// <summary>
/// A picture taken from a clip: "video/tunnel_01.avi#0.5" names the frame at 0.5 s of that clip
/// (its last frame for a time past the end). A UI image whose picture is such a name shows it.
/// </summary>
public static class VideoStill
{
    /// <summary>The picture names a still of a clip (the window draws those from the clip, not from a picture file).</summary>
    public static bool IsStill(string picture) => picture.Contains(".avi#", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Decodes the still a picture names into a new RGBA buffer; false, with the reason, when the
    /// name, the clip or its frame cannot be read.
    /// </summary>
    public static bool TryDecode(string contentFolder, string picture, out byte[] rgba, out int width, out int height, out string? error)
    {
        rgba = [];
        width = height = 0;
        int hash = picture.LastIndexOf('#');
        var clipPath = hash < 0 ? picture : picture[..hash];
        if (hash < 0 || !double.TryParse(picture[(hash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds >= 0))
        {
            error = "the time after # must be a number of seconds";
            return false;
        }
        var file = Path.Combine(contentFolder, clipPath);
        if (Path.IsPathRooted(clipPath) || clipPath.Split('/', '\\').Contains("..") || !File.Exists(file))
        {
            error = $"no clip {clipPath} in {contentFolder}";
            return false;
        }
        try
        {
            var index = AviFile.Read(file);
            int frame = Math.Clamp((int)Math.Floor(seconds * index.FrameRate + 1e-6), 0, index.FrameCount - 1);
            var jpeg = new byte[index.FrameSize(frame)];
            using (var stream = File.OpenRead(file))
            {
                stream.Position = index.FrameOffset(frame);
                stream.ReadExactly(jpeg);
            }
            rgba = new byte[index.Width * index.Height * 4];
            new JpegDecoder().Decode(jpeg, jpeg.Length, rgba, index.Width, index.Height);
            width = index.Width;
            height = index.Height;
            error = null;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException)
        {
            error = $"cannot read a frame of {clipPath}: {e.Message}";
            rgba = [];
            return false;
        }
    }
}
