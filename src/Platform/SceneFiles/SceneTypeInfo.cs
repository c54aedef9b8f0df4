/*
 * Works out by reflection how scene files treat a .NET type and keeps one answer per type in a
 * static cache. Of is the only way in: on a miss the constructor strips a nullable wrapper, KindOf
 * sorts the bare type into a ValueKind, and that kind decides whether a range, enum names, an
 * element type or a member table is filled in. Member types are not examined here;
 * SceneMember.Info calls Of when asked, so a record holding a list of its own type does not
 * recurse. Nothing changes after construction, which is what lets threads share an instance.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// How scene files treat a type: its value kind and, for components and records, the members
/// a file may set. Made once per type and shared between threads.
/// </summary>
internal sealed class SceneTypeInfo
{
    /// <summary>
    /// Keyed by the declared type, so int and int? have separate entries. Threads racing on a new
    /// type may each run the constructor, but one result is stored and returned to them all, so the
    /// constructor must stay free of side effects.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, SceneTypeInfo> Cache = new();

    /// <summary>
    /// Null unless the type is a record or a non-abstract component; Member then finds nothing and
    /// MemberNames is empty.
    /// </summary>
    private readonly Dictionary<string, SceneMember>? members;

    public static SceneTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new SceneTypeInfo(t));

    private SceneTypeInfo(Type type)
    {
        Type = type;
        var underlying = Nullable.GetUnderlyingType(type);
        // True for string and int?, false for int. Reflection on the type alone cannot tell
        // string? from string, so every reference type accepts null.
        AcceptsNull = !type.IsValueType || underlying != null;
        ValueType = underlying ?? type;
        DisplayName = NameOf(type);
        Kind = KindOf(ValueType);
        // Decimal holds both long.MinValue and ulong.MaxValue exactly, so one pair of properties
        // serves all integer types. For other kinds both stay 0 and mean nothing.
        if (Kind == ValueKind.Integer) (Min, Max) = RangeOf(ValueType);
        if (Kind == ValueKind.Enum) EnumNames = Enum.GetNames(ValueType);
        if (Kind is ValueKind.List) Element = ValueType.GetGenericArguments()[0];
        if (Kind is ValueKind.Array) Element = ValueType.GetElementType();
        // An abstract component type can still be the type of a reference, but no instance has
        // exactly that type, so it gets no members.
        if (Kind == ValueKind.Record || (Kind == ValueKind.Component && !ValueType.IsAbstract))
        {
            members = CollectMembers(ValueType);
            var required = new List<SceneMember>();
            foreach (var m in members.Values)
                if (m.IsRequired) required.Add(m);
            Required = required;
        }
        // A struct can always be created with its default value; a class needs a public
        // constructor without parameters. That makes List<int> constructible, but not string or
        // int[].
        Constructible = ValueType.IsValueType || (!ValueType.IsAbstract && ValueType.GetConstructor(Type.EmptyTypes) != null);
    }

    /// <summary>The declared type, possibly a nullable wrapper.</summary>
    public Type Type { get; }

    /// <summary>The type values are made of: the declared type without a nullable wrapper.</summary>
    public Type ValueType { get; }

    public ValueKind Kind { get; }
    public bool AcceptsNull { get; }
    public bool Constructible { get; }
    public string DisplayName { get; }
    public Type? Element { get; }
    public decimal Min { get; }
    public decimal Max { get; }
    public string[] EnumNames { get; } = [];

    public IReadOnlyCollection<string> MemberNames => (IReadOnlyCollection<string>?)members?.Keys ?? [];

    /// <summary>The members marked [SceneRequired], which every file must set to something other than null.</summary>
    public IReadOnlyList<SceneMember> Required { get; private set; } = [];

    public SceneMember? Member(string name) => members != null && members.TryGetValue(name, out var m) ? m : null;

    /// <summary>
    /// Order matters: enums and concrete components could also pass IsRecord, so they are tested
    /// before it. Only List&lt;T&gt; itself counts as a list, and only one-dimensional, zero-based
    /// arrays as arrays; int[,] ends up Unsupported.
    /// </summary>
    private static ValueKind KindOf(Type t)
    {
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(float)) return ValueKind.Float;
        if (t == typeof(double)) return ValueKind.Double;
        if (t == typeof(string)) return ValueKind.String;
        if (t.IsEnum) return ValueKind.Enum;
        if (t == typeof(sbyte) || t == typeof(byte) || t == typeof(short) || t == typeof(ushort) || t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong))
            return ValueKind.Integer;
        if (t == typeof(Vector2)) return ValueKind.Vector2;
        if (t == typeof(Vector3)) return ValueKind.Vector3;
        if (t == typeof(Vector4)) return ValueKind.Vector4;
        if (t == typeof(Quaternion)) return ValueKind.Quaternion;
        if (t == typeof(Color)) return ValueKind.Color;
        if (t == typeof(SceneObject)) return ValueKind.Object;
        if (t == typeof(SceneTemplate)) return ValueKind.Template;
        if (typeof(Component).IsAssignableFrom(t)) return ValueKind.Component;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        if (t.IsSZArray) return ValueKind.Array;
        if (IsRecord(t)) return ValueKind.Record;
        return ValueKind.Unsupported;
    }

    /// <summary>A plain class or struct of our own whose fields a file can fill in.</summary>
    private static bool IsRecord(Type t)
    {
        if (t.IsInterface || t.IsAbstract || t.IsPointer || t.IsByRef || t.IsPrimitive || t.IsGenericTypeDefinition) return false;
        // Keeps out library types such as decimal, DateTime and Dictionary. The dot in the prefix
        // lets a namespace like SystemTools through.
        if (t.Namespace != null && (t.Namespace == "System" || t.Namespace.StartsWith("System.", StringComparison.Ordinal))) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || t == typeof(Scene) || typeof(SceneObject).IsAssignableFrom(t)) return false;
        // ValuePlan.Record creates the instance with Activator.CreateInstance(type), which needs
        // this constructor on a class.
        return t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null;
    }

    /// <summary>
    /// Called only for the Integer kind, so the last arm can only mean ulong.
    /// </summary>
    private static (decimal, decimal) RangeOf(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>Public fields and settable properties, and non-public ones marked [SceneField]; a derived class's member hides a base one.</summary>
    private static Dictionary<string, SceneMember> CollectMembers(Type type)
    {
        var found = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        // DeclaredOnly makes the loop climb the base types itself, since reflection on a derived
        // type leaves out the private fields of its bases. Going from derived to base, the first
        // member accepted under a name wins.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                // Attributes are looked up last: the first look at each field's costs in a cold load.
                if (f.IsInitOnly || found.ContainsKey(f.Name)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SceneFieldAttribute), true)) continue;
                // Drops the backing field of an auto-property, which could get this far if the
                // field itself were marked [SceneField].
                if (!f.IsDefined(typeof(CompilerGeneratedAttribute))) found[f.Name] = new SceneMember(f);
            }
            foreach (var p in t.GetProperties(flags))
            {
                // SetMethod also returns non-public setters, so null means the property has none
                // at all. Indexers are skipped because SceneMember.Set passes no index.
                if (p.GetIndexParameters().Length > 0 || p.SetMethod == null || found.ContainsKey(p.Name)) continue;
                // The setter's access decides: a public property with a private setter still needs
                // [SceneField].
                if (p.SetMethod.IsPublic || p.IsDefined(typeof(SceneFieldAttribute), true)) found[p.Name] = new SceneMember(p);
            }
        }
        return found;
    }

    /// <summary>
    /// Builds the name recursively in C# style: List&lt;int?&gt; has the reflection name List`1, is
    /// cut to List, and its argument yields int?, giving List&lt;int?&gt;. Nullable is tested first
    /// because it is generic itself.
    /// </summary>
    private static string NameOf(Type t)
    {
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying != null) return NameOf(underlying) + "?";
        if (t.IsSZArray) return NameOf(t.GetElementType()!) + "[]";
        if (t.IsGenericType)
        {
            var name = t.Name[..t.Name.IndexOf('`')];
            var arguments = t.GetGenericArguments();
            var names = new string[arguments.Length];
            for (int i = 0; i < arguments.Length; i++) names[i] = NameOf(arguments[i]);
            return name + "<" + string.Join(", ", names) + ">";
        }
        // Enums must leave here, because GetTypeCode reports their underlying type and would name
        // them int. Nested types get the Outer.Inner form that TypeRegistry also uses.
        if (t.IsEnum || t.IsNested) return t.IsNested ? t.DeclaringType!.Name + "." + t.Name : t.Name;
        return Type.GetTypeCode(t) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.SByte => "sbyte",
            TypeCode.Byte => "byte",
            TypeCode.Int16 => "short",
            TypeCode.UInt16 => "ushort",
            TypeCode.Int32 => "int",
            TypeCode.UInt32 => "uint",
            TypeCode.Int64 => "long",
            TypeCode.UInt64 => "ulong",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.String => "string",
            _ => t.Name,
        };
    }
}
