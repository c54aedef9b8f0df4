using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>Renders one note from its start: held for a time, then released into its tail.</summary>
public interface IInstrument
{
    float[] Render(double frequency, double heldSeconds, float velocity, Rng rng);
}
