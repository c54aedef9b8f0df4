/*
 * Builds JSON text from small generators upward, turns it into UTF-8 bytes and then damages some
 * of them, giving the fuzz test one players file and one settings file per case. Values are
 * composed as raw text rather than through a serialiser, so malformed ones can reach the file.
 * Static fields initialise in textual order, so a generator must stand below those it uses or it
 * would capture null. The fuzz test samples Files with fixed seeds and prints failures through
 * Show; changing a generator, a weight or a range here changes which files those seeds produce.
 */
using System.Globalization;
using System.Text;
using CsCheck;

namespace MiniGolf.Tests.Session;

/// <summary>
/// Generators of players and settings files for the fuzz test: documents of the right shape with
/// values of every kind in their places, then damaged byte by byte. Strings carry escapes of every
/// kind and run to 4,000 characters; numbers stand at and past every range; values nest 200 deep.
/// </summary>
internal static class DataFileCases
{
    private static readonly Gen<string> Escape = Gen.OneOf(
        "\\n", "\\t", "\\r", "\\b", "\\f", "\\/", "\\\"", "\\\\", "\\u0000", "\\u001f", "\\u007f", "\\u00fc", "\\u00FC",
        "\\udbff\\udfff", "\\ud83c\\udfcc", "\\ufffd", "\\uffff", "\\ufeff");

    /// <summary>Escapes that are no text (half a surrogate pair) or no JSON.</summary>
    private static readonly Gen<string> BadEscape = Gen.OneOf(
        "\\ud800", "\\udc00", "\\udc00\\ud800", "\\ud800x", "\\udfff", "\\u", "\\u12", "\\x41", "\\", "\\'", "\t", "\u0001");

    private static readonly Gen<string> Words = Gen.OneOf(
        "Ann", "Bob", "", " ", "Jörg", "Müß", "🏌️", "👩‍👩‍👧", "<color=#FF0000>x</color>", "{global.maxPuttsPerHole}", "中文", "e\u0301", "\u2028");

    /// <summary>
    /// Weights are relative: BadEscape is 1 in 31, so most strings stay readable. In the last
    /// branch a lone surrogate, which UTF-8 cannot encode, becomes "?", and quotes, backslashes and
    /// control characters become ".", so an arbitrary character does not end or break the string by
    /// itself.
    /// </summary>
    private static readonly Gen<string> Piece = Gen.Frequency(
        (12, Words),
        (9, Escape),
        (1, BadEscape),
        (6, Gen.String[Gen.Char['a', 'z'], 0, 6]),
        (3, Gen.Char.Select(c => char.IsSurrogate(c) ? "?" : c == '"' || c == '\\' || c < ' ' ? "." : c.ToString())));

    /// <summary>
    /// The rare branch repeats one piece up to about n characters: n = 4000 with a six-character
    /// escape gives 666 copies, 3,996 characters. An empty piece becomes "x", and Math.Max keeps
    /// its length of 0 from dividing by zero.
    /// </summary>
    private static readonly Gen<string> StringBody = Gen.Frequency(
        (20, Piece.List[0, 5].Select(p => string.Concat(p))),
        (1, Gen.Select(Gen.Int[24, 4000], Piece, (n, p) => string.Concat(Enumerable.Repeat(p.Length == 0 ? "x" : p, n / Math.Max(1, p.Length))))));

    private static readonly Gen<string> JsonString = StringBody.Select(b => "\"" + b + "\"");

    /// <summary>
    /// The fixed spellings mix whole numbers written unusually (1.2e1 is 12, 100e-2 is 1) with
    /// values just outside int, such as 2147483648, and with fractions, so a reader must judge the
    /// value and not the notation.
    /// </summary>
    private static readonly Gen<string> Whole = Gen.Frequency(
        (24, Gen.Int[-5, 500].Select(Text)),
        (2, Gen.OneOf("0", "-0", "8", "12.0", "1.2e1", "4.0E1", "2147483647", "-2147483648", "2147483648", "-2147483649",
            "3000000000", "1e10", "1.5", "-1", "1e400", "0.0000", "1E+2", "100e-2")),
        (1, Gen.Int.Select(Text)));

