namespace MiniGolf.Platform.Audio;

/// <summary>
/// The mixer groups a source can be routed to. Master carries every other group. The numbers are
/// the mixer numbers the settings use (0 master ... 4 music).
/// </summary>
public enum AudioGroup
{
    Master = 0,
    Ambience = 1,
    Effects = 2,
    Audience = 3,
    Music = 4,
}
