using System.Numerics;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>
/// Pops its object in each time it is shown, from <see cref="startScale"/> to the scale it had,
/// and can then spin it out about its z axis and hide it (or its parent) again. The feedback
/// texts ("Super!", "Out!", "Last try!") are shown by the game and hide themselves this way.
/// </summary>
public sealed class BouncyYay : Component
{
    public Vector3 startScale = Vector3.Zero;
    public float timeMultiplier = 1f;
    public float bounceTime;
    public float outDelay = 1f;
    public bool bSpinOut;
    public float spinOutTime = 2f;
    public float spinOutRotations = 10f;
    public bool bDisableOnEndTween;
    public bool bDisableParentInstead;

    /// <summary>The local scale the object had when it was shown.</summary>
    public Vector3 endScale;

    /// <summary>The world rotation restored on every show; all zeros until the first show has read it.</summary>
    public Quaternion startRotation = default;

    private Tween? bounce;
    private Tween? spin;

    protected override void OnEnable()
    {
        // A quaternion of zeros is no rotation at all: the first show keeps the object's own.
        if (startRotation != default) Owner.Rotation = startRotation;
        endScale = Owner.LocalScale;
        startRotation = Owner.Rotation;
        Owner.LocalScale = startScale;
        bounce = Tweens.Scale(Owner, endScale, bounceTime * timeMultiplier).SetEase(Ease.InOutSine).OnComplete(OnCompleteBounce);
    }

    /// <summary>
    /// Hidden before the animation ended (a hole finished while "Out!" was still spinning): the
    /// object is put back as it was shown, so the next show pops it to its full size again
    /// rather than to the smaller scale it was caught at.
    /// </summary>
    protected override void OnDisable()
    {
        bool interrupted = bounce is { IsRunning: true } || spin is { IsRunning: true };
        Tweens.Cancel(bounce);
        Tweens.Cancel(spin);
        bounce = spin = null;
        if (!interrupted) return;
        Owner.LocalScale = endScale;
        Owner.Rotation = startRotation;
    }

    public void OnCompleteBounce()
    {
        bounce = null;
        if (bSpinOut)
        {
            spin = Tweens.RotateZ(Owner, spinOutRotations * 360f, spinOutTime * timeMultiplier)
                .SetEase(Ease.InOutSine).SetDelay(timeMultiplier * outDelay).OnComplete(OnCompleteSpinOut);
        }
        else if (bDisableOnEndTween) Disable();
    }

    public void OnCompleteSpinOut()
    {
        spin = null;
        if (bDisableOnEndTween) Disable();
    }

    private void Disable()
    {
        var hidden = bDisableParentInstead ? Owner.Parent : Owner;
        if (hidden == null) Log.Warning($"BouncyYay on {Owner.Path} is set to hide its parent but has none");
        hidden?.SetActive(false);
    }
}
