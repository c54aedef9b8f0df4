namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// A record (a plain class a scene file fills in) that checks its own values when the file is
/// read, once the file's references are resolved: a mistake then fails the load with the file,
/// the object and the field named, instead of showing up when the game runs. A button's binding
/// checks that its target has the method it names.
/// </summary>
public interface ISceneChecked
{
    /// <summary>
    /// The problem with this value, or null when it is fine. Called on a copy made with the file's
    /// plain values (numbers, strings, ...) before any scene object exists; fields that refer to
    /// objects or components are left unset.
    /// </summary>
    /// <param name="referenceType">
    /// For the name of a field that refers to a component, the type of the component the file
    /// names; null when the field is not set, is null, or refers to an object.
    /// </param>
    string? Check(Func<string, Type?> referenceType);
}
