/*
 * Checks text editing in UiInputField: typing and deleting whole characters, the character limit,
 * pasting, when editing ends, and that an idle focused field allocates nothing. A test makes a
 * Fixture, which holds a host with two fields on one canvas and a ScriptedInput, then focuses a
 * field by a click or by Focus() and sends text and keys a frame at a time. Text and keys go to
 * the host rather than to a field, so they reach only the one that has the focus. Lengths and
 * caret positions are in chars, while the limit and the editing keys go by whole characters.
 */
using System.Numerics;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;

namespace MiniGolf.Tests.Platform.Ui;

[Collection(RunsAlone.Name)]
public class UiInputFieldTests
{
    private const string ThumbsUp = "👍🏽";        // two code points, four chars, one character
    /// <summary>
    /// Two code points of two chars each: four chars, one character.
    /// </summary>
    private const string Flag = "🇩🇪";
    private const string AccentedE = "e\u0301";   // e and a combining acute accent

    /// <summary>
    /// Fields are 500 x 80, so this one covers heights 60 to 140 and the other -140 to -60.
    /// Elsewhere, at 600 across, is well past their edge at 250.
    /// </summary>
    private static readonly Vector2 NameAt = new(0, 100);
    private static readonly Vector2 OtherAt = new(0, -100);
    private static readonly Vector2 Elsewhere = new(600, 0);

    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T = new();
        public readonly UiInputField Name, Other;
        public readonly ScriptedInput Input;
        public readonly List<string> Ended = new();

        public Fixture()
        {
            var canvas = Canvas(T.NewScene());
            Name = Field(canvas, "Name", NameAt);
            Other = Field(canvas, "Other", OtherAt);
            // Only Name reports here; when Other stops being edited, nothing is added to the list.
            Name.EndEdit += Ended.Add;
            Input = new ScriptedInput(T.Host);
        }

