/*
 * Ties each sound's file name to the method that generates it and to the flags that steer its
 * finishing. A generator runs only when SoundRecipe.Render calls it through Make, so building this
 * list makes no audio.
 */
using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Sounds;

/// <summary>Every sound the game ships that we make ourselves; add a line here for a new one.</summary>
public static class Catalogue
{
    /// <summary>
    /// Render passes the name to Rng.For, so the name matters to the random source as well as to
    /// the file. The loop flag must match the generator: true skips the tail trim and the fades.
    /// Half Rate needs that flag, or Render throws.
    /// </summary>
    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        new("click_one", "soft tick (cancel)", false, InterfaceSounds.ClickOne),
        new("click_two", "brighter confirm", false, InterfaceSounds.ClickTwo),
        new("slider_tick", "menu item sliding", false, InterfaceSounds.SliderTick),
        new("tab_swoosh", "panel sliding open or shut", false, InterfaceSounds.TabSwoosh),
        new("putt", "putter striking the ball", false, BallSounds.Putt),
        new("ball_roll", "rolling ball, seamless loop", true, BallSounds.Roll),
        new("ball_wall", "ball knocking a wooden wall", false, BallSounds.Wall),
        new("ball_cup", "ball rattling into the cup", false, BallSounds.Cup),
        new("audience_gasp", "crowd ooh", false, CrowdSounds.Gasp),
        new("audience_cheer", "crowd cheer and applause", false, CrowdSounds.Cheer),
        new("music_menu", "menu music, relaxed, seamless loop", true, MusicTracks.Menu) { Rate = Signal.SampleRate / 2 },
        new("music_session", "session music, lighter on its feet, seamless loop", true, MusicTracks.Session) { Rate = Signal.SampleRate / 2 },
        new("music_score", "podium music, celebratory, seamless loop", true, MusicTracks.Score) { Rate = Signal.SampleRate / 2 },
    ];
}
