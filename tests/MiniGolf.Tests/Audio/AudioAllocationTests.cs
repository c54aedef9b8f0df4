/*
 * Keeps three looping sources playing while volume, pitch and a mixer level change each frame, and
 * requires that 1000 such audio updates allocate no managed memory.
 */
using MiniGolf.Tests.Support;
using MiniGolf.Platform.Audio;

namespace MiniGolf.Tests.Audio;

[Collection(RunsAlone.Name)]
public class AudioAllocationTests
{
    [Fact]
    public void The_audio_update_allocates_nothing_while_sources_play()
    {
        using var f = new AudioFixture();
        var roll = f.Source("audio/ball_roll.wav", loop: true, name: "roll");
        var music = f.Source("audio/audience_cheer.wav", AudioGroup.Music, loop: true, name: "music");
        var crowd = f.Source("audio/audience_gasp.wav", AudioGroup.Audience, loop: true, name: "crowd");
        var later = f.Source("audio/ball_cup.wav", name: "later");
        roll.Play();
        music.Play();
        crowd.Play();
        crowd.PlayOneShot("audio/audience_cheer.wav", 0.5f);
        later.PlayDelayed(100f);

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // What the ball does every frame: follow its speed.
                roll.Volume = 0.3f + 0.2f * (i % 7) / 7f;
                roll.Pitch = 1f + (i % 11) / 11f;
                f.Audio.Mixer.SetFloat("MusicVolume", -(i % 20));
                f.Audio.Advance(AudioFixture.Frame);
            }
        }

        // Unmeasured frames first, so that one-time costs of the first updates do not count
        // against the measured ones.
        Frames(200);
        long allocated = AllocationMeter.Measure(() => Frames(1000));

        Assert.Equal(0, allocated);
        // The three loops plus the delayed source, which counts as active while it waits; this
        // shows the measured frames really had work to do.
        Assert.Equal(4, f.Audio.ActiveSourceCount);
    }
}
