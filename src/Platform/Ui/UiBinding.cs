using System.Reflection;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A method that a scene file connects to a control's event: a public method of the
/// <see cref="target"/> component that returns nothing and takes nothing or one whole number,
/// which is then <see cref="argument"/>. With <see cref="componentArgument"/> set, the method
/// takes that component instead (one parameter of its type or a base of it). Events that carry
/// a value (a slider's value, a field's text) also reach a method that takes that value; see
/// <see cref="UiFloatBinding"/> and <see cref="UiStringBinding"/>. Loading the file fails when
/// the target lacks the method; bindings made in code are checked when their control is created.
/// </summary>
public class UiBinding : ISceneChecked
{
    // Named as scene files write them: { "target": ..., "method": "...", "argument": 2 }.
    public Component? target;
    public string method = "";
    public int argument;
    public Component? componentArgument;

    /// <summary>The type of the value the event carries, which the method may take; none for a click.</summary>
    protected virtual Type? EventValueType => null;

    string? ISceneChecked.Check(Func<string, Type?> referenceType) =>
        Problem(referenceType(nameof(target)), referenceType(nameof(componentArgument)));

    /// <summary>What is wrong with binding to a component of the type, or null.</summary>
    internal string? Problem(Type? targetType, Type? componentType)
    {
        if (targetType == null) return "the binding has no target component";
        if (string.IsNullOrEmpty(method)) return $"the binding to {targetType.Name} names no method";
        if (FindMethod(targetType, method, EventValueType, componentType) != null) return null;
        var names = targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => Fits(m, EventValueType, componentType) != Fit.None && m.DeclaringType != typeof(object)).Select(m => m.Name).Distinct();
        var takes = componentType != null ? $"one {componentType.Name}" : Takes(EventValueType);
        return $"{targetType.Name} has no public method \"{method}\" that returns nothing and takes {takes}{NameHints.Suggest(method, names)}";
    }

    /// <summary>
    /// The binding as a call with the event's value, made once so that a click allocates nothing;
    /// null, with an error in the log naming the control's object, when it cannot be made.
    /// </summary>
    internal Action<T>? Bind<T>(Component owner, string label)
    {
        var targetType = target?.GetType();
        var componentType = componentArgument?.GetType();
        if (Problem(targetType, componentType) is { } problem)
        {
            LogError(owner, label, problem);
            return null;
        }
        var found = FindMethod(targetType!, method, EventValueType, componentType)!;
        var to = target!;
        switch (Fits(found, EventValueType, componentType))
        {
            case Fit.Component:
                var withComponent = (Action)MakeComponentCall.MakeGenericMethod(found.GetParameters()[0].ParameterType)
                    .Invoke(null, [found, to, componentArgument])!;
                return _ => withComponent();
            case Fit.Value:
                return found.CreateDelegate<Action<T>>(to);
            case Fit.Whole:
                var whole = found.CreateDelegate<Action<int>>(to);
                int value = argument;
                return _ => whole(value);
            default:
                var plain = found.CreateDelegate<Action>(to);
                return _ => plain();
        }
    }

    /// <summary>The binding of an event without a value (a click), as <see cref="Bind{T}"/>.</summary>
    internal Action? BindPlain(Component owner, string label)
    {
        var call = Bind<int>(owner, label);
        return call == null ? null : () => call(0);
    }

    private static void LogError(Component owner, string label, string problem)
    {
        var message = $"{owner.GetType().Name} on {owner.Owner.Path}, {label}: {problem}";
        if (owner.Owner.Scene?.Host is { } host) host.Log.Error(message);
        else throw new InvalidOperationException(message);
    }

    private static readonly MethodInfo MakeComponentCall =
        typeof(UiBinding).GetMethod(nameof(ComponentCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>A typed call with the component bound in, so calling it needs no reflection.</summary>
    private static Action ComponentCall<TArgument>(MethodInfo method, object target, Component argument) where TArgument : class
    {
        var call = method.CreateDelegate<Action<TArgument>>(target);
        var typed = (TArgument)(object)argument;
        return () => call(typed);
    }

    private enum Fit { None, Plain, Whole, Value, Component }

    /// <summary>How the method fits; with a component argument only a method taking that component does.</summary>
    private static Fit Fits(MethodInfo m, Type? valueType, Type? componentType)
    {
        if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsSpecialName) return Fit.None;
        var parameters = m.GetParameters();
        if (componentType != null)
            return parameters.Length == 1 && !parameters[0].ParameterType.IsValueType && !parameters[0].ParameterType.IsByRef
                && parameters[0].ParameterType.IsAssignableFrom(componentType) ? Fit.Component : Fit.None;
        if (parameters.Length == 0) return Fit.Plain;
        if (parameters.Length != 1 || parameters[0].ParameterType.IsByRef) return Fit.None;
        var type = parameters[0].ParameterType;
        if (valueType != null && type == valueType) return Fit.Value;
        return type == typeof(int) ? Fit.Whole : Fit.None;
    }

    /// <summary>Among overloads, one taking the event's value first, then one taking the argument, then one taking nothing.</summary>
    private static MethodInfo? FindMethod(Type type, string name, Type? valueType, Type? componentType)
    {
        MethodInfo? best = null;
        var bestFit = Fit.None;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name) continue;
            var fit = Fits(m, valueType, componentType);
            if (fit > bestFit) { best = m; bestFit = fit; }
        }
        return best;
    }

    private static string Takes(Type? valueType) => valueType == null
        ? "nothing or one int"
        : $"nothing, one int or one {(valueType == typeof(float) ? "float" : valueType == typeof(string) ? "string" : valueType.Name)}";
}
