namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// A field every scene file must set, to something other than null: a component placed without
/// it fails to load, with the file, the object and the field named, instead of failing when the
/// game first uses it. Used for the named parts of a template that code reaches by name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SceneRequiredAttribute : Attribute;
