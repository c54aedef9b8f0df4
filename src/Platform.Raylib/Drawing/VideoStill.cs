/*
 * Turns a clip name with a time after # into a texture. Load splits the name, checks both halves,
 * picks a frame from the clip's index, then reads and decodes only that frame's JPEG bytes before
 * uploading them. The failures it handles end in a warning and null.
 */
using System.Globalization;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Video;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib.Drawing;

/// <summary>
/// A picture taken from a clip: "video/tunnel_01.avi#0.5" is the frame at 0.5 s of that clip
/// (its last frame for a time past the end), decoded once into a texture.
/// </summary>
internal static unsafe class VideoStill
{
    public static bool IsStill(string picture) => picture.Contains(".avi#", StringComparison.OrdinalIgnoreCase);

    public static Texture2D? Load(string contentFolder, string picture, GameLog log)
    {
        // Needs a name that passed IsStill: without a # the index is -1 and the slice throws.
        int hash = picture.LastIndexOf('#');
        var clipPath = picture[..hash];
        // Written as !(seconds >= 0) so that NaN is refused too.
        if (!double.TryParse(picture[(hash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds >= 0))
        {
            log.Warning($"picture {picture}: the time after # must be a number of seconds; its image shows the plain colour");
            return null;
        }
        var file = Path.Combine(contentFolder, clipPath);
        // A rooted path would make Path.Combine drop contentFolder, and ".." would climb out of
        // it.
        if (Path.IsPathRooted(clipPath) || clipPath.Split('/', '\\').Contains("..") || !File.Exists(file))
        {
            log.Warning($"picture {picture}: no clip {clipPath} in {contentFolder}; its image shows the plain colour");
            return null;
        }
        try
        {
            var index = AviFile.Read(file);
            // The small addition undoes rounding: 0.29 s at 100 frames a second multiplies to just
            // under 29 and would floor to 28.
            int frame = Math.Clamp((int)Math.Floor(seconds * index.FrameRate + 1e-6), 0, index.FrameCount - 1);
            var jpeg = new byte[index.FrameSize(frame)];
            using (var stream = File.OpenRead(file))
            {
                stream.Position = index.FrameOffset(frame);
                stream.ReadExactly(jpeg);
            }
            var pixels = new byte[index.Width * index.Height * 4];
            new JpegDecoder().Decode(jpeg, jpeg.Length, pixels, index.Width, index.Height);
            // Raylib reads through a raw pointer, so the array stays pinned until the upload has
            // copied it. The memory is managed: UnloadImage must not be called on this image.
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = index.Width, Height = index.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = LoadTextureFromImage(image);
                SetTextureFilter(texture, TextureFilter.Bilinear);
                return texture;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException)
        {
            log.Warning($"picture {picture}: cannot read a frame of {clipPath}: {e.Message}; its image shows the plain colour");
            return null;
        }
    }
}
