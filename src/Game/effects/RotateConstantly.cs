using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>Turns its object at a constant rate, whatever the frame rate.</summary>
public sealed class RotateConstantly : Component
{
    /// <summary>Degrees a second about x, y and z.</summary>
    public Vector3 rotateXYZ;

    /// <summary>About the object's own axes; false: about the world's.</summary>
    public bool bLocalRotation = true;

    protected override void OnUpdate()
    {
        var step = rotateXYZ * (Time.DeltaTime * (MathF.PI / 180f));
        if (step == Vector3.Zero) return;
        // Z first, then X, then Y, as angles are read everywhere else.
        var turn = Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
        // The turn applied first acts in the object's own frame; applied last, in the world's.
        if (bLocalRotation) Owner.LocalRotation = Quaternion.Normalize(Owner.LocalRotation * turn);
        else Owner.Rotation = Quaternion.Normalize(turn * Owner.Rotation);
    }
}
