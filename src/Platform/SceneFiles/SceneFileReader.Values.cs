/*
 * Turns one JSON value into a ValuePlan for a field of known type, or throws a SceneFileException
 * that says where the value stands. ParseValue picks the reader by the field's ValueKind, and
 * lists and records call back into it for their parts, so the recursion follows the nesting of the
 * JSON. Plain values become constants at once. References to objects and components get an
 * unfilled plan and an entry in the file's Pending list, which Finish resolves after the last
 * object is parsed. The vector, rotation and scale readers also serve the transform keys of
 * objects.
 */
using System.Numerics;
using System.Text.Json;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>Field values: each JSON value checked against the field's declared type.</summary>
internal sealed partial class SceneFileReader
{
    /// <summary>
    /// Boxed once, so that boolean constants share two objects instead of boxing a new one for each
    /// value.
    /// </summary>
    private static readonly object True = true, False = false;

    /// <summary>
    /// The origin is the object that holds the field; relative paths such as "../Sibling" start
    /// from it. The location arrives with the field label already set, so a failure deep inside a
    /// list or record still names the exact element.
    /// </summary>
    private ValuePlan ParseValue(FileContext context, SceneTypeInfo info, JsonElement v, ObjectNode origin, Location at)
    {
        // Comes before the null test, so a field of an unsupported type fails even when the file
        // gives null.
        if (info.Kind == ValueKind.Unsupported) throw at.Fail($"scene files cannot set a field of type {info.DisplayName}");
        // Null is settled here, so the cases below see only other JSON kinds. Finish compares
        // against ValuePlan.Constant.Null to find a required field that was given null, so return
        // that value rather than building another constant.
        if (v.ValueKind == JsonValueKind.Null)
            return info.AcceptsNull ? ValuePlan.Constant.Null : throw at.Fail($"null is not a value for {info.DisplayName}");
        switch (info.Kind)
        {
            case ValueKind.Bool:
                return v.ValueKind switch
                {
                    JsonValueKind.True => new ValuePlan.Constant(True),
                    JsonValueKind.False => new ValuePlan.Constant(False),
                    _ => throw at.Fail("expected true or false, got " + Show(v)),
                };
            case ValueKind.Integer:
                return new ValuePlan.Constant(ReadInteger(info, v, at));
            case ValueKind.Float:
                return new ValuePlan.Constant(ReadFloat(v, at));
            case ValueKind.Double:
                return new ValuePlan.Constant(ReadDouble(v, at, "double"));
            case ValueKind.String:
                return new ValuePlan.Constant(v.ValueKind == JsonValueKind.String ? v.GetString() : throw at.Fail("expected a string, got " + Show(v)));
            case ValueKind.Enum:
                return new ValuePlan.Constant(ReadEnum(info, v, at));
            case ValueKind.Vector2:
                var v2 = ReadNumbers(v, at, 2, 2, "[x, y]");
                return new ValuePlan.Constant(new Vector2(v2[0], v2[1]));
            case ValueKind.Vector3:
                return new ValuePlan.Constant(ReadVector3(v, at));
            case ValueKind.Vector4:
                var v4 = ReadNumbers(v, at, 4, 4, "[x, y, z, w]");
                return new ValuePlan.Constant(new Vector4(v4[0], v4[1], v4[2], v4[3]));
            case ValueKind.Quaternion:
                return new ValuePlan.Constant(ReadRotation(v, at));
            case ValueKind.Color:
                return new ValuePlan.Constant(ReadColor(v, at));
            case ValueKind.Object:
                // The null component type asks for the object itself, so Finish stops once it has
                // found the object.
                return Refer(context, v, origin, at, null, "");
            case ValueKind.Component:
                return ParseComponentReference(context, info, v, origin, at);
            case ValueKind.Template:
                if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw at.Fail("expected the path of a template file, got " + Show(v));
                // The field keeps only the template, not a copy of its objects, so an unread one
                // can wait in the queue. Its tree may still be missing when this returns; do not
                // look into it here.
                return new ValuePlan.Constant(GetTemplate(v.GetString()!, at, placing: false));
            case ValueKind.List:
            case ValueKind.Array:
                return ParseSequence(context, info, v, origin, at);
            case ValueKind.Record:
                return ParseRecord(context, info, v, origin, at);
            default:
                throw at.Fail($"scene files cannot set a field of type {info.DisplayName}");
        }
    }

