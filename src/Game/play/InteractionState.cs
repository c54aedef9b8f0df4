namespace MiniGolf.Game.Play;

/// <summary>Whether the player may aim, a struck ball is moving, a menu covers the course, or the session runs a sequence.</summary>
public enum InteractionState
{
    OFF = 0,
    READYTOPUT = 1,
    ROLLING = 2,
    MENU = 3,
    ANIMATING = 4,
    ENDSESSION = 5,
}
