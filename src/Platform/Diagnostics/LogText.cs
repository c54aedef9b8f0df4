using System.Buffers;
using System.Globalization;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace MiniGolf.Platform.Diagnostics;

/// <summary>
/// A log line written as an interpolated string (<c>Log.Info($"state: {state}")</c>), built into
/// a pooled buffer instead of a new string: a line logged during play allocates nothing where the
/// sinks take text as it is (the log file, the terminal). Numbers are written with the invariant
/// culture. Nothing is built when the log has no sinks.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText
{
    private char[]? buffer;
    private int length;

    public LogText(int literalLength, int formattedCount, GameLog log, out bool shouldAppend)
    {
        shouldAppend = log.HasSinks;
        buffer = shouldAppend ? ArrayPool<char>.Shared.Rent(Math.Max(256, literalLength + formattedCount * 16)) : null;
        length = 0;
    }

    public void AppendLiteral(string text) => AppendFormatted(text.AsSpan());

    public void AppendFormatted(string? text) => AppendFormatted((text ?? "").AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // The usual numbers by name: through the generic path a value is boxed where the compiler
    // does not optimise (a debug build).
    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(long value) => AppendNumber(value, null);

    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(bool value) => AppendFormatted(value ? bool.TrueString : bool.FalseString);

    private void AppendNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture)) Reserve(buffer!.Length - length + 1);
        length += written;
    }

    public void AppendFormatted<T>(T value, string? format)
    {
        if (typeof(T).IsEnum && format == null)
        {
            // An enum's formatting lives on System.Enum (called through the interface, the value
            // is boxed, and its caches are made again after a collection): each name is kept once.
            AppendFormatted(EnumNames<T>.Of(value).AsSpan());
            return;
        }
        if (value is ISpanFormattable)
        {
            while (true)
            {
                if (((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out int written, format, CultureInfo.InvariantCulture))
                {
                    length += written;
                    return;
                }
                Reserve(buffer!.Length - length + 1);
            }
        }
        AppendFormatted(value is IFormattable f ? f.ToString(format, CultureInfo.InvariantCulture) : value?.ToString());
    }

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    /// <summary>Right-aligned in the width for a positive alignment, left-aligned for a negative one.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        int start = length;
        AppendFormatted(value, format);
        int width = Math.Abs(alignment), written = length - start;
        if (written >= width) return;
        int pad = width - written;
        Reserve(pad);
        var span = buffer.AsSpan();
        if (alignment > 0)
        {
            span.Slice(start, written).CopyTo(span.Slice(start + pad));
            span.Slice(start, pad).Fill(' ');
        }
        else span.Slice(length, pad).Fill(' ');
        length += pad;
    }

    /// <summary>The line built so far.</summary>
    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    /// <summary>Gives the buffer back to the pool; the line is gone.</summary>
    internal void Release()
    {
        if (buffer != null) ArrayPool<char>.Shared.Return(buffer);
        buffer = null;
        length = 0;
    }

    /// <summary>The names of one enum type's values, each made once.</summary>
    private static class EnumNames<T>
    {
        // Only enum types come here: their values are never null.
#pragma warning disable CS8714
        private static readonly ConcurrentDictionary<T, string> names = new();
#pragma warning restore CS8714

        public static string Of(T value) => names.TryGetValue(value, out var name) ? name : names.GetOrAdd(value, v => v!.ToString() ?? "");
    }

    private void Reserve(int more)
    {
        if (buffer == null || length + more <= buffer.Length) return;
        var larger = ArrayPool<char>.Shared.Rent(Math.Max(buffer.Length * 2, length + more));
        buffer.AsSpan(0, length).CopyTo(larger);
        ArrayPool<char>.Shared.Return(buffer);
        buffer = larger;
    }
}
