namespace MiniGolf.Platform.Audio;

/// <summary>What a device needs to start a voice; the names are there for recording and logs.</summary>
public readonly struct VoiceStart
{
    /// <summary>The device's clip handle.</summary>
    public required int Clip { get; init; }

    /// <summary>The clip's content-relative path.</summary>
    public required string ClipPath { get; init; }

    /// <summary>The name of the object whose source asked.</summary>
    public required string Source { get; init; }

    public required AudioGroup Group { get; init; }

    /// <summary>Linear gain, source volume times group and master gain.</summary>
    public required float Gain { get; init; }

    public required float Pitch { get; init; }

    public required bool Loop { get; init; }

    /// <summary>Started by a one-shot, which overlaps the source's other voices.</summary>
    public required bool OneShot { get; init; }

    /// <summary>Streamed from its file, so it can be moved with <see cref="IAudioDevice.Seek"/> (a video's sound).</summary>
    public bool Stream { get; init; }
}
