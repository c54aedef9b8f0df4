using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// One row of the players panel, on the item template: its parts by name, so that a template
/// whose children are reordered cannot swap the remove button and the active switch. The scene
/// loader refuses a template that leaves a part out. A row is reused for other players while
/// the list scrolls; <see cref="playerNumber"/> says whom it shows.
/// </summary>
public sealed class UI_PlayerListItem : Component
{
    [SceneRequired] public UiInputField? nameField;
    [SceneRequired] public UiButton? removeButton;

    /// <summary>The switch between active and inactive; its image and label show the state.</summary>
    [SceneRequired] public UiButton? activeButton;
    [SceneRequired] public UiText? activeLabel;

    /// <summary>The row's own plate, greyed when the player is switched off.</summary>
    [SceneRequired] public UiImage? itemImage;

    /// <summary>Position in the players list of the player this row shows; -1 before it shows one.</summary>
    public int playerNumber { get; internal set; } = -1;

    public UiImage? ActiveImage => activeButton!.GetComponent<UiImage>();
    public UiImage? NameFieldImage => nameField!.GetComponent<UiImage>();
}
