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
        IsRequired = field.IsDefined(typeof(SceneRequiredAttribute), true);
    }

    public SceneMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsRequired = property.IsDefined(typeof(SceneRequiredAttribute), true);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Marked [SceneRequired]: a file must give it a value other than null.</summary>
    public bool IsRequired { get; }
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
