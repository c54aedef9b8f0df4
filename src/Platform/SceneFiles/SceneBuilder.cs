/*
 * Turns a tree into scene objects in two passes that share a BuildMap. MakeObject recurses from
 * each root and stores what it creates under the node's Index; Build then goes through the
 * components and sets their fields, giving each value plan the filled map. ObjectTree.Finish must
 * have run first, since the map's array sizes and the indexes come from it. An ordinary exception
 * from creating a component or setting a value becomes a SceneFileException that names the place.
 */
using System.Reflection;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// Makes scene objects from a checked tree: every object and component first, then the field
/// values, so references may point forwards. The result is detached: no life-cycle step runs here.
/// </summary>
internal static class SceneBuilder
{
    public static SceneObject[] Build(ObjectTree tree)
    {
        var map = new BuildMap(tree);
        var roots = new SceneObject[tree.Roots.Count];
        for (int i = 0; i < roots.Length; i++) roots[i] = MakeObject(tree, tree.Roots[i], map);
        var components = tree.Components;
        for (int i = 0; i < components.Length; i++)
        {
            var node = components[i];
            var component = map.Components[i];
            foreach (var field in node.Fields)
            {
                try { field.Member.Set(component, field.Value.Make(map)); }
                catch (Exception e) when (e is not SceneFileException)
                {
                    // ComponentOwners runs parallel to Components, so the same i leads to the
                    // object the message names.
                    var owner = tree.Objects[tree.ComponentOwners[i]];
                    throw new Location(tree.FileRef, owner.Path, node.TypeName, field.Label).Fail("setting the value failed: " + Inner(e).Message);
                }
            }
        }
        return roots;
    }

    private static SceneObject MakeObject(ObjectTree tree, ObjectNode node, BuildMap map)
    {
        var obj = new SceneObject(node.Name)
        {
            Tag = node.Tag,
            LocalPosition = node.Position,
            LocalRotation = node.Rotation,
            LocalScale = node.Scale,
        };
        if (!node.Active) obj.SetActive(false);
        map.Objects[node.Index] = obj;
        foreach (var c in node.Components)
        {
            Component component;
            try { component = (Component)Activator.CreateInstance(c.Type)!; }
            catch (Exception e) when (e is not SceneFileException)
            {
                throw new Location(tree.FileRef, node.Path, c.TypeName).Fail("making the component failed: " + Inner(e).Message);
            }
            obj.AddComponent(component);
            map.Components[c.Index] = component;
        }
        foreach (var child in node.Children) obj.AttachChildUnchecked(MakeObject(tree, child, map));
        return obj;
    }

    /// <summary>
    /// Reflection wraps what a constructor throws in a TargetInvocationException, whose own message
    /// hides the cause, so one layer is taken off.
    /// </summary>
    private static Exception Inner(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
}
