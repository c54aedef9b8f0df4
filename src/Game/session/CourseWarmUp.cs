using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Diagnostics;

namespace MiniGolf.Game.Session;

/// <summary>
/// While the menu shows, a course is built on a scratch host on a worker thread and a putt is
/// played on it: the scene builder, the course's components, the mesh and collider building and
/// the physics are compiled there, so the player's first course comes in about as quickly as any
/// later one (in a fresh process the first load compiled all of that on the main thread).
/// The game's own objects are not touched; a failure is only logged.
/// </summary>
public static class CourseWarmUp
{
    public static Task Start(string contentFolder, string sceneAsset, GameLog log) => Task.Run(() =>
    {
        try
        {
            using var course = new ScratchCourse(sceneAsset, contentFolder);
            course.Host.RunFrames(3);
            course.Putt(new Vector3(2f, 0f, 0.3f), maxSeconds: 1f);
        }
        catch (Exception e)
        {
            log.Warning($"the warm-up on {sceneAsset} failed: {e.Message}", LogReach.FileOnly);
        }
    });
}
