namespace MiniGolf.CourseKit;

/// <summary>A description the kit refuses; the message names the course and the fault.</summary>
public sealed class CourseKitException(string message) : Exception(message);
