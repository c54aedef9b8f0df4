/*
 * Checks the mixer's arithmetic without a host or device: decibels turn into linear gain,
 * parameters are found by exact name, and each group's gain is multiplied by the master's.
 */
using MiniGolf.Platform.Audio;

namespace MiniGolf.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB/20), so -20 dB gives 0.1. At -80 dB and below it is cut to exactly 0,
    /// where the formula alone would give 0.0001; NaN also counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.50119f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_become_gain_and_minus_80_is_silence(float decibels, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 5);

        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("EffectsVolume", decibels));
        Assert.True(mixer.TryGetFloat("EffectsVolume", out var back));
        // The value reads back as it was set, even -100 or NaN; only the gain is cut off.
        Assert.Equal(decibels, back);
        Assert.Equal(gain, mixer.GroupGain(AudioGroup.Effects), 5);
    }

    [Theory]
    [InlineData("")]
    [InlineData("mastervolume")]
    [InlineData("SfxVolume")]
    [InlineData("MasterVolume ")]
    public void An_unknown_parameter_is_refused_and_changes_nothing(string name)
    {
        var mixer = new AudioMixer();
        int version = mixer.Version;
        Assert.False(mixer.SetFloat(name, -30f));
        Assert.False(mixer.TryGetFloat(name, out _));
        // A refused name must not look like a change to code that compares versions.
        Assert.Equal(version, mixer.Version);
        foreach (var known in AudioMixer.ParameterNames)
        {
            Assert.True(mixer.TryGetFloat(known, out var db));
            Assert.Equal(0f, db);
        }
    }

    [Theory]
    // group, group dB, master dB, expected group gain
    [InlineData(AudioGroup.Music, -20f, 0f, 0.1f)]
    [InlineData(AudioGroup.Music, -20f, -6f, 0.050119f)]
    [InlineData(AudioGroup.Audience, 0f, -100f, 0f)]
    [InlineData(AudioGroup.Ambience, -80f, 0f, 0f)]
    [InlineData(AudioGroup.Master, 0f, -20f, 0.1f)]
    public void A_group_is_scaled_by_the_master(AudioGroup group, float groupDb, float masterDb, float expected)
    {
        var mixer = new AudioMixer();
        // The master's own level is set below through its parameter. It counts once: -20 dB gives
        // 0.1, not 0.01.
        if (group != AudioGroup.Master) mixer.SetVolume(group, groupDb);
        mixer.SetFloat("MasterVolume", masterDb);
        Assert.Equal(expected, mixer.GroupGain(group), 5);
    }
}
