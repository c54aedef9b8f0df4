namespace MiniGolf.Platform.Audio;

/// <summary>
/// The game's mixer: one attenuation in decibels per group, exposed as the float parameters
/// "MasterVolume", "AmbienceVolume", "EffectsVolume", "AudienceVolume" and "MusicVolume".
/// A group's gain is 10^(dB/20); -80 dB and below is silence. Master scales every other group.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this attenuation a group is silent.</summary>
    public const float SilenceDb = -80f;

    public const int GroupCount = 5;

    /// <summary>The exposed parameter names, indexed by <see cref="AudioGroup"/> number.</summary>
    public static readonly IReadOnlyList<string> ParameterNames =
        ["MasterVolume", "AmbienceVolume", "EffectsVolume", "AudienceVolume", "MusicVolume"];

    private readonly float[] volumesDb = new float[GroupCount];
    private readonly float[] gains = [1f, 1f, 1f, 1f, 1f];

    /// <summary>Grows on every change, so voices can be brought up to date once a frame.</summary>
    public int Version { get; private set; }

    /// <summary>Sets an exposed parameter in decibels; false (and nothing changes) for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        int index = IndexOf(name);
        if (index < 0) return false;
        SetVolume((AudioGroup)index, decibels);
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false for an unknown name.</summary>
    public bool TryGetFloat(string name, out float decibels)
    {
        int index = IndexOf(name);
        decibels = index < 0 ? 0f : volumesDb[index];
        return index >= 0;
    }

    public float GetVolume(AudioGroup group) => volumesDb[(int)group];

    public void SetVolume(AudioGroup group, float decibels)
    {
        int i = (int)group;
        if (volumesDb[i].Equals(decibels)) return;
        volumesDb[i] = decibels;
        gains[i] = DecibelsToGain(decibels);
        Version++;
    }

    /// <summary>The gain a group applies to its sources, master included.</summary>
    public float GroupGain(AudioGroup group)
    {
        float master = gains[(int)AudioGroup.Master];
        return group == AudioGroup.Master ? master : gains[(int)group] * master;
    }

    /// <summary>10^(dB/20); -80 dB and below (and NaN) is silence.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels > SilenceDb ? MathF.Pow(10f, decibels / 20f) : 0f;

    private static int IndexOf(string name)
    {
        for (int i = 0; i < GroupCount; i++)
            if (string.Equals(ParameterNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
