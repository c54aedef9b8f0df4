namespace MiniGolf.Platform.SceneFiles;

/// <summary>A component as read from a file: its type and the field values to set, in file order.</summary>
internal sealed class ComponentNode(SceneTypeInfo info, string typeName)
{
    public SceneTypeInfo Info { get; } = info;
    public Type Type => Info.ValueType;

    /// <summary>The type name as the file wrote it, for messages.</summary>
    public string TypeName { get; } = typeName;

    public List<FieldAssignment> Fields { get; } = new();

    /// <summary>Place among all components of its tree, depth first; set when the tree is finished.</summary>
    public int Index { get; set; }

    public ComponentNode Clone(Dictionary<ObjectNode, ObjectNode> map)
    {
        var copy = new ComponentNode(Info, TypeName);
        foreach (var f in Fields) copy.Fields.Add(f with { Value = f.Value.Remap(map) });
        return copy;
    }
}
