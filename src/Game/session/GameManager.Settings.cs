using System.Globalization;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    /// <summary>Reads or creates the settings record and applies it to the settings panel.</summary>
    public void LoadSettings()
    {
        var load = SettingsData.Load();
        if (load.Status == ReadStatus.Ok)
        {
            gameSettings = load.Value!;
            gameSettings.Init(Host.Localization, Log);
            int limit = gameSettings.maxPuttsPerHole.Value;
            ApplySettingsToPanel();
            // The panel's slider holds the limit to its range: the next save would change the
            // file, so the file as it was is kept beside it first.
            if (gameSettings.maxPuttsPerHole.Value != limit)
                SettingsData.KeepCopy($"its putt limit {limit} is outside what the settings offer; the limit is {gameSettings.maxPuttsPerHole.Value} now");
            return;
        }
        if (load.Status == ReadStatus.Missing)
        {
            Log.Warning("NO SETTINGS FILE FOUND, MAYBE FIRST START?", LogReach.FileOnly);
            Log.Warning("CREATING AND INITIALIZING NEW SETTINGS FILE", LogReach.FileOnly);
        }
        // A damaged file has been kept under another name: the game goes on as on a first start.
        Log.Info("FX Volume before manual setting: " + gameSettings.effectsVolume.ToString(CultureInfo.InvariantCulture));
        gameSettings = new SerializedSettings();
        gameSettings.Init(Host.Localization, Log);
        gameSettings.effectsVolume = 0;
        gameSettings.musicVolume = -20;
        Log.Info("FX Volume after manual setting: " + gameSettings.effectsVolume.ToString(CultureInfo.InvariantCulture));
        ApplySettingsToPanel();
    }

    /// <summary>Writes the settings record to the settings file, replacing it whole.</summary>
    public void SaveSettings()
    {
        SettingsData.Save(gameSettings, Announcement);
    }

    private void ApplySettingsToPanel()
    {
        var panel = Ui.UI_SettingsList.instance;
        if (panel != null) panel.ApplySettings(gameSettings);
        else Log.Info("No Settings List found - are you debugging?");
    }
}
