/*
 * Plays a random one of its object's audio sources, gathered at start, when a ball leaves the
 * trigger volume at a speed that BallSounds.Gasps accepts.
 */
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>The audience gasps when the ball leaves this volume slowly: it nearly made it.</summary>
public sealed class GaspScript : Component, ITriggerHandler
{
    public List<AudioSource> gaspAudio = new();

    protected override void OnStart()
    {
        // Drops anything put in the public list before start.
        gaspAudio.Clear();
        Owner.GetComponents(gaspAudio);
    }

    public void OnTriggerEnter(Collider other) { }

    public void OnTriggerLeave(Collider other)
    {
        var leaving = OutScript.BodyObject(other);
        if (leaving.Tag != "Ball" || gaspAudio.Count == 0) return;
        var body = leaving.GetComponent<RigidBody>();
        // A ball without a body counts as speed 0, and Gasps still decides.
        float speed = body?.Velocity.Length() ?? 0f;
        if (!BallSounds.Gasps(speed)) return;
        var source = gaspAudio[Random.Range(0, gaspAudio.Count)];
        source.Pitch = Random.Range(0.9f, 1.1f);
        source.Play();
    }
}