    /// <summary>
    /// Goes through decimal, which holds the full range of long and ulong exactly, where a double
    /// rounds above 2^53. A number written as 3.0 or 1e3 counts as whole, 3.5 does not. The result
    /// is boxed in the field's own integer type.
    /// </summary>
    private static object ReadInteger(SceneTypeInfo info, JsonElement v, Location at)
    {
        if (v.ValueKind != JsonValueKind.Number) throw at.Fail($"expected a whole number, got {Show(v)}");
        // Fails for numbers beyond decimal's own range, about 7.9e28, which no integer type here
        // could hold either.
        if (!v.TryGetDecimal(out var d)) throw at.Fail($"{Show(v)} is out of range for {info.DisplayName} ({info.Min} to {info.Max})");
        if (d != decimal.Truncate(d)) throw at.Fail($"expected a whole number, got {Show(v)}");
        // A cast from decimal throws a plain OverflowException when the value does not fit;
        // testing first gives a message with the file and field instead.
        if (d < info.Min || d > info.Max) throw at.Fail($"{Show(v)} is out of range for {info.DisplayName} ({info.Min} to {info.Max})");
        // Converted by type rather than through Convert.ChangeType, whose culture argument opens the
        // culture data (and the first time ICU) in a cold load. The range is checked above.
        return Type.GetTypeCode(info.ValueType) switch
        {
            TypeCode.SByte => (sbyte)d,
            TypeCode.Byte => (byte)d,
            TypeCode.Int16 => (short)d,
            TypeCode.UInt16 => (ushort)d,
            TypeCode.Int32 => (int)d,
            TypeCode.UInt32 => (uint)d,
            TypeCode.Int64 => (long)d,
            _ => (object)(ulong)d,
        };
    }

    private static float ReadFloat(JsonElement v, Location at)
    {
        var d = ReadDouble(v, at, "float");
        // 1e39 is a finite double, but the cast below would turn it into infinity.
        if (Math.Abs(d) > float.MaxValue) throw at.Fail($"{Show(v)} is out of range for float");
        return (float)d;
    }

    /// <summary>
    /// The type name serves only the message: ReadFloat passes "float", so a number too large even
    /// for a double is still reported in terms of the field's type.
    /// </summary>
    private static double ReadDouble(JsonElement v, Location at, string typeName)
    {
        if (v.ValueKind != JsonValueKind.Number) throw at.Fail("expected a number, got " + Show(v));
        // A number too large for a double reads as not parseable rather than infinite.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d)) throw at.Fail($"{Show(v)} is out of range for {typeName}");
        return d;
    }

    private static object ReadEnum(SceneTypeInfo info, JsonElement v, Location at)
    {
        var names = info.EnumNames;
        if (v.ValueKind == JsonValueKind.String)
        {
            var name = v.GetString()!;
            // The exact, case-sensitive match comes first because Enum.Parse alone would also take
            // numeric text such as "2" and comma-separated lists.
            if (Array.IndexOf(names, name) >= 0) return Enum.Parse(info.ValueType, name);
        }
        // The suggestion is made only for a string, since GetString throws on a number or an
        // object.
        throw at.Fail($"expected one of {info.DisplayName}'s names ({string.Join(", ", names)}), got {Show(v)}{(v.ValueKind == JsonValueKind.String ? NameHints.Suggest(v.GetString()!, names) : "")}");
    }

    /// <summary>
    /// Returns between min and max numbers. Callers that allow two lengths (3 or 4 for rotations
    /// and colours) tell the forms apart by the length of the result.
    /// </summary>
    private static float[] ReadNumbers(JsonElement v, Location at, int min, int max, string shape)
    {
        if (v.ValueKind != JsonValueKind.Array) throw at.Fail($"expected {shape}, got {Show(v)}");
        int n = v.GetArrayLength();
        if (n < min || n > max) throw at.Fail($"expected {shape}, got {Show(v)}");
        var numbers = new float[n];
        int i = 0;
        foreach (var item in v.EnumerateArray()) numbers[i++] = item.ValueKind == JsonValueKind.Number ? ReadFloat(item, at) : throw at.Fail($"expected {shape} with numbers, got {Show(v)}");
        return numbers;
    }

