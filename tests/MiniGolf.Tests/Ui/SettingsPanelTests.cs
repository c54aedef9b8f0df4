/*
 * Follows the volume and putt-limit settings from the stored file to the sliders and mixer, and
 * from the sliders back to the file. One test writes settings.json before loading the menu; the
 * other moves sliders and checks that the mixer and the game's record change at once while the
 * file waits until the panel folds.
 */
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

public class SettingsPanelTests
{
    private static UI_SettingsList Panel => UI_SettingsList.instance!;

    [Fact]
    public void A_stored_music_volume_reaches_the_slider_and_the_mixer_without_a_preview()
    {
        using var s = new GameScenario();
        s.WriteData("settings.json", "{\"musicVolume\":-20,\"effectsVolume\":-3}");
        s.LoadMenu().RunFrames(2);
        // The sliders are addressed by position: 4 is the music volume and 2 the effects volume.
        Assert.Equal(-20f, Panel.audioVolumeSliders[4].Value);
        Assert.True(s.Test.Host.Audio.Mixer.TryGetFloat("MusicVolume", out var music));
        Assert.Equal(-20f, music);
        Assert.Equal(-3f, Panel.audioVolumeSliders[2].Value);
        // && binds tighter than ||, so this forbids any ball_wall.wav request, but music_menu.wav
        // only in the Music group with a kind other than Play. Starting the menu music normally is
        // allowed.
        Assert.DoesNotContain(s.Test.Host.Audio.Recorder!.Requests, r => r.Clip.EndsWith("ball_wall.wav") || r.Clip.EndsWith("music_menu.wav") && r.Group == MiniGolf.Platform.Audio.AudioGroup.Music && r.Kind != MiniGolf.Platform.Audio.AudioRequestKind.Play);
    }

    [Fact]
    public void Moving_a_slider_sets_the_mixer_and_the_record_and_the_file_follows_when_the_panel_folds()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        Panel.audioVolumeSliders[2].Value = -10;
        Assert.True(s.Test.Host.Audio.Mixer.TryGetFloat("EffectsVolume", out var effects));
        Assert.Equal(-10f, effects);
        Assert.Equal(-10f, s.Game.gameSettings.effectsVolume);
        Assert.Contains(s.Test.Host.Audio.Recorder!.Requests, r => r.Clip.EndsWith("ball_wall.wav"));
        // Taken after the effects preview has sounded, so an equal count later means that the
        // music slider requested no sound.
        int requests = s.Test.Host.Audio.Recorder.Requests.Count;
        Panel.audioVolumeSliders[4].Value = -30;
        Assert.Equal(-30f, s.Game.gameSettings.musicVolume);
        Assert.Equal(requests, s.Test.Host.Audio.Recorder.Requests.Count);

        // The fraction is cut off, not rounded: 5.9 gives a limit of 5, where rounding would give
        // 6.
        Panel.maxAttemptsSlider!.Value = 5.9f;
        Assert.Equal(5, s.Game.gameSettings.maxPuttsPerHole.Value);
        var label = s.Menu!.Find("MenuCanvas/Menu/SettingsPanel/Content/PuttLimitRow/Label")!.GetComponent<UiText>()!;
        Assert.Equal("Putt limit: 5", label.Text);
        Assert.False(File.Exists(s.SettingsPath));

        var settingsPanel = s.Menu.Find("MenuCanvas/Menu/SettingsPanel")!.GetComponent<UI_SliderPanelScript>()!;
        settingsPanel.ToggleSlider();
        s.RunFrames(30);
        s.Menu.Find("MenuCanvas/Menu/PlayersPanel")!.GetComponent<UI_SliderPanelScript>()!.ToggleSlider();
        // Read straight after the second toggle with no frame in between, so the settings must be
        // on disk by the time that call returns.
        var saved = File.ReadAllText(s.SettingsPath);
        Assert.Contains("\"effectsVolume\":-10", saved);
        Assert.Contains("\"musicVolume\":-30", saved);
        Assert.Contains("{\"m_Value\":5}", saved);
    }
}
