using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Ui;

/// <summary>The content of a menu panel: told when its panel's content unfolds or folds away.</summary>
public abstract class UI_SliderList : Component
{
    /// <summary>The panel's content area starts to unfold.</summary>
    public virtual void OnSlideOut() { }

    /// <summary>The panel's content area starts to fold away.</summary>
    public virtual void OnSlideIn() { }
}
