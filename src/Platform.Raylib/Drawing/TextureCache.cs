/*
 * Keeps one GPU texture per picture name for UiRenderer, which asks again at each draw of an
 * image. Get answers from the dictionary when it can, hands clip stills to VideoStillTexture and
 * loads other names as image files. Failures are stored as null, so they touch neither the disk
 * nor the log again. Dispose must run while the raylib window is still open.
 */
using MiniGolf.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib.Drawing;

/// <summary>Pictures by content-relative path, loaded on first use and unloaded on dispose. A missing picture is warned about once.</summary>
public sealed class TextureCache(string contentFolder, GameLog log) : IDisposable
{
    /// <summary>
    /// Keys are case-sensitive: two spellings of one path load two textures.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The picture's texture, or null when it cannot be loaded.</summary>
    public Texture2D? Get(string picture)
    {
        if (textures.TryGetValue(picture, out var known)) return known;
        if (VideoStillTexture.IsStill(picture))
        {
            var still = VideoStillTexture.Load(contentFolder, picture, log);
            textures[picture] = still;
            return still;
        }
        var path = Path.Combine(contentFolder, picture);
        Texture2D? texture = null;
        if (!File.Exists(path)) log.Warning($"picture {picture} not found in {contentFolder}; its image shows the plain colour");
        else
        {
            var loaded = LoadTexture(path);
            // Raylib reports a failed load by an id of 0, not by an exception.
            if (loaded.Id == 0) log.Warning($"picture {picture} cannot be read; its image shows the plain colour");
            else
            {
                SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        textures[picture] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is Texture2D t) UnloadTexture(t);
        textures.Clear();
    }
}
