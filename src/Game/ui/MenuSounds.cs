using MiniGolf.Game.Audio;

namespace MiniGolf.Game.Ui;

/// <summary>The interface sounds the menus play through the audio manager, when there is one.</summary>
internal static class MenuSounds
{
    public static void ClickOne() => AudioManager.instance?.PlayButtonOne();

    public static void ClickTwo() => AudioManager.instance?.PlayButtonTwo();

    public static void Tab() => AudioManager.instance?.PlayTabSound();

    public static void Slider() => AudioManager.instance?.PlaySliderSound();
}
