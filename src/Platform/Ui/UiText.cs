using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A text label in its UI rect. The text may carry colour and size markup (see
/// <see cref="RichText"/>) unless <see cref="RichText"/> is off, as for text the players typed.
/// The upper-case style shows every letter as a capital without changing <see cref="Text"/>.
/// </summary>
public sealed class UiText : Component
{
    private string text = "";
    private bool richText = true;
    private bool upperCase;
    private readonly List<TextRun> runs = new();
    private bool runsValid;
    private readonly TextLayout layout = new();
    private TextStyle layoutStyle;
    private ITextMeasure? layoutMeasure;
    private bool layoutValid;

    public string Text
    {
        get
        {
            if (typedNow)
            {
                // Set from characters: the string is made when somebody asks for it.
                text = new string(typed, 0, typedLength);
                typedNow = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (typedNow ? value.AsSpan().SequenceEqual(Source) : value == text) { text = value; typedNow = false; return; }
            text = value;
            typedNow = false;
            runsValid = false;
        }
    }

    /// <summary>The text's length, without making a string of text set from characters (drawing asks every frame).</summary>
    public int Length => Source.Length;

    /// <summary>
    /// Sets the text from characters (a text built in a buffer), copied into the label's own: a
    /// label whose text changes often (a count) then makes no strings, once its buffers have grown
    /// to the longest text. The same text as before changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Source)) return;
        if (typed.Length < value.Length) typed = new char[Math.Max(value.Length, typed.Length * 2)];
        value.CopyTo(typed);
        typedLength = value.Length;
        typedNow = true;
        runsValid = false;
    }

    // Text set from characters lives in the label's own buffer until a string is asked for.
    private char[] typed = [];
    private int typedLength;
    private bool typedNow;

    // The runs' characters: the text without its markup, then in capitals for the upper-case style.
    private char[] shown = [];
    private char[] capitals = [];
    private readonly Ui.RichText.Scratch scratch = new();

    private ReadOnlySpan<char> Source => typedNow ? typed.AsSpan(0, typedLength) : text.AsSpan();

    /// <summary>Em size in reference pixels; size tags are relative to it.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public bool Bold { get; set; }

    public bool UpperCase
    {
        get => upperCase;
        set { if (upperCase != value) { upperCase = value; runsValid = false; } }
    }

    /// <summary>Reads the markup; off shows the text exactly as it is.</summary>
    public bool RichText
    {
        get => richText;
        set { if (richText != value) { richText = value; runsValid = false; } }
    }

    /// <summary>Lines longer than the rect wrap at spaces.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>What the label does with text too big for its rect (see <see cref="TextFit"/>).</summary>
    public LabelFit Fit
    {
        get => fit;
        set { if (fit != value) { fit = value; layoutValid = false; } }
    }
    private LabelFit fit;

    /// <summary>
    /// The smallest share of <see cref="FontSize"/> a shrinking label is laid out at before it is
    /// cut with an ellipsis: a name stays readable and shows its first letters rather than all of them too small.
    /// </summary>
    public float SmallestFitScale
    {
        get => smallestFitScale;
        set
        {
            value = Math.Clamp(value, TextFit.MinScale, 1f);
            if (smallestFitScale != value) { smallestFitScale = value; layoutValid = false; }
        }
    }
    private float smallestFitScale = TextFit.MinScale;

    /// <summary>The share of <see cref="FontSize"/> the last layout was fitted at; 1 unless it had to shrink.</summary>
    public float FittedScale { get; private set; } = 1f;

    /// <summary>The last layout had to be cut short with an ellipsis.</summary>
    public bool FittedCut { get; private set; }

    /// <summary>Multiplies the height of each line.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Labels let presses through to what is below them unless set.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The styled pieces of the text as shown, case style applied.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!runsValid) RebuildRuns();
            return runs;
        }
    }

    /// <summary>The style the label is laid out in where it is placed, in screen pixels before its objects' own scale.</summary>
    public TextStyle StyleIn(in UiPlacement placement)
    {
        float pixels = placement.CanvasScale;
        var box = placement.LayoutRect;
        return new TextStyle(FontSize * pixels, Color, Alignment, Bold, WordWrap, LineSpacing, box.Width * pixels, box.Height * pixels);
    }

    /// <summary>The text laid out for drawing; built again only when the text, style or box changed.</summary>
    public TextLayout GetLayout(ITextMeasure measure, in TextStyle style)
    {
        if (!runsValid) RebuildRuns();
        if (!layoutValid || layoutMeasure != measure || layoutStyle != style)
        {
            if (fit == LabelFit.Shrink)
            {
                FittedScale = TextFit.Build(layout, runs, style, measure, out bool cut, smallestFitScale);
                FittedCut = cut;
            }
            else
            {
                layout.Build(runs, style, measure);
                FittedScale = 1f;
                FittedCut = false;
            }
            layoutStyle = style;
            layoutMeasure = measure;
            layoutValid = true;
        }
        return layout;
    }

    private void RebuildRuns()
    {
        runs.Clear();
        var source = Source;
        if (richText)
        {
            Grow(ref shown, source.Length);
            Ui.RichText.Parse(source, runs, shown, scratch);
        }
        else if (source.Length > 0) runs.Add(typedNow ? new TextRun(typed.AsMemory(0, typedLength), null) : new TextRun(text, null));
        if (upperCase)
        {
            Grow(ref capitals, source.Length);
            int at = 0;
            for (int i = 0; i < runs.Count; i++)
            {
                var chars = runs[i].Chars;
                chars.Span.ToUpperInvariant(capitals.AsSpan(at));
                runs[i] = runs[i] with { Chars = capitals.AsMemory(at, chars.Length) };
                at += chars.Length;
            }
        }
        runsValid = true;
        layoutValid = false;
    }

    /// <summary>A buffer grown to hold at least <paramref name="length"/> characters (kept for the next texts).</summary>
    private static void Grow(ref char[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new char[Math.Max(length, buffer.Length * 2)];
    }
}
