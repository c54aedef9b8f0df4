namespace MiniGolf.Platform.Audio;

/// <summary>One thing the silent device was asked to do, with the game time it was asked at.</summary>
public readonly record struct AudioRequest(
    AudioRequestKind Kind,
    int Voice,
    string Clip,
    string Source,
    AudioGroup Group,
    float Gain,
    float Pitch,
    bool Loop,
    double Time);
