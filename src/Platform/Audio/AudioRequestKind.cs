namespace MiniGolf.Platform.Audio;

/// <summary>What the silent device was asked: a source's own voice, a one-shot over it, or a stop.</summary>
public enum AudioRequestKind { Play, OneShot, Stop }
