using MiniGolf.Game.Data;
using MiniGolf.Platform.Audio;

namespace MiniGolf.Game.Ui;

/// <summary>
/// One volume of the settings panel: its mixer group (and so its mixer parameter), its field of
/// the settings record, and the sound it plays when changed. <see cref="All"/> is the one table
/// that applying the settings and changing a slider both go through, in slider order.
/// </summary>
public sealed class VolumeRow
{
    private readonly Func<SerializedSettings, float> read;
    private readonly Action<SerializedSettings, float> write;
    private readonly Func<UI_SettingsList, AudioSource?> preview;

    private VolumeRow(AudioGroup group, Func<SerializedSettings, float> read, Action<SerializedSettings, float> write, Func<UI_SettingsList, AudioSource?> preview)
    {
        Group = group;
        this.read = read;
        this.write = write;
        this.preview = preview;
    }

    /// <summary>The settings panel's volume sliders, top to bottom.</summary>
    public static readonly IReadOnlyList<VolumeRow> All =
    [
        new(AudioGroup.Master, s => s.masterVolume, (s, v) => s.masterVolume = v, l => l.masterVolume),
        new(AudioGroup.Ambience, s => s.ambienceVolume, (s, v) => s.ambienceVolume = v, l => l.ambienceVolume),
        new(AudioGroup.Effects, s => s.effectsVolume, (s, v) => s.effectsVolume = v, l => l.sfxVolume),
        new(AudioGroup.Audience, s => s.audienceVolume, (s, v) => s.audienceVolume = v, l => l.audienceVolume),
        // The music is its own preview: it is playing while the slider moves.
        new(AudioGroup.Music, s => s.musicVolume, (s, v) => s.musicVolume = v, _ => null),
    ];

    public AudioGroup Group { get; }

    /// <summary>The mixer's parameter for this group ("MasterVolume", ...).</summary>
    public string Parameter => AudioMixer.ParameterNames[(int)Group];

    /// <summary>The volume in decibels the settings record holds for this group.</summary>
    public float Read(SerializedSettings settings) => read(settings);

    public void Write(SerializedSettings settings, float decibels) => write(settings, decibels);

    /// <summary>The sound the panel plays when this volume changes, or null.</summary>
    public AudioSource? Preview(UI_SettingsList panel) => preview(panel);
}
