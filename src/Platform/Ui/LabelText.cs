namespace MiniGolf.Platform.Ui;

/// <summary>
/// A label's text built piece by piece into a buffer it keeps (<see cref="UiText.SetText"/>
/// takes it): a text that changes often, such as a count, then makes no new strings once the
/// buffer has grown to the longest. Numbers are written as string joining writes them, in the
/// current culture.
/// </summary>
public sealed class LabelText
{
    private char[] chars = new char[128];

    public int Length { get; private set; }

    /// <summary>The text built since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, Length);

    public LabelText Clear()
    {
        Length = 0;
        return this;
    }

    public LabelText Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(chars.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    public LabelText Append(string? text) => Append(text.AsSpan());

    public LabelText Append(int value)
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(Length), out written)) Reserve(chars.Length - Length + 1);
        Length += written;
        return this;
    }

    private void Reserve(int more)
    {
        if (Length + more <= chars.Length) return;
        Array.Resize(ref chars, Math.Max(chars.Length * 2, Length + more));
    }

    public override string ToString() => new(Chars);
}
