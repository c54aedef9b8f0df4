namespace MiniGolf.Platform.Animation;

/// <summary>The shape of a tween's progress over its duration. <see cref="Linear"/> is no easing.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InBack,
    OutBack,
    InOutBack,
    OutExpo,
    OutElastic,
}