    private static Vector3 ReadVector3(JsonElement v, Location at)
    {
        var n = ReadNumbers(v, at, 3, 3, "[x, y, z]");
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A number for all three axes, or [x, y, z].</summary>
    private static Vector3 ReadScale(JsonElement v, Location at)
    {
        // A single number scales evenly: 2 gives (2, 2, 2).
        if (v.ValueKind == JsonValueKind.Number) return new Vector3(ReadFloat(v, at));
        var n = ReadNumbers(v, at, 3, 3, "a number or [x, y, z]");
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>
    /// [x, y, z]: angles in degrees about Z, then X, then Y (roll, pitch, yaw); [x, y, z, w]: the
    /// quaternion itself, normalised.
    /// </summary>
    private static Quaternion ReadRotation(JsonElement v, Location at)
    {
        var n = ReadNumbers(v, at, 3, 4, "[x, y, z] in degrees or a quaternion [x, y, z, w]");
        if (n.Length == 3)
        {
            const float toRadians = MathF.PI / 180f;
            // The method takes yaw (Y), pitch (X), roll (Z), hence the order 1, 0, 2. For example,
            // [0, 90, 0] passes a yaw of pi/2 and zero for the rest.
            return Quaternion.CreateFromYawPitchRoll(n[1] * toRadians, n[0] * toRadians, n[2] * toRadians);
        }
        var q = new Quaternion(n[0], n[1], n[2], n[3]);
        // Normalising divides by the length, so one below about 1e-6 (1e-12 squared) is refused.
        // Any other length is accepted: [0, 0, 0, 2] becomes [0, 0, 0, 1].
        if (q.LengthSquared() < 1e-12f) throw at.Fail("a quaternion of length zero is no rotation");
        return Quaternion.Normalize(q);
    }

    private static Color ReadColor(JsonElement v, Location at)
    {
        const string shape = "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1";
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString()!, out var c) ? c : throw at.Fail($"expected {shape}, got {Show(v)}");
        var n = ReadNumbers(v, at, 3, 4, shape);
        // Applies to the array form only; it catches colours written on a 0 to 255 scale, such as
        // [255, 0, 0].
        foreach (var x in n) if (x < 0f || x > 1f) throw at.Fail($"{Show(v)} is out of range for a colour: each part is from 0 to 1");
        // Three numbers mean an opaque colour: the alpha defaults to 1.
        return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
    }

    /// <summary>"Path" means the first component of the field's type there; {"object": "Path", "type": "Name"} picks a narrower type.</summary>
    private ValuePlan ParseComponentReference(FileContext context, SceneTypeInfo info, JsonElement v, ObjectNode origin, Location at)
    {
        if (v.ValueKind == JsonValueKind.String) return Refer(context, v, origin, at, info.ValueType, info.DisplayName);
        // The kind is tested first because TryGetProperty throws on anything but a JSON object.
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("object", out var path))
            throw at.Fail($"expected the path of an object with a {info.DisplayName}, got {Show(v)}");
        var wanted = info.ValueType;
        var wantedName = info.DisplayName;
        foreach (var p in Properties(v, at, fields: false))
        {
            if (p.Name == "object") continue;
            if (p.Name != "type") throw at.Fail($"unknown key \"{p.Name}\" in a component reference (it has: object, type)");
            var typeName = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw at.Fail("\"type\" must be a component type name, got " + Show(p.Value));
            var type = ResolveComponent(typeName, at);
            // The named type may only narrow the field's type; otherwise the reference would find
            // a component that cannot be assigned to the field.
            if (!info.ValueType.IsAssignableFrom(type)) throw at.Fail($"a {typeName} does not fit a field of type {info.DisplayName}");
            wanted = type;
            wantedName = typeName;
        }
        // The path is checked in Refer, so a null or empty "object" fails there; only null for the
        // whole value means no reference.
        return Refer(context, path, origin, at, wanted, wantedName);
    }

    private static ValuePlan Refer(FileContext context, JsonElement v, ObjectNode origin, Location at, Type? componentType, string componentName)
    {
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw at.Fail($"expected an object path such as \"Canvas/Menu\" or \"../Sibling\" (null for none), got {Show(v)}");
        // Starts with -1 for an object and 0 for a component; for a component, Finish later stores
        // the real position in the target's component list.
        var plan = new ValuePlan.Reference(componentType == null ? -1 : 0);
        // The pending entry holds the same plan instance that the field gets, so filling it in
        // later also completes the field. No lookup can happen yet: the target may stand further
        // down the file.
        context.Pending.Add(new PendingReference(plan, v.GetString()!, origin, at, componentType, componentName));
        return plan;
    }

    private ValuePlan ParseSequence(FileContext context, SceneTypeInfo info, JsonElement v, ObjectNode origin, Location at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw at.Fail($"expected a list for {info.DisplayName}, got {Show(v)}");
        var element = SceneTypeInfo.Of(info.Element!);
        // Tested before the items, so that even an empty list of an unsupported element type
        // fails, and the message names the field's whole type.
        if (element.Kind == ValueKind.Unsupported) throw at.Fail($"scene files cannot set a field of type {info.DisplayName}");
        var items = new ValuePlan[v.GetArrayLength()];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Adds the index to the label, so the third item of "points" is reported as
            // "points[2]".
            items[i] = ParseValue(context, element, item, origin, at.WithField($"{at.Field}[{i}]"));
            i++;
        }
        return new ValuePlan.Sequence(info.ValueType, info.Element!, items);
    }

    private ValuePlan ParseRecord(FileContext context, SceneTypeInfo info, JsonElement v, ObjectNode origin, Location at)
    {
        if (v.ValueKind != JsonValueKind.Object) throw at.Fail($"expected an object with the fields of {info.DisplayName}, got {Show(v)}");
        if (!info.Constructible) throw at.Fail($"{info.DisplayName} has no public constructor without parameters");
        var fields = new List<FieldAssignment>();
        // The field is cleared because each member sets its own full label from the prefix.
        var inside = at with { Field = null };
        // Builds dotted labels: "settings" gives "settings.volume", and a list item "OnClick[0]"
        // gives "OnClick[0].target".
        var prefix = at.Field + ".";
        foreach (var p in Properties(v, inside, fields: true, prefix)) SetField(context, fields, info, p, origin, inside, prefix);
        return new ValuePlan.Record(info.ValueType, fields.ToArray());
    }
}
