/*
 * Ties a course ball's sounds, ring and fall-out handling to its rigid body. OnStart fetches that
 * body and starts the ring's pulse; while the body is null, OnUpdate returns at once. Each frame
 * OnUpdate takes the speed, starts, shapes or stops the rolling sound through BallSounds, hands
 * the speed to TouchManager and then checks the height. Wall knocks arrive separately through
 * OnCollisionBegin.
 */
using MiniGolf.Game.Session;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// The ball of a course: its rolling sound follows its speed, walls make it knock, a ring
/// pulses around it while the player may putt, and a ball that fell out of the world is caught.
/// </summary>
public sealed class BallScript : Component, ICollisionHandler
{
    /// <summary>Below this height the ball has left the world.</summary>
    public const float FallOutHeight = -100f;

    /// <summary>Where a fallen ball waits, weightless, until it is put back.</summary>
    public static readonly System.Numerics.Vector3 ParkingSpot = new(0f, -10f, 0f);

    public DiscShape? visibilityDisc;
    public float visibilityThickness = 2f;
    public float maxPitch = 10f;
    public float minPitch = 0.85f;
    public float maxVolume = 0.5f;
    public float sinAmplitudeMultiplierPitch = 2f;
    public float sinFrequencyModifierPitch = 0.1f;
    public float sinAmplitudeMultiplierVolume = 2f;
    public float sinFrequencyModifierVolume = 0.1f;
    /// <summary>
    /// Set on the first rolling frame and cleared on still ones, so Play is called once per roll
    /// instead of every frame.
    /// </summary>
    public bool isPlayingAudio;
    public AudioSource? rollingAudio;
    public AudioSource? hitColliderAudio;
    public RigidBody? myRigidbody;

    protected override void OnStart()
    {
        myRigidbody = GetComponent<RigidBody>();
        // visibilityThickness is read once here; changing it later does not alter the running
        // pulse.
        Tweens.Value(Owner, visibilityThickness, 0f, 1f, SetDiscThickness).SetEase(Ease.OutExpo).SetPingPong();
    }

    private void SetDiscThickness(float value)
    {
        if (visibilityDisc != null) visibilityDisc.Thickness = value;
    }

    public void ShowVisibilityDisc() => visibilityDisc?.Owner.SetActive(true);

    public void HideVisibilityDisc() => visibilityDisc?.Owner.SetActive(false);

    public void ChangeVisibilityDisc(float vis) => SetDiscThickness(vis);

    protected override void OnUpdate()
    {
        if (myRigidbody == null) return;
        float speed = myRigidbody.Velocity.Length();
        // Before the wobble, the default limits hold pitch at 0.85 up to about 0.92 m/s and cap
        // volume at 0.5 from about 0.71 m/s.
        float q = speed * speed;
        if (BallSounds.Rolls(speed))
        {
            if (!isPlayingAudio)
            {
                rollingAudio?.Play();
                isPlayingAudio = true;
            }
            if (rollingAudio != null)
            {
                // At 60 s after loading with a 1/60 s frame this is 1, which by default adds 2 ·
                // sin(0.1), about 0.2, to the pitch.
                float wobble = Time.TimeSinceSceneLoad * Time.DeltaTime;
                rollingAudio.Pitch = BallSounds.RollingPitch(q, wobble, minPitch, maxPitch, sinAmplitudeMultiplierPitch, sinFrequencyModifierPitch);
                rollingAudio.Volume = BallSounds.RollingVolume(q, wobble, maxVolume, sinAmplitudeMultiplierVolume, sinFrequencyModifierVolume);
            }
        }
        else
        {
            rollingAudio?.Stop();
            isPlayingAudio = false;
        }

        TouchManager.instance?.ShowBallSpeed(speed);

        if (Owner.Position.Y < FallOutHeight)
        {
            // Without speed or gravity the ball stays at ParkingSpot, whose height of -10 is above
            // FallOutHeight, so one fall is handled once.
            myRigidbody.Velocity = System.Numerics.Vector3.Zero;
            myRigidbody.UseGravity = false;
            if (Unlocks.UnlockManager.instance is not { bBlockContinue: true }) GameManager.instance?.BallOut();
            // Assigned after BallOut, so it overrides any position set during that call.
            Owner.Position = ParkingSpot;
        }
    }

    public void OnCollisionBegin(Collision collision)
    {
        if (collision.Tag != "Wall" || hitColliderAudio == null) return;
        hitColliderAudio.Play();
        hitColliderAudio.Pitch = Random.Range(1f, 3f);
    }
}
