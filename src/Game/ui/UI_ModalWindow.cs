using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>The question window's parts in the scene; the menu manager builds and animates it.</summary>
public sealed class UI_ModalWindow : Component
{
    public UiImage? header;
    public UiText? headerText;
    public UiImage? body;
    public UiText? bodyText;
    public SceneObject? footer;
    public List<UiButton> footerButtons = new();
}
