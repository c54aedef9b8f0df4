using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Video;

/// <summary>
/// A headless host at 60 frames a second over a content folder of generated clips:
/// "video/clip.avi" (300 frames at 30 fps with 10 s of sound), "video/mute.avi" (90 frames, no
/// sound) and "video/short.avi" (20 frames, with sound).
/// </summary>
internal sealed class VideoFixture : IDisposable
{
    public const string Clip = "video/clip.avi";
    public const string Mute = "video/mute.avi";
    public const string Short = "video/short.avi";

    private static readonly Lazy<string> Content = new(MakeContent);

    public VideoFixture()
    {
        T = new TestHost(contentFolder: Content.Value);
        Scene = T.NewScene();
    }

    public TestHost T { get; }
    public Scene Scene { get; }
    public VideoService Video => T.Host.Video;
    public AudioService Audio => T.Host.Audio;
    public SilentAudioDevice Recorder => Audio.Recorder!;

    /// <summary>A player on an object of its own, with its clip prepared (the load waited for).</summary>
    public VideoPlayer Player(string clip = Clip, string name = "Screen", bool prepare = true)
    {
        var obj = new SceneObject(name);
        Scene.AddRoot(obj);
        var player = obj.AddComponent<VideoPlayer>();
        player.Clip = clip;
        if (prepare)
        {
            player.Prepare();
            Assert.True(T.Host.RunUntil(() => player.IsPrepared, 600), $"{clip} was not prepared");
        }
        return player;
    }

    public AudioRequest LastPlay() => Recorder.Requests.Last(r => r.Kind == AudioRequestKind.Play);

    public void Dispose() => T.Dispose();

    private static string MakeContent()
    {
        var folder = Path.Combine(Path.GetTempPath(), "minigolf-video-content-" + Environment.ProcessId);
        TestClips.Write(folder, Clip, frames: 300);
        TestClips.Write(folder, Mute, frames: 90, soundSeconds: -1);
        TestClips.Write(folder, Short, frames: 20);
        return folder;
    }
}
