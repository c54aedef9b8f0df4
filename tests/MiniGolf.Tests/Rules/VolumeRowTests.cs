/*
 * Checks the table that ties each volume slider to its audio group, mixer parameter, settings
 * field and preview source. The theory takes the row at a slider's index and tries its lookups on
 * fresh objects; the fact then compares the order of the whole table with the enum and the mixer's
 * names. Settings fields and previews are given by name and reached by reflection, so they have to
 * be public fields.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Audio;

namespace MiniGolf.Tests.Rules;

public class VolumeRowTests
{
    public static TheoryData<int, AudioGroup, string, string, string?> Rows => new()
    {
        // slider, group, mixer parameter, settings field, preview
        { 0, AudioGroup.Master, "MasterVolume", nameof(SerializedSettings.masterVolume), nameof(UI_SettingsList.masterVolume) },
        { 1, AudioGroup.Ambience, "AmbienceVolume", nameof(SerializedSettings.ambienceVolume), nameof(UI_SettingsList.ambienceVolume) },
        { 2, AudioGroup.Effects, "EffectsVolume", nameof(SerializedSettings.effectsVolume), nameof(UI_SettingsList.sfxVolume) },
        { 3, AudioGroup.Audience, "AudienceVolume", nameof(SerializedSettings.audienceVolume), nameof(UI_SettingsList.audienceVolume) },
        { 4, AudioGroup.Music, "MusicVolume", nameof(SerializedSettings.musicVolume), null },
    };

    /// <summary>
    /// The fields searched for stray writes. A volume field missing here could be overwritten by
    /// the wrong row without the theory noticing.
    /// </summary>
    private static readonly string[] Fields =
    [
        nameof(SerializedSettings.masterVolume), nameof(SerializedSettings.ambienceVolume), nameof(SerializedSettings.effectsVolume),
        nameof(SerializedSettings.audienceVolume), nameof(SerializedSettings.musicVolume),
    ];

    private static float Field(SerializedSettings s, string name) => (float)typeof(SerializedSettings).GetField(name)!.GetValue(s)!;

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_slider_has_its_group_its_mixer_parameter_its_settings_field_and_its_preview(int slider, AudioGroup group, string parameter, string field, string? preview)
    {
        var row = VolumeRow.All[slider];
        Assert.Equal(group, row.Group);
        Assert.Equal(parameter, row.Parameter);
        Assert.True(new AudioMixer().SetFloat(row.Parameter, -12f), $"the mixer does not know {row.Parameter}");

        // Writing sets this field and no other; reading gives it back.
        var settings = new SerializedSettings();
        row.Write(settings, -12.5f);
        // Fresh settings hold 0 in all five fields, so a value other than 0 outside the row's own
        // field means the write went astray. -12.5 is exact in a float, so no tolerance is needed.
        foreach (var other in Fields) Assert.Equal(other == field ? -12.5f : 0f, Field(settings, other));
        Assert.Equal(-12.5f, row.Read(settings));

        var panel = new UI_SettingsList
        {
            masterVolume = new AudioSource(), ambienceVolume = new AudioSource(), sfxVolume = new AudioSource(),
            audienceVolume = new AudioSource(), musicVolume = new AudioSource(),
        };
        // The music row expects null although the panel has a music source, so handing that source
        // out fails too.
        var expected = preview == null ? null : (AudioSource?)typeof(UI_SettingsList).GetField(preview)!.GetValue(panel);
        Assert.Same(expected, row.Preview(panel));
    }

    [Fact]
    public void The_table_has_one_row_per_mixer_group_in_slider_order()
    {
        Assert.Equal(Enum.GetValues<AudioGroup>(), VolumeRow.All.Select(r => r.Group));
        Assert.Equal(AudioMixer.ParameterNames, VolumeRow.All.Select(r => r.Parameter));
    }
}
