using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>Keeps its object at another object's world position; rotation and scale stay its own.</summary>
public sealed class FollowTransform : Component
{
    public SceneObject? transformToFollow;

    protected override void OnUpdate()
    {
        if (transformToFollow is { IsDestroyed: false } followed) Owner.Position = followed.Position;
    }
}
