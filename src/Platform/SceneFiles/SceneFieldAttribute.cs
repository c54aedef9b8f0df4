namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// Lets scene files set a non-public field or property, so a class can keep a value private
/// and still have it stored with the scene. Public fields and settable properties need no mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SceneFieldAttribute : Attribute;