        private static UiInputField Field(SceneObject canvas, string name, Vector2 at)
        {
            var obj = Box(canvas, name, at, new(500, 80));
            Image(obj);
            var label = Box(obj, "Text", Vector2.Zero, new(480, 70)).AddComponent<UiText>();
            var placeholder = Box(obj, "Placeholder", Vector2.Zero, new(480, 70)).AddComponent<UiText>();
            placeholder.Text = "Name...";
            // The label and the placeholder are set before the field joins its object, so it has
            // both from the moment it is added.
            var field = new UiInputField { TextLabel = label, Placeholder = placeholder };
            obj.AddComponent(field);
            return field;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Typing_accents_and_emoji_edits_whole_characters_at_the_caret()
    {
        using var f = new Fixture();
        f.Input.Click(NameAt);
        Assert.True(f.Name.IsFocused);
        // Focus alone does not hide the placeholder; it goes once there is text.
        Assert.True(f.Name.Placeholder!.Enabled);

        f.Input.Type("Jürgen ");
        f.Input.Type(ThumbsUp);
        f.Input.Type(AccentedE);
        Assert.Equal("Jürgen " + ThumbsUp + AccentedE, f.Name.Text);
        Assert.Equal(f.Name.Text, f.Name.TextLabel!.Text);
        Assert.False(f.Name.Placeholder.Enabled);

        f.Input.Key(Key.Backspace);                 // the accented e, accent and all
        f.Input.Key(Key.Left);                      // before the emoji, never inside it
        // The caret counts chars: "Jürgen " is 7 and the emoji 4, so one step left goes from 11 to
        // 7.
        Assert.Equal(7, f.Name.CaretIndex);
        f.Input.Key(Key.Delete);
        Assert.Equal("Jürgen ", f.Name.Text);
        f.Input.Key(Key.Home);
        f.Input.Type(Flag);
        f.Input.Key(Key.End);
        // Takes the space after "Jürgen", now that the flag stands in front.
        f.Input.Key(Key.Backspace);
        f.Input.Key(Key.Right);                     // at the end already
        Assert.Equal(Flag + "Jürgen", f.Name.Text);
        Assert.Equal(f.Name.Text.Length, f.Name.CaretIndex);
    }

    [Fact]
    public void The_character_limit_counts_characters_and_never_cuts_one_in_half()
    {
        using var f = new Fixture();
        f.Name.CharacterLimit = 5;
        f.Name.Focus();
        f.Input.Type("abc");
        // Three letters and two emoji make five characters, though they are 11 chars. What fits of
        // the typed text is kept and only the "x" is dropped.
        f.Input.Type(ThumbsUp + Flag + "x");        // room for two more: both emoji, whole
        Assert.Equal("abc" + ThumbsUp + Flag, f.Name.Text);
        f.Input.Type("y");
        f.T.Host.Ui.Clipboard.SetText("z");
        f.Input.Key(Key.V, control: true);
        Assert.Equal("abc" + ThumbsUp + Flag, f.Name.Text);

        // A longer text set by code (a name from the file) is kept whole.
        var longName = new string('n', 40);
        f.Name.Text = longName;
        // With 40 characters against a limit of 5, typing adds nothing and does not trim what is
        // there.
        f.Input.Type("!");
        Assert.Equal(longName, f.Name.Text);
    }

    [Fact]
    public void Enter_ends_the_editing_once_with_the_text()
    {
        using var f = new Fixture();
        f.Input.Click(NameAt);
        f.Input.Type("Ann");
        f.Input.Key(Key.Enter);
        Assert.False(f.Name.IsFocused);
        Assert.Null(f.T.Host.Ui.FocusedField);
        // The field has already given up the focus, so neither this press, a second Enter nor more
        // typing may end the editing again or change the text.
        f.Input.Click(Elsewhere);
        f.Input.Key(Key.Enter);
        f.Input.Type("x");
        Assert.Equal(["Ann"], f.Ended);
        Assert.Equal("Ann", f.Name.Text);
    }

    [Fact]
    public void Losing_the_focus_ends_the_editing_a_press_elsewhere_another_field_or_hiding()
    {
        using var f = new Fixture();
        f.Input.Click(NameAt);
        f.Input.Type("A");
        f.Input.Click(NameAt);                      // on the field itself: still editing
        f.Input.Click(Elsewhere);
        Assert.Equal(["A"], f.Ended);

        // Nothing is typed this time, yet leaving the field reports "A" again: the event does not
        // depend on a changed text.
        f.Name.Focus();
        f.Input.Click(OtherAt);
        Assert.True(f.Other.IsFocused);
        f.Input.Type("B");
        Assert.Equal(["A", "A"], f.Ended);
        Assert.Equal("B", f.Other.Text);

        f.Name.Focus();
        Assert.False(f.Other.IsFocused);
        f.Name.Owner.SetActive(false);
        // Hiding the field is checked after a frame has run, by which time the editing must have
        // ended and the focus been cleared.
        f.T.Host.RunFrame();
        Assert.Equal(["A", "A", "A"], f.Ended);
        Assert.Null(f.T.Host.Ui.FocusedField);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_at_the_caret_on_one_line()
    {
        using var f = new Fixture();
        f.Name.Text = "Bo";
        f.Name.Focus();
        f.Input.Key(Key.Home);
        f.T.Host.Ui.Clipboard.SetText("Li\r\nsa ");
        f.Input.Key(Key.V);                          // V alone types nothing
        f.Input.Key(Key.V, control: true);
        // The line break is dropped, not turned into a space: "Li\r\nsa " goes in as "Lisa ", five
        // chars, which is also where the caret ends up.
        Assert.Equal("Lisa Bo", f.Name.Text);
        Assert.Equal(5, f.Name.CaretIndex);
    }

    [Theory]
    [InlineData("<color=#FF0000>x</color>")]
    [InlineData("</size>")]
    [InlineData("<noparse>a</noparse>")]
    public void Markup_in_the_text_is_shown_as_typed(string typed)
    {
        using var f = new Fixture();
        // With markup switched on in the label, tags could be read as formatting. One run holding
        // the whole text and no colour shows that the field's text is not parsed.
        f.Name.TextLabel!.RichText = true;
        f.Name.Focus();
        f.Input.Type(typed);
        var run = Assert.Single(f.Name.TextLabel.Runs);
        Assert.Equal(typed, run.Text);
        Assert.Null(run.Color);
    }

    [Fact]
    public void A_focused_field_with_nothing_typed_allocates_nothing()
    {
        using var f = new Fixture();
        f.Input.Click(NameAt);
        f.Input.Type("Ann");
        f.Input.MoveTo(NameAt);                      // the mouse resting over the field
        // These frames come before the measurement so that one-off work after the typing and the
        // move is not counted in it.
        f.T.Host.RunFrames(10);
        Assert.Equal(0, AllocationMeter.Measure(() => f.T.Host.RunFrames(300)));
        // Makes sure the frames measured were those of a field still being edited.
        Assert.True(f.Name.IsFocused);
    }
}
