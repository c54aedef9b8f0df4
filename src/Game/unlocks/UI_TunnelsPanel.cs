using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;
using MiniGolf.Platform;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Unlocks;

/// <summary>
/// The tunnels panel: a button and a thumbnail per unlockable. Each time the panel slides into
/// view it is brought up to date from the settings' unlock flags: a locked tunnel's button is
/// greyed and cannot be pressed and its thumbnail is hidden; an unlocked one shows its thumbnail
/// and replays its tunnel when pressed.
/// </summary>
public sealed class UI_TunnelsPanel : UI_SliderList
{
    public Color unlockableColor = new(0.35f, 0.3f, 0.42f, 1f);

    /// <summary>Picture of a locked button; none shows the plain colour.</summary>
    public string? unlockableSprite;

    public Color unlockedColor = Color.White;
    public string? unlockedSprite;

    /// <summary>Thumbnail of each unlockable, by unlock-flag position.</summary>
    public List<UiImage> tunnelThumbnails = new();

    /// <summary>Button of each unlockable, by unlock-flag position; its own image carries the look.</summary>
    public List<UiButton> tunnelButtons = new();

    /// <summary>The name under each button: the tunnel's name once unlocked, a question mark before.</summary>
    public List<UiText> tunnelNames = new();

    public string table = "Game";

    /// <summary>What a locked tunnel's name shows.</summary>
    public string lockedName = "?";

    public override void OnSlideOut() => EnableDisableButtonList();

    // A new language renames the tunnels found at once.
    protected override void OnCreate() => Host.Localization.LanguageChanged += EnableDisableButtonList;

    protected override void OnDestroy() => Host.Localization.LanguageChanged -= EnableDisableButtonList;

    /// <summary>Everything is reset to locked first, then the set flags are applied: a cleared flag shows locked again.</summary>
    public void EnableDisableButtonList()
    {
        foreach (var button in tunnelButtons)
        {
            button.Interactable = false;
            if (button.TargetImage is { } image)
            {
                image.Color = unlockableColor;
                image.Picture = unlockableSprite;
            }
        }
        foreach (var thumbnail in tunnelThumbnails)
        {
            thumbnail.Color = unlockableColor;
            thumbnail.Owner.SetActive(false);
        }
        foreach (var label in tunnelNames) label.Text = lockedName;

        var flags = GameManager.instance?.gameSettings.unlocks ?? [];
        var records = UnlockManager.instance?.unlockablesList;
        for (int i = 0; i < flags.Length; i++)
        {
            if (!flags[i]) continue;
            if (i < tunnelButtons.Count)
            {
                var button = tunnelButtons[i];
                button.Interactable = true;
                if (button.TargetImage is { } image)
                {
                    image.Color = unlockedColor;
                    image.Picture = unlockedSprite;
                }
            }
            if (i < tunnelThumbnails.Count)
            {
                tunnelThumbnails[i].Color = Color.White;
                tunnelThumbnails[i].Owner.SetActive(true);
            }
            if (i < tunnelNames.Count && records != null && i < records.Count) tunnelNames[i].Text = Local(records[i].name);
        }
    }

    /// <summary>The localised text of "unlocks_" + the key in the panel's table.</summary>
    public string Local(string key) => Host.Localization.GetLocalizedString(table, "unlocks_" + key);

    /// <summary>A tunnel's button: replays the tunnel with that video index.</summary>
    public void PlayTunnel(int video) => UnlockManager.instance?.playUnlockableFromList(video);

    /// <summary>The playlist button.</summary>
    public void OpenPlaylist() => UnlockManager.instance?.OpenYouTubeLink();
}
