using System.Collections;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Effects;

/// <summary>
/// Keeps scrambling characters of the label on its object: each of the positions 0, 1, 3, 4, 5,
/// 7 and 8 is replaced, after its own random wait, by a random character, which flickers there
/// for <see cref="glitchSeconds"/> before the label's own character comes back, so the title
/// stays readable. Positions past the end of a shorter text are left alone. Nothing is scrambled
/// while the label is hidden, folded or off the screen, so a hidden title costs nothing.
/// One character flickers at a time: every text it can show is made when the text is taken up,
/// so the steady menu allocates nothing. A control character drawn from the range is no scramble:
/// that position waits for its next turn.
/// </summary>
public sealed class GlitchText : Component
{
    /// <summary>The character positions that glitch; 2, 6 and everything after 8 never do.</summary>
    public static readonly int[] GlitchPositions = [0, 1, 3, 4, 5, 7, 8];

    public int charRangeStart = 32;
    public int charRangeEnd = 200;

    /// <summary>How long a scrambled character shows before the label's own comes back.</summary>
    public float glitchSeconds = 0.12f;

    /// <summary>The text as the effect shows it, rewritten at every scramble.</summary>
    public string text = "";

    private UiText? label;

    /// <summary>The label's text without glitches: what was there, or what a language change put there.</summary>
    private string original = "";

    /// <summary>For each glitching position and code, the original with that one character replaced.</summary>
    private string?[] variants = [];

    private int RangeSize => Math.Max(0, charRangeEnd - charRangeStart);

    private readonly Slot[] slots = new Slot[GlitchPositions.Length];
    private bool scrambling;

    protected override void OnCreate()
    {
        label = GetComponent<UiText>();
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(this, i);
    }

    protected override void OnEnable()
    {
        if (label == null) return;
        TakeUp(label.Text);
        foreach (var slot in slots) StartRoutine(GlitchTextFunction(slot));
    }

    /// <summary>Hidden mid-glitch, the label keeps its own text.</summary>
    protected override void OnDisable()
    {
        if (label == null) return;
        TakeOutsideChange();
        Show(original);
        scrambling = false;
    }

    private IEnumerator GlitchTextFunction(Slot slot)
    {
        while (true)
        {
            slot.until = Time.Now + Random.Range(0.2f, 5f);
            yield return slot.wait;
            TakeOutsideChange();
            if (scrambling || !Shown()) continue;
            int code = Random.Range(charRangeStart, charRangeEnd);
            var scrambled = Variant(slot.index, code);
            if (scrambled == null) continue;
            Show(scrambled);
            scrambling = true;
            slot.until = Time.Now + glitchSeconds;
            yield return slot.wait;
            TakeOutsideChange();
            Show(original);
            scrambling = false;
        }
    }

    private string? Variant(int slot, int code)
    {
        int range = RangeSize;
        int i = slot * range + (code - charRangeStart);
        return range == 0 || i < 0 || i >= variants.Length ? null : variants[i];
    }

    /// <summary>A new text put on the label from outside (a language change) becomes the one to glitch.</summary>
    private void TakeOutsideChange()
    {
        if (label == null || ReferenceEquals(label.Text, text) || label.Text == text) return;
        TakeUp(label.Text);
        scrambling = false;
    }

    private void TakeUp(string own)
    {
        original = text = own;
        int range = RangeSize;
        variants = new string?[GlitchPositions.Length * range];
        for (int k = 0; k < GlitchPositions.Length; k++)
        {
            int pos = GlitchPositions[k];
            if (pos >= own.Length) continue;
            for (int c = 0; c < range; c++)
            {
                // DEL and the C1 controls (127-159) are no characters a font draws: they would flicker as a hollow box.
                char code = (char)(charRangeStart + c);
                variants[k * range + c] = char.IsControl(code) ? null : Replace(own, pos, code);
            }
        }
    }

    private void Show(string value)
    {
        text = value;
        label!.Text = value;
    }

    private static string Replace(string s, int pos, char c)
    {
        if (s[pos] == c) return s;
        return string.Create(s.Length, (s, pos, c), static (span, state) =>
        {
            state.s.AsSpan().CopyTo(span);
            span[state.pos] = state.c;
        });
    }

    /// <summary>The label is drawn: shown, not folded to a sliver, and on the screen.</summary>
    private bool Shown()
    {
        if (label == null || !label.IsActiveAndEnabled) return false;
        for (var o = Owner; o != null; o = o.Parent)
            if (MathF.Abs(o.LocalScale.X) <= UiHitTest.MinPressScale || MathF.Abs(o.LocalScale.Y) <= UiHitTest.MinPressScale) return false;
        var rect = GetComponent<UiRect>();
        if (rect == null) return true;
        var screen = Host.Input.ScreenSize;
        var r = rect.GetScreenRect(screen);
        return r.Right > 0f && r.Top > 0f && r.X < screen.X && r.Y < screen.Y;
    }

    /// <summary>One glitching position and its reusable wait.</summary>
    private sealed class Slot
    {
        public readonly int index;
        public readonly WaitUntil wait;
        public double until;

        public Slot(GlitchText owner, int index)
        {
            this.index = index;
            wait = new WaitUntil(() => owner.Time.Now >= until);
        }
    }
}