    /// <summary>
    /// Edges of float and double: 3.4028235e38 still fits a float while 3.4028236e38 rounds to
    /// infinity, and 1e-46 rounds to zero. The "R" format keeps random values exact, and the
    /// invariant culture keeps the decimal point from becoming a comma.
    /// </summary>
    private static readonly Gen<string> Volume = Gen.Frequency(
        (20, Gen.Int[-80, 20].Select(Text)),
        (2, Gen.OneOf("-20", "-10.5", "0.1", "-0", "1e-45", "1e-46", "3.4028235e38", "-3.4028235E+38", "3.4028236e38", "1e39",
            "-1e39", "1e308", "1e309", "-1e400", "1.7976931348623157e308", "4.9e-324", "0.30000000000000004", "-80.00000001")),
        (6, Gen.Float.Where(float.IsFinite).Select(f => f.ToString("R", CultureInfo.InvariantCulture))),
        (1, Gen.Double.Where(double.IsFinite).Select(d => d.ToString("R", CultureInfo.InvariantCulture))));

    private static readonly Gen<string> Flag = Gen.OneOf("true", "false");

    /// <summary>
    /// Depth 2 gives {"a":{"a":1}} or [[1]]; one case in four goes deeper than 60 levels.
    /// </summary>
    private static readonly Gen<string> Nested = Gen.Select(Gen.Frequency((3, Gen.Int[1, 60]), (1, Gen.Int[61, 200])), Gen.Bool, (depth, objects) => objects
        ? string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth)
        : new string('[', depth) + "1" + new string(']', depth));

    /// <summary>Any JSON value, and a few that are not quite JSON.</summary>
    private static readonly Gen<string> AnyValue = Gen.OneOf(
        JsonString, Whole, Volume, Flag, Nested,
        Gen.OneOf("null", "[]", "{}", "[true]", "{\"m_Value\":8}", "nul", "True", "'x'", "NaN", "Infinity", "-", "\"", "[1,]", "{,}"));

    /// <summary>Mostly a value of the right kind; sometimes any other.</summary>
    private static Gen<string> Mostly(Gen<string> right) => Gen.Frequency((40, right), (1, AnyValue));

    /// <summary>
    /// The value is pasted unquoted and unchecked, so it must already be JSON text, or deliberately
    /// broken text.
    /// </summary>
    private static Gen<string> Member(string key, Gen<string> value) => value.Select(v => "\"" + key + "\":" + v);

    /// <summary>Some of the keys, in any order, maybe an unknown key, maybe a key given twice.</summary>
    private static Gen<string> ObjectOf(params Gen<string>[] members)
    {
        Gen<List<(int Key, string Part)>> parts = Gen.Const(() => new List<(int, string)>());
        (int, string)? none = null;
        foreach (var member in members)
        {
            // Each member is present five times in six, paired with a random sort key; null marks
            // it as left out.
            var maybe = Gen.Frequency((5, Gen.Select(Gen.Int, member, (key, m) => ((int, string)?)(key, m))), (1, Gen.Const(none)));
            // A kept member goes into a new list, so the list handed on by the previous step is
            // not altered.
            parts = parts.SelectMany(list => maybe.Select(m => m is { } part ? [.. list, part] : list));
        }
        return Gen.Select(parts, Gen.Int[0, 9], AnyValue, (list, extra, unknown) =>
        {
            // Sorting by the random keys shuffles the members.
            var ordered = list.OrderBy(p => p.Key).Select(p => p.Part).ToList();
            if (extra == 0) ordered.Add("\"colour\":" + unknown);
            // The repeated member is an exact copy placed last, so the document means the same
            // whether a reader takes the first or the last occurrence.
            if (extra == 1 && ordered.Count > 0) ordered.Add(ordered[0]);
            return "{" + string.Join(",", ordered) + "}";
        });
    }

    private static readonly Gen<string> Player = ObjectOf(
        Member("bActive", Mostly(Flag)),
        Member("playerName", Mostly(JsonString)),
        Member("attempts", Mostly(Whole)),
        Member("totalAttempts", Mostly(Whole)),
        Member("totalHoles", Mostly(Whole)),
        Member("totalPuttsEver", Mostly(Whole)),
        Member("totalHolesEver", Mostly(Whole)));

    /// <summary>
    /// The second branch covers a missing, null or wrongly typed stats, and a root that may not be
    /// an object at all.
    /// </summary>
    public static readonly Gen<string> PlayersText = Gen.Frequency(
        (12, Mostly(Gen.Frequency((10, Player), (1, AnyValue))).List[0, 6].Select(p => "{\"stats\":[" + string.Join(",", p) + "]}")),
        (1, Gen.OneOf(Gen.Const("{}"), Gen.Const("{\"stats\":null}"), AnyValue.Select(v => "{\"stats\":" + v + "}"), AnyValue)));

    private static readonly Gen<string> Unlocks = Gen.Frequency(
        (8, Mostly(Flag).List[0, 16].Select(f => "[" + string.Join(",", f) + "]")),
        (1, AnyValue));

    /// <summary>
    /// Mostly wraps the whole m_Value object, so the limit can also turn up as a bare number, a
    /// string or null.
    /// </summary>
    public static readonly Gen<string> SettingsText = Gen.Frequency(
        (12, ObjectOf(
            Member("masterVolume", Mostly(Volume)),
            Member("ambienceVolume", Mostly(Volume)),
            Member("effectsVolume", Mostly(Volume)),
            Member("audienceVolume", Mostly(Volume)),
            Member("musicVolume", Mostly(Volume)),
            Member("maxPuttsPerHole", Mostly(Whole.Select(v => "{\"m_Value\":" + v + "}"))),
            Member("unlocks", Unlocks))),
        (1, AnyValue));

    /// <summary>
    /// The byte arrays go in undecoded because most of them are not valid UTF-8 alone and could not
    /// be written as strings.
    /// </summary>
    private static readonly Gen<byte[]> Token = Gen.OneOf(
        Gen.OneOf(",", "{", "}", "[", "]", "\"", "\\", ":", " ", "\n", "/* note */", "// note\n", "\u0000", "\\u0000", "é", "🏌").Select(Encoding.UTF8.GetBytes),
        Gen.OneOf<byte[]>([0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF0, 0x9F], [0xEF, 0xBB, 0xBF], [0x80]));

    /// <summary>One damage to a file's bytes: a flipped byte, a cut, something inserted, a byte order mark.</summary>
    private static readonly Gen<Func<byte[], byte[]>> Damage = Gen.Frequency<Func<byte[], byte[]>>(
        (3, Gen.Select(Gen.Double[0, 1], Gen.Byte, (at, mask) => (Func<byte[], byte[]>)(b => Flip(b, at, mask)))),
        (2, Gen.Double[0, 1].Select(at => (Func<byte[], byte[]>)(b => b[..(int)(at * b.Length)]))),
        (3, Gen.Select(Gen.Double[0, 1], Token, (at, t) => (Func<byte[], byte[]>)(b => Insert(b, at, t)))),
        (1, Gen.Const<Func<byte[], byte[]>>(b => [0xEF, 0xBB, 0xBF, .. b])));

    /// <summary>A file's bytes: most are left whole, the rest damaged once to three times.</summary>
    public static Gen<byte[]> Bytes(Gen<string> text) => Gen.Select(text, Gen.Frequency((2, Gen.Const(0)), (1, Gen.Int[1, 3])), Damage.Array[3, 3],
        (t, n, damage) => damage.Take(n).Aggregate(Encoding.UTF8.GetBytes(t), (b, d) => d(b)));

    /// <summary>A players file and a settings file.</summary>
    public static readonly Gen<(byte[] Players, byte[] Settings)> Files = Gen.Select(Bytes(PlayersText), Bytes(SettingsText));

    /// <summary>A file as a C# string, for the report of a failing case.</summary>
    public static string Show(byte[] bytes)
    {
        var sb = new StringBuilder("\"");
        foreach (byte b in bytes)
        {
            // Works on bytes, not characters, so invalid UTF-8 stays visible: "é" prints as
            // \xC3\xA9.
            if (b == '"' || b == '\\') sb.Append('\\').Append((char)b);
            else if (b >= 0x20 && b < 0x7F) sb.Append((char)b);
            else sb.Append("\\x").Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.Append('"').ToString();
    }

    /// <summary>
    /// The invariant culture keeps the minus sign one that JSON accepts.
    /// </summary>
    private static string Text(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static byte[] Flip(byte[] b, double at, byte mask)
    {
        if (b.Length == 0) return b;
        var copy = (byte[])b.Clone();
        // Math.Min keeps at = 1 on the last byte: length 10 gives index 10, lowered to 9. XOR with
        // 0 would change nothing, so a zero mask flips the lowest bit instead.
        copy[Math.Min(b.Length - 1, (int)(at * b.Length))] ^= mask == 0 ? (byte)1 : mask;
        return copy;
    }

    private static byte[] Insert(byte[] b, double at, byte[] token)
    {
        // Here i may equal the length, which appends the token; an empty file becomes the token
        // alone. The cut can fall inside a multi-byte character.
        int i = (int)(at * b.Length);
        return [.. b[..i], .. token, .. b[i..]];
    }
}
