using System.Globalization;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Effects;

/// <summary>
/// Shows the frame rate of the last frame in the label on its object, as "FPS: 59.5". It makes
/// one short string a frame while it is shown; hidden (as the diagnostics are unless asked for)
/// it does nothing.
/// </summary>
public sealed class UI_ShowFPS : Component
{
    /// <summary>Ask for 120 frames a second.</summary>
    public bool b120Hz;

    private UiText? label;

    protected override void OnStart()
    {
        if (b120Hz) Time.TargetFrameRate = 120;
        label = GetComponent<UiText>();
    }

    protected override void OnUpdate()
    {
        if (label == null) return;
        float dt = Time.DeltaTime;
        label.Text = "FPS: " + FrameRateText(dt > 0f ? 1f / dt : 0f);
    }

    /// <summary>At least two digits before the point, at most two after it, no trailing zeros: 60, 59.5, 07.25.</summary>
    public static string FrameRateText(float framesPerSecond) =>
        framesPerSecond.ToString("00.##", CultureInfo.CurrentCulture);
}
