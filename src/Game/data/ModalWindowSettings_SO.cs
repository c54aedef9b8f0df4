using MiniGolf.Platform;
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.Game.Data;

/// <summary>
/// One question the game asks: the window's colours, the string-table keys of its texts and
/// the look of its buttons. Whoever asks fills in the button callbacks just before showing it.
/// </summary>
public sealed class ModalWindowSettings_SO
{
    public Color headerColor = Color.White;
    public Color headerTextColor = Color.Black;
    public string headerText = "";
    public Color bodyColor = Color.White;
    public Color bodyTextColor = Color.Black;
    public string bodyText = "";

    /// <summary>One callback per button, in button order; never stored.</summary>
    public List<Action<int>> callBacks = new();
    public List<int> callBackParameters = new();
    public List<Color> buttonColor = new();
    public List<Color> buttonTextColor = new();
    public List<string> buttonText = new();
    public SceneTemplate? buttonPrefab;

    public void SetupTwoCallbacks(Action<int> callBack1, Action<int> callBack2, int param1, int param2)
    {
        callBacks.Clear();
        callBackParameters.Clear();
        callBacks.Add(callBack1);
        callBacks.Add(callBack2);
        callBackParameters.Add(param1);
        callBackParameters.Add(param2);
    }
}
