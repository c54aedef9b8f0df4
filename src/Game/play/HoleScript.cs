using MiniGolf.Game.Session;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>The cup's volume: whatever drops in is a ball in the hole.</summary>
public sealed class HoleScript : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var cupSound = GetComponent<AudioSource>();
        if (cupSound != null)
        {
            cupSound.Pitch = Random.Range(0.75f, 1f);
            cupSound.Play();
        }
        GameManager.instance?.BallInHole(Owner.Position);
    }

    public void OnTriggerLeave(Collider other) { }
}
