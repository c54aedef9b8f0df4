using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>Called for each active object of a canvas, parents before children, in scene order.</summary>
public interface IUiVisitor
{
    void Visit(SceneObject obj, in UiPlacement placement);
}
