namespace MiniGolf.Platform.Ui;

/// <summary>
/// A piece of a label with one style: a colour from a tag (none: the label's own) and a size
/// relative to the label's. Its characters may be a whole string or lie in a label's own buffer,
/// so that a label whose text changes makes no strings; two runs are equal when their
/// characters, colour and size are.
/// </summary>
public readonly struct TextRun : IEquatable<TextRun>
{
    public TextRun(string text, Color? color, float sizeScale = 1f) : this(text.AsMemory(), color, sizeScale) { }

    public TextRun(ReadOnlyMemory<char> chars, Color? color, float sizeScale = 1f)
    {
        Chars = chars;
        Color = color;
        SizeScale = sizeScale;
    }

    /// <summary>The characters shown; those in a label's buffer are valid until its text changes.</summary>
    public ReadOnlyMemory<char> Chars { get; init; }

    /// <summary>The characters as a string: the string itself for a run of a whole string, else made when asked for.</summary>
    public string Text
    {
        get => Chars.ToString();
        init => Chars = value.AsMemory();
    }

    public Color? Color { get; init; }
    public float SizeScale { get; init; }

    public bool Equals(TextRun other) => Chars.Span.SequenceEqual(other.Chars.Span) && Color == other.Color && SizeScale.Equals(other.SizeScale);

    public override bool Equals(object? obj) => obj is TextRun other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(string.GetHashCode(Chars.Span), Color, SizeScale);

    public static bool operator ==(TextRun a, TextRun b) => a.Equals(b);
    public static bool operator !=(TextRun a, TextRun b) => !a.Equals(b);

    public override string ToString() => $"TextRun {{ Text = {Text}, Color = {Color}, SizeScale = {SizeScale} }}";
}
