using System.Globalization;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Effects;

/// <summary>
/// Shows the frame rate of the last frame in the label on its object, as "FPS: 59.5" ("Bilder/s:
/// 59.5" in German). A new string is made only when the figure shown changes (or the language
/// does), so a steady frame rate allocates nothing; hidden (as the diagnostics are unless asked
/// for) it does nothing.
/// </summary>
public sealed class UI_ShowFPS : Component
{
    /// <summary>Ask for 120 frames a second.</summary>
    public bool b120Hz;

    private UiText? label;
    private string prefix = "";

    /// <summary>The figure on the label, in hundredths of a frame a second; -1 when it must be written again.</summary>
    private long shown = -1;

    protected override void OnStart()
    {
        if (b120Hz) Time.TargetFrameRate = 120;
        label = GetComponent<UiText>();
    }

    protected override void OnEnable()
    {
        Host.Localization.LanguageChanged += OnLanguageChanged;
        OnLanguageChanged();
    }

    protected override void OnDisable() => Host.Localization.LanguageChanged -= OnLanguageChanged;

    /// <summary>Also on being shown again: the label says the rate in the language of now at once.</summary>
    private void OnLanguageChanged()
    {
        prefix = Host.Localization.GetLocalizedString("Game", "diagnostics_fps");
        shown = -1;
        if (label != null) OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (label == null) return;
        float dt = Time.DeltaTime;
        float rate = dt > 0f ? 1f / dt : 0f;
        // The format keeps two places after the point: the text changes only when the hundredths do.
        long figure = (long)MathF.Round(rate * 100f);
        if (figure == shown) return;
        shown = figure;
        label.Text = prefix + FrameRateText(rate);
    }

    /// <summary>At least two digits before the point, at most two after it, no trailing zeros: 60, 59.5, 07.25.</summary>
    public static string FrameRateText(float framesPerSecond) =>
        framesPerSecond.ToString("00.##", CultureInfo.CurrentCulture);
}
