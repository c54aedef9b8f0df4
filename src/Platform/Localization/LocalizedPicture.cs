namespace MiniGolf.Platform.Localization;

/// <summary>
/// A picture with one file per language: "{language}" in the path stands for the current
/// language ("pictures/courses/mill.{language}.png"); a path without it is the same everywhere.
/// </summary>
public sealed class LocalizedPicture
{
    public string path = "";

    /// <summary>The content-relative path for the current language.</summary>
    public string Get(LocalizationService localization) => path.Replace("{language}", localization.Language, StringComparison.Ordinal);
}
