using System.Reflection;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// The types that scene files may name, by their class name, from the registered assemblies.
/// Two types may share a name (classes of different namespaces); that matters only when a file
/// names one of them, which <see cref="Clash"/> then explains. Register at start-up, before loading.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> clashes = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = new();

    public void Register(Assembly assembly)
    {
        if (!assemblies.Add(assembly)) return;
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsPublic && !type.IsNestedPublic) continue;
            if (type.IsAbstract && !type.IsSealed) continue;
            var name = type.IsNested ? type.DeclaringType!.Name + "." + type.Name : type.Name;
            if (clashes.TryGetValue(name, out var sharing))
            {
                if (!sharing.Contains(type)) sharing.Add(type);
            }
            else if (byName.TryGetValue(name, out var existing) && existing != type)
            {
                clashes[name] = [existing, type];
                byName.Remove(name);
            }
            else byName[name] = type;
        }
    }

    /// <summary>The type of that name; null when there is none or several share it.</summary>
    public Type? Resolve(string name) => byName.GetValueOrDefault(name);

    /// <summary>The component type of that name; among types sharing a name, the only component one.</summary>
    public Type? ResolveComponent(string name)
    {
        if (byName.TryGetValue(name, out var t)) return typeof(Component).IsAssignableFrom(t) ? t : null;
        if (!clashes.TryGetValue(name, out var sharing)) return null;
        Type? found = null;
        foreach (var s in sharing)
        {
            if (!typeof(Component).IsAssignableFrom(s)) continue;
            if (found != null) return null;
            found = s;
        }
        return found;
    }

    /// <summary>The full names of the types that share this name, when more than one does; else null.</summary>
    public IReadOnlyList<string>? Clash(string name) =>
        clashes.TryGetValue(name, out var sharing) ? sharing.Select(t => t.FullName ?? t.Name).Order().ToArray() : null;

    public IEnumerable<string> ComponentNames =>
        byName.Where(p => typeof(Component).IsAssignableFrom(p.Value)).Select(p => p.Key).Order();
}
