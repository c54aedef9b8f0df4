namespace MiniGolf.Platform.SceneFiles;

/// <summary>The objects of one scene or template file, templates placed in it expanded.</summary>
internal sealed class ObjectTree(string fileRef)
{
    public string FileRef { get; } = fileRef;
    public List<ObjectNode> Roots { get; } = new();
    public ObjectNode[] Objects { get; private set; } = [];
    public ComponentNode[] Components { get; private set; } = [];

    /// <summary>For each entry of <see cref="Components"/>, the index of the object it sits on.</summary>
    public int[] ComponentOwners { get; private set; } = [];

    public int ObjectCount => Objects.Length;

    /// <summary>Numbers every object and component depth first, in file order.</summary>
    public void Finish()
    {
        var objects = new List<ObjectNode>();
        var components = new List<ComponentNode>();
        var owners = new List<int>();
        foreach (var root in Roots) Walk(root, objects, components, owners);
        Objects = objects.ToArray();
        Components = components.ToArray();
        ComponentOwners = owners.ToArray();
    }

    private static void Walk(ObjectNode node, List<ObjectNode> objects, List<ComponentNode> components, List<int> owners)
    {
        node.Index = objects.Count;
        objects.Add(node);
        foreach (var c in node.Components)
        {
            c.Index = components.Count;
            components.Add(c);
            owners.Add(node.Index);
        }
        foreach (var child in node.Children) Walk(child, objects, components, owners);
    }
}
