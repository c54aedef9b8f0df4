namespace MiniGolf.Platform.Localization;

/// <summary>A named group of persistent variables, such as "global", read by the text formatter.</summary>
public sealed class VariableGroup(string name)
{
    private readonly Dictionary<string, IVariable> variables = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public IVariable? Get(string variableName) => variables.GetValueOrDefault(variableName);

    public void Set(string variableName, IVariable variable) => variables[variableName] = variable;

    public IEnumerable<KeyValuePair<string, IVariable>> All => variables;
}
