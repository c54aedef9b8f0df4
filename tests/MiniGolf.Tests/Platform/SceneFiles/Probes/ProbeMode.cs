/*
 * Supplies the names an enum field accepts; case counts, so "fast" is refused with "Fast"
 * suggested.
 */
namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

public enum ProbeMode { Off, Slow, Fast }
