using System.Numerics;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>An object as read from a file: what the builder makes a scene object from.</summary>
internal sealed class ObjectNode(string name, ObjectNode? parent)
{
    public string Name { get; set; } = name;
    public ObjectNode? Parent { get; } = parent;
    public string Tag { get; set; } = "";
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Scale { get; set; } = Vector3.One;
    public List<ComponentNode> Components { get; } = new();
    public List<ObjectNode> Children { get; } = new();

    /// <summary>Place in its tree, depth first; set when the tree is finished.</summary>
    public int Index { get; set; }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// A deep copy under a new parent, for a template placed in another file. References that
    /// pointed into the original point into the copy.
    /// </summary>
    public ObjectNode CloneTree(ObjectNode? newParent)
    {
        var map = new Dictionary<ObjectNode, ObjectNode>();
        var copy = CopyStructure(newParent, map);
        CopyComponents(map);
        return copy;
    }

    private ObjectNode CopyStructure(ObjectNode? newParent, Dictionary<ObjectNode, ObjectNode> map)
    {
        var copy = new ObjectNode(Name, newParent) { Tag = Tag, Active = Active, Position = Position, Rotation = Rotation, Scale = Scale };
        map[this] = copy;
        foreach (var child in Children) copy.Children.Add(child.CopyStructure(copy, map));
        return copy;
    }

    private void CopyComponents(Dictionary<ObjectNode, ObjectNode> map)
    {
        var copy = map[this];
        foreach (var c in Components) copy.Components.Add(c.Clone(map));
        foreach (var child in Children) child.CopyComponents(map);
    }
}
