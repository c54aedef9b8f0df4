using System.Reflection;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A call that scene data binds to a control's event: a public method of a component, with no
/// parameter, one whole-number parameter that gets <see cref="argument"/>, or one component
/// parameter that gets <see cref="componentArgument"/>.
/// </summary>
public sealed class UiBinding
{
    public Component? target;
    public string method = "";
    public int argument;
    public Component? componentArgument;

    private MethodInfo? resolved;
    private object[]? boxedArgument;

    /// <summary>Finds the method; the error names what is missing, or null when the binding is sound.</summary>
    public string? Resolve()
    {
        if (target == null) return $"the binding of \"{method}\" has no target";
        var type = target.GetType();
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        if (componentArgument != null)
        {
            resolved = type.GetMethod(method, Public, [componentArgument.GetType()]);
            if (resolved == null) return $"{type.Name} on {target.Owner?.Path} has no public method {method}({componentArgument.GetType().Name})";
            boxedArgument = [componentArgument];
            return null;
        }
        var noArgs = type.GetMethod(method, Public, Type.EmptyTypes);
        var intArg = type.GetMethod(method, Public, [typeof(int)]);
        resolved = noArgs ?? intArg;
        if (resolved == null) return $"{type.Name} on {target.Owner?.Path} has no public method {method}() or {method}(int)";
        boxedArgument = resolved == intArg ? [argument] : [];
        return null;
    }

    public void Invoke()
    {
        if (resolved == null && Resolve() != null) return;
        resolved!.Invoke(target, boxedArgument);
    }
}
