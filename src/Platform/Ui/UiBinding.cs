using System.Reflection;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A call that scene data binds to a control's event: a public method of a component, with no
/// parameter or one whole-number parameter that gets <see cref="argument"/>.
/// </summary>
public sealed class UiBinding
{
    public Component? target;
    public string method = "";
    public int argument;

    private MethodInfo? resolved;
    private bool takesArgument;
    private object[]? boxedArgument;

    /// <summary>Finds the method; the error names what is missing, or null when the binding is sound.</summary>
    public string? Resolve()
    {
        if (target == null) return $"the binding of \"{method}\" has no target";
        var type = target.GetType();
        var noArgs = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        var intArg = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [typeof(int)]);
        resolved = noArgs ?? intArg;
        if (resolved == null) return $"{type.Name} on {target.Owner?.Path} has no public method {method}() or {method}(int)";
        takesArgument = resolved == intArg && noArgs == null;
        boxedArgument = takesArgument ? [argument] : [];
        return null;
    }

    public void Invoke()
    {
        if (resolved == null && Resolve() != null) return;
        resolved!.Invoke(target, boxedArgument);
    }
}
