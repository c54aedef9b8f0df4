/*
 * Puts a field or a property behind one name, type and setter through reflection, so code that
 * fills in objects need not tell the two apart.
 */
using System.Reflection;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>A field or property that scene files may set on a component or a record.</summary>
internal sealed class SceneMember
{
    /// <summary>
    /// Each constructor sets just one of these two, and Set relies on that.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public SceneMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public SceneMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }
    public Type Type { get; }
    public SceneTypeInfo Info => SceneTypeInfo.Of(Type);

    /// <summary>
    /// A struct target must come in boxed; the write changes that box.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
