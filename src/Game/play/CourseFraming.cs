using System.Numerics;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// What a course camera keeps in view in any window (<see cref="ViewFraming"/>): the floor the
/// ball rolls on (it reaches under every rail, so the felt and its rails), the start spot and
/// the cup.
/// </summary>
public static class CourseFraming
{
    /// <summary>Adds the course's points to keep in view to <paramref name="into"/>.</summary>
    public static void Collect(Scene scene, List<Vector3> into)
    {
        var floors = new List<MeshCollider>();
        scene.GetComponents(floors, includeInactive: false);
        foreach (var floor in floors)
        {
            if (floor.IsTrigger) continue;
            var world = floor.Owner.WorldMatrix;
            foreach (var v in floor.Vertices) into.Add(Vector3.Transform(v + floor.Center, world));
        }
        into.Add(GameManager.StartSpot);
        if (scene.FindComponent<HoleScript>() is { } cup) into.Add(cup.Owner.Position);
    }
}
