using System.Numerics;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>
/// A feedback object ("Super!", "Out!", "Last try!") that pops up when shown and hides itself
/// again: the game only ever shows these objects.
/// </summary>
public sealed class FeedbackPopUp : Component
{
    public float popSeconds = 0.35f;
    public float holdSeconds = 1.2f;

    protected override void OnEnable()
    {
        Tweens.CancelAll(Owner);
        Owner.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Tweens.Scale(Owner, Vector3.One, popSeconds).SetEase(Ease.OutBack);
        Tweens.Scale(Owner, new Vector3(0.01f, 0.01f, 1f), popSeconds).SetEase(Ease.InBack)
            .SetDelay(popSeconds + holdSeconds).OnComplete(Hide);
    }

    private void Hide() => Owner.SetActive(false);
}
