using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Localization;

namespace MiniGolf.Game.Data;

/// <summary>What the player can change (volumes in decibels, the putt limit) and what was unlocked.</summary>
public sealed class SerializedSettings
{
    public const int UnlockCount = 12;
    public const string VariableGroupName = "global";
    public const string PuttLimitVariableName = "maxPuttsPerHole";

    public float masterVolume;
    public float ambienceVolume;
    public float effectsVolume;
    public float audienceVolume;
    public float musicVolume;
    public IntValue maxPuttsPerHole = new();
    public bool[] unlocks = new bool[UnlockCount];

    /// <summary>
    /// Makes the record's putt limit the localisation's "global" variable, so that the settings
    /// panel, the putt-limit test and the texts all see one value. Without such a variable the
    /// record keeps its own, with a warning.
    /// </summary>
    public void Init(LocalizationService localization, GameLog log)
    {
        int remembered = maxPuttsPerHole.Value;
        var group = localization.GetGroup(VariableGroupName);
        if (group?.Get(PuttLimitVariableName) is IntValue shared)
        {
            maxPuttsPerHole = shared;
            shared.Value = remembered;
            return;
        }
        log.Warning($"no whole-number variable \"{PuttLimitVariableName}\" in the localisation group \"{VariableGroupName}\"; the settings' own putt limit takes its place");
        localization.GetOrAddGroup(VariableGroupName).Set(PuttLimitVariableName, maxPuttsPerHole);
    }
}
