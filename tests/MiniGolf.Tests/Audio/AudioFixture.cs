/*
 * Sets up what an audio test needs: Source puts a configured speaker in the scene, the test moves
 * time on through T.Host, and Requests shows what reached the silent device.
 */
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Audio;

/// <summary>A headless host at 60 frames a second with one live scene to put speakers in.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public AudioFixture(string? contentFolder = null)
    {
        T = new TestHost(contentFolder: contentFolder);
        Scene = T.NewScene();
    }

    public TestHost T { get; }
    public Scene Scene { get; }
    public AudioService Audio => T.Host.Audio;
    /// <summary>
    /// Looked up on each access, so after UseDevice installs another silent device this returns the
    /// new one.
    /// </summary>
    public SilentAudioDevice Recorder => Audio.Recorder!;
    public double Now => T.Host.Time.Now;

    public AudioSource Source(string clip, AudioGroup group = AudioGroup.Effects, bool loop = false, string name = "Speaker")
    {
        var obj = new SceneObject(name);
        Scene.AddRoot(obj);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Group = group;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The filter is lazy: a result that is kept and enumerated again also sees requests recorded
    /// since.
    /// </summary>
    public IEnumerable<AudioRequest> Requests(AudioRequestKind kind) => Recorder.Requests.Where(r => r.Kind == kind);

    public void Dispose() => T.Dispose();
}
