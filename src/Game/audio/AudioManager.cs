using System.Collections;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Audio;

/// <summary>
/// Plays the three music tracks and the interface sounds. A change of track fades every playing
/// track out over a second and starts the new one after a fixed delay. The player's volumes act
/// on the mixer; this only starts, stops and fades the sources' own volumes.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The running host's AudioManager (one per host: see GameHost.Running).</summary>
    public static AudioManager? instance => GameHost.Running?.Instances.Get<AudioManager>();

    public AudioSource? clickButtonOne;
    public AudioSource? clickButtonTwo;
    public AudioSource? sliderSound;
    public AudioSource? tabSound;
    public AudioSource? menuMusic;
    public AudioSource? sessionMusic;
    public AudioSource? scoreMusic;

    /// <summary>Starts the menu music before the first frame.</summary>
    public bool bPlayMusicOnStart = true;

    private const float FadeSeconds = 1f;
    private const float MenuMusicDelay = 1f;
    private const float SessionMusicDelay = 2f;

    protected override void OnCreate() => Host.Instances.Publish(this);

    protected override void OnStart()
    {
        if (bPlayMusicOnStart) PlayMenuMusic();
    }

    protected override void OnDestroy()
    {
        Host.Instances.Withdraw(this);
    }

    public void PlayButtonOne() => clickButtonOne?.Play();

    public void PlayButtonTwo() => clickButtonTwo?.Play();

    public void PlayTabSound() => PlayVaried(tabSound);

    public void PlaySliderSound() => PlayVaried(sliderSound);

    public void PlayMenuMusic() => ChangeMusic(menuMusic, MenuMusicDelay);

    public void PlaySessionMusic() => ChangeMusic(sessionMusic, SessionMusicDelay);

    public void PlayScoreMusic() => ChangeMusic(scoreMusic, SessionMusicDelay);

    /// <summary>Fades every playing track to silence; tracks that are not playing are left alone.</summary>
    public void FadeOutOthers()
    {
        FadeOutIfPlaying(menuMusic);
        FadeOutIfPlaying(sessionMusic);
        FadeOutIfPlaying(scoreMusic);
    }

    /// <summary>
    /// Moves the source's volume in a straight line to the target over the duration, one step a
    /// frame, then stops the source and puts its volume back to 1 for its next start. Run it as
    /// a routine of the audio manager.
    /// </summary>
    public IEnumerator StartFade(AudioSource source, float duration, float targetVolume)
    {
        float elapsed = 0f;
        float startVolume = source.Volume;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            source.Volume = startVolume + Math.Clamp(elapsed / duration, 0f, 1f) * (targetVolume - startVolume);
            yield return null;
        }
        source.Stop();
        source.Volume = 1f;
    }

    private void ChangeMusic(AudioSource? track, float delay)
    {
        FadeOutOthers();
        // The new track may itself be fading: that fade still stops it when it ends.
        track?.PlayDelayed(delay);
    }

    private void FadeOutIfPlaying(AudioSource? track)
    {
        if (track != null && track.IsPlaying) StartRoutine(StartFade(track, FadeSeconds, 0f));
    }

    /// <summary>A one-shot of the source's own clip, so quick repeats overlap and each sounds a little different.</summary>
    private void PlayVaried(AudioSource? source) => source?.PlayOneShot(source.Clip, Random.Range(0.5f, 0.75f));
}
