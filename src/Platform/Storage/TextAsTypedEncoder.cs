using System.Text.Encodings.Web;

namespace MiniGolf.Platform.Storage;

/// <summary>
/// The escaping of the data files: only what JSON requires (the quote, the backslash and control
/// characters) is escaped, so umlauts and emoji stand in the file as they were typed. The
/// framework's encoders escape every character outside the basic plane, emoji included.
/// </summary>
internal sealed class TextAsTypedEncoder : JavaScriptEncoder
{
    public static readonly TextAsTypedEncoder Instance = new();

    private const string Hex = "0123456789abcdef";

    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) => unicodeScalar < 0x20 || unicodeScalar == '"' || unicodeScalar == '\\';

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        for (int i = 0; i < textLength; i++)
            if (WillEncode(text[i])) return i;
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        var escape = unicodeScalar switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            '\b' => "\\b",
            '\f' => "\\f",
            _ => null,
        };
        if (escape == null && !WillEncode(unicodeScalar))
        {
            // Not escaped: the scalar itself, as one or two UTF-16 units.
            int units = unicodeScalar >= 0x10000 ? 2 : 1;
            if (bufferLength < units) { numberOfCharactersWritten = 0; return false; }
            if (units == 1) buffer[0] = (char)unicodeScalar;
            else
            {
                int v = unicodeScalar - 0x10000;
                buffer[0] = (char)(0xD800 + (v >> 10));
                buffer[1] = (char)(0xDC00 + (v & 0x3FF));
            }
            numberOfCharactersWritten = units;
            return true;
        }
        escape ??= "\\u00" + Hex[(unicodeScalar >> 4) & 0xF] + Hex[unicodeScalar & 0xF];
        if (bufferLength < escape.Length) { numberOfCharactersWritten = 0; return false; }
        for (int i = 0; i < escape.Length; i++) buffer[i] = escape[i];
        numberOfCharactersWritten = escape.Length;
        return true;
    }
}
