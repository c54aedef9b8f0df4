using System.Reflection;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>The types that scene files may name, by their class name, from the registered assemblies.</summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = new();

    public void Register(Assembly assembly)
    {
        if (!assemblies.Add(assembly)) return;
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsPublic && !type.IsNestedPublic) continue;
            if (type.IsAbstract && !type.IsSealed) continue;
            var name = type.IsNested ? type.DeclaringType!.Name + "." + type.Name : type.Name;
            if (byName.TryGetValue(name, out var existing) && existing != type)
                throw new InvalidOperationException($"two types are called {name}: {existing.FullName} and {type.FullName}");
            byName[name] = type;
        }
    }

    public Type? Resolve(string name) => byName.GetValueOrDefault(name);

    public Type? ResolveComponent(string name)
    {
        var t = Resolve(name);
        return t != null && typeof(Component).IsAssignableFrom(t) ? t : null;
    }

    public IEnumerable<string> ComponentNames =>
        byName.Where(p => typeof(Component).IsAssignableFrom(p.Value)).Select(p => p.Key).Order();
}
