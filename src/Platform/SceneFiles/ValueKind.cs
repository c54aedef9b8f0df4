namespace MiniGolf.Platform.SceneFiles;

/// <summary>What a field's type takes in a scene file.</summary>
internal enum ValueKind
{
    Unsupported,
    Bool,
    Integer,
    Float,
    Double,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Object,
    Component,
    Template,
    List,
    Array,
    Record,
}
