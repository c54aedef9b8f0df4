using MiniGolf.Game.Session;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The settings panel: five volume sliders in decibels and the putt-limit slider, kept in step
/// with the audio mixer and the settings record. The file follows when a slider is let go (once
/// a drag, so a game that dies loses nothing) and when the panel folds away.
/// </summary>
public sealed class UI_SettingsList : UI_SliderList
{
    /// <summary>The running host's UI_SettingsList (one per host: see GameHost.Running).</summary>
    public static UI_SettingsList? instance => GameHost.Running?.Instances.Get<UI_SettingsList>();

    public AudioSource? masterVolume;
    public AudioSource? ambienceVolume;
    public AudioSource? sfxVolume;
    public AudioSource? audienceVolume;
    public AudioSource? musicVolume;
    public List<UiSlider> audioVolumeSliders = new();
    public UiText? maxAttemptsInfoText;
    public UiSlider? maxAttemptsSlider;

    private AudioMixer Mixer => Host.Audio.Mixer;

    protected override void OnCreate()
    {
        Host.Instances.Publish(this);
        for (int n = 0; n < audioVolumeSliders.Count; n++)
        {
            int mixerNumber = n;
            audioVolumeSliders[n].ValueChanged += _ => AudioSettingsChanged(mixerNumber);
        }
        if (maxAttemptsSlider != null) maxAttemptsSlider.ValueChanged += MaxAttemptsSliderChanged;
        foreach (var slider in audioVolumeSliders) slider.Released += SaveOnRelease;
        if (maxAttemptsSlider != null) maxAttemptsSlider.Released += SaveOnRelease;
    }

    private static void SaveOnRelease(float _)
    {
        var game = GameManager.instance;
        if (game != null && game.gameMode != GameManager.GameMode.INIT) game.SaveSettings();
    }

    protected override void OnDestroy()
    {
        Host.Instances.Withdraw(this);
    }

    /// <summary>The language button: every text changes to the next language at once, and the pick is kept.</summary>
    public void PressLanguage() => GameManager.instance?.PressedLanguage();

    /// <summary>Puts the game manager's freshly loaded settings record on the sliders and the mixer.</summary>
    public void ApplySettings() => ApplySettings(GameManager.instance!.gameSettings);

    /// <summary>Puts a settings record on the sliders and the mixer (while the game starts): the panel never reaches back for it.</summary>
    public void ApplySettings(Data.SerializedSettings settings)
    {
        for (int n = 0; n < VolumeRow.All.Count && n < audioVolumeSliders.Count; n++)
        {
            var row = VolumeRow.All[n];
            var slider = audioVolumeSliders[n];
            slider.Value = row.Read(settings);
            SetMixer(row, slider.Value);
        }
        if (maxAttemptsSlider != null)
        {
            maxAttemptsSlider.Value = settings.maxPuttsPerHole.Value;
            MaxAttemptsSliderChanged(maxAttemptsSlider.Value);
        }
    }

    public void AudioSettingsChanged(int mixerNumber)
    {
        var game = GameManager.instance;
        if (game == null || game.gameMode == GameManager.GameMode.INIT) return;
        if (mixerNumber < 0 || mixerNumber >= VolumeRow.All.Count || mixerNumber >= audioVolumeSliders.Count) return;
        var row = VolumeRow.All[mixerNumber];
        float value = audioVolumeSliders[mixerNumber].Value;
        SetMixer(row, value);
        row.Write(game.gameSettings, value);
        row.Preview(this)?.Play();
    }

    private void SetMixer(VolumeRow row, float decibels)
    {
        if (!Mixer.SetFloat(row.Parameter, decibels)) Log.Error($"the mixer has no volume \"{row.Parameter}\"; the {row.Group} volume is not applied");
    }

    /// <summary>The putt limit is a whole number: 5.9 on the slider is a limit of 5.</summary>
    public void MaxAttemptsSliderChanged(float newMaxAttempts)
    {
        var game = GameManager.instance;
        if (game != null) game.gameSettings.maxPuttsPerHole.Value = (int)newMaxAttempts;
    }

    public override void OnSlideIn() => GameManager.instance?.SaveSettings();
}
