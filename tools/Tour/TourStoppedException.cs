namespace MiniGolf.Tour;

/// <summary>A step of the tour could not be done as a player would do it; the message says why.</summary>
public sealed class TourStoppedException(string message) : Exception(message);
