using MiniGolf.Game.Session;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// The cup. Its object sits at the hole's middle on the felt; its volume fills the whole cup and
/// reaches a little above the rim, so a ball resting anywhere in the hollow is inside it. After
/// every physics step <see cref="CupRule"/> judges each body inside: one whose centre has dropped
/// below the felt inside the rim is in the hole, once per entry; one held asleep on the rim's edge
/// is pushed in.
/// </summary>
public sealed class HoleScript : Component, ITriggerHandler, ITriggerStayHandler
{
    /// <summary>Colliders already counted in the hole since they entered the volume.</summary>
    private readonly List<Collider> counted = new(2);

    /// <summary>Balls counted in the hole since the course was loaded.</summary>
    public int ballsInHole;

    public void OnTriggerEnter(Collider other) { }

    public void OnTriggerLeave(Collider other) => counted.Remove(other);

    public void OnTriggerStay(Collider other)
    {
        if (counted.Contains(other)) return;
        var body = other.AttachedBody;
        var fromCup = (body?.Position ?? other.Owner.Position) - Owner.Position;
        switch (CupRule.Judge(fromCup, body is { IsSleeping: true }))
        {
            case CupVerdict.InHole:
                counted.Add(other);
                ballsInHole++;
                var cupSound = GetComponent<AudioSource>();
                if (cupSound != null)
                {
                    cupSound.Pitch = Random.Range(0.75f, 1f);
                    cupSound.Play();
                }
                GameManager.instance?.BallInHole(Owner.Position);
                break;
            case CupVerdict.Nudge:
                body!.Velocity = CupRule.NudgeVelocity(fromCup);
                break;
        }
    }
}
