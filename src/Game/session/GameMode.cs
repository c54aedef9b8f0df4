namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    /// <summary>The phase of the game; <see cref="ANY"/> is never current (a wildcard of the unlock conditions).</summary>
    public enum GameMode
    {
        INIT = 0,
        MAINMENU = 1,
        QUICK = 2,
        REGULAR = 3,
        TRAINING = 4,
        SCORE = 5,
        ANY = 6,
    }
}
