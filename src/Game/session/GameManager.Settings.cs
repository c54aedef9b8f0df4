using System.Globalization;
using System.Text.Json;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    private bool settingsFileBlocked;

    private string SettingsPath => Host.Storage.PathOf(SettingsFile.FileName);

    /// <summary>Reads or creates the settings record and applies it to the settings panel.</summary>
    public void LoadSettings()
    {
        var read = Host.Storage.Read(SettingsPath);
        string problem = read.Problem;
        if (read.Status == ReadStatus.Ok)
        {
            try
            {
                gameSettings = SettingsFile.Parse(read.Text);
                gameSettings.Init(Host.Localization, Log);
                settingsFileBlocked = false;
                ApplySettingsToPanel();
                return;
            }
            catch (JsonException e) { problem = "not valid JSON: " + e.Message; }
            catch (JsonShapeException e) { problem = e.Message; }
        }
        if (read.Status == ReadStatus.Missing)
        {
            Log.Warning("NO SETTINGS FILE FOUND, MAYBE FIRST START?");
            Log.Warning("CREATING AND INITIALIZING NEW SETTINGS FILE");
        }
        else
        {
            // Damaged: kept under another name, and the game goes on as on a first start.
            settingsFileBlocked = Host.Storage.MoveAside(SettingsPath, problem) == null;
        }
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
        var text = SettingsFile.Serialize(gameSettings);
        Log.Info("Trying to save the following string: " + text);
        if (settingsFileBlocked)
        {
            Log.Error($"{SettingsPath} is damaged and could not be moved aside; it is not overwritten");
            return;
        }
        Host.Storage.WriteAtomic(SettingsPath, text);
    }

    private void ApplySettingsToPanel()
    {
        var panel = Ui.UI_SettingsList.instance;
        if (panel != null) panel.ApplySettings();
        else Log.Info("No Settings List found - are you debugging?");
    }
}
