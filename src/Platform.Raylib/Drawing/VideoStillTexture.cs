/*
 * Uploads a clip's still for TextureCache, which does the caching: each Load call decodes again
 * through Still.TryDecode, whose error text goes into the warning.
 */
using MiniGolf.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Still = MiniGolf.Platform.Video.VideoStill;

namespace MiniGolf.Platform.Raylib.Drawing;

/// <summary>The texture of a still of a clip ("video/tunnel_01.avi#0.5"), decoded once.</summary>
internal static unsafe class VideoStillTexture
{
    public static bool IsStill(string picture) => Still.IsStill(picture);

    public static Texture2D? Load(string contentFolder, string picture, GameLog log)
    {
        if (!Still.TryDecode(contentFolder, picture, out var pixels, out int width, out int height, out var error))
        {
            log.Warning($"picture {picture}: {error}; its image shows the plain colour");
            return null;
        }
        // Pinned only for the upload, which copies the pixels to the GPU; the array is then left
        // to the garbage collector, not to UnloadImage.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
