using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

/// <summary>A field of every whole-number type, each set to the least and the most it holds.</summary>
public sealed class WholeNumbersProbe : Component
{
    public sbyte sbyteLeast, sbyteMost;
    public byte byteMost;
    public short shortLeast, shortMost;
    public ushort ushortMost;
    public int intLeast, intMost;
    public uint uintMost;
    public long longLeast, longMost;
    public ulong ulongMost;
    public int? maybe;
}
