namespace MiniGolf.Platform.Input;

/// <summary>
/// Input that a program gives instead of a person: after the devices are sampled each frame it
/// may set the pointer, the touches and the keys, before anything reads them. A demo or a bot
/// plays through it, pressing what a player would press.
/// </summary>
public interface IInputScript
{
    void Apply(InputState input);
}
