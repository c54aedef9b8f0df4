using System.Globalization;
using System.Numerics;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>Pops its object in with an elastic overshoot each time it is shown, to the scale it was made with.</summary>
public sealed class EnableBoing : Component
{
    public Vector3 startScale = Vector3.Zero;
    public float bounceTime = 0.5f;

    /// <summary>The local scale the object was made with.</summary>
    public Vector3 endScale;

    private Tween? boing;

    protected override void OnCreate()
    {
        endScale = Owner.LocalScale;
        Log.Info("End Scale: " + endScale.ToString(null, CultureInfo.InvariantCulture));
    }

    protected override void OnEnable()
    {
        Owner.LocalScale = startScale;
        boing = Tweens.Scale(Owner, endScale, bounceTime).SetEase(Ease.OutElastic);
    }

    /// <summary>A boing caught by a hide stops there; the next show starts a fresh one.</summary>
    protected override void OnDisable()
    {
        Tweens.Cancel(boing);
        boing = null;
    }
}
