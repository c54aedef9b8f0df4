/*
 * Checks a flickering label by running a test host frame by frame and comparing what the label
 * shows with the text it was given. `Label` builds the scene object and `Watch` gathers the
 * positions that ever differed, so each test judges a set collected over hundreds of frames and
 * not a single frame. The tests cover which positions flicker, that a replaced text is taken up,
 * and that a flattened label stays as it is.
 */
using MiniGolf.Game.Effects;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Effects;

/// <summary>GlitchText on a seeded host: which characters flicker, to what, and that the text comes back.</summary>
public class GlitchTextTests
{
    private static UiText Label(TestHost t, string text)
    {
        var obj = new SceneObject("Title");
        t.NewScene().AddRoot(obj);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        obj.AddComponent<GlitchText>();
        return label;
    }

    /// <summary>Runs frame by frame and collects every position at which the label differed from its own text.</summary>
    private static (HashSet<int> Positions, int ReadableFrames) Watch(TestHost t, UiText label, string own, int frames)
    {
        var positions = new HashSet<int>();
        int readable = 0;
        for (int f = 0; f < frames; f++)
        {
            t.Host.RunFrame();
            var shown = label.Text;
            // A flicker swaps characters in place and never lengthens or shortens the text; the
            // index loop below relies on that.
            Assert.Equal(own.Length, shown.Length);
            if (shown == own) readable++;
            for (int i = 0; i < own.Length; i++)
            {
                if (shown[i] == own[i]) continue;
                positions.Add(i);
                Assert.InRange(shown[i], (char)32, (char)199);
                // The range above also spans 127 to 159, which are control characters, so it needs
                // this second check.
                Assert.False(char.IsControl(shown[i]), $"position {i} flickered to the control character U+{(int)shown[i]:X4}");
            }
        }
        return (positions, readable);
    }

    [Fact]
    public void A_nine_character_label_glitches_everywhere_but_the_third_and_seventh_and_stays_mostly_readable()
    {
        using var t = new TestHost();
        var label = Label(t, "MiniGolf!");

        var (positions, readable) = Watch(t, label, "MiniGolf!", 1200);

        Assert.Equal(new[] { 0, 1, 3, 4, 5, 7, 8 }, positions.Order());
        // 60 percent of 1200 is 720, so at least 721 frames must show the whole title.
        Assert.True(readable > 1200 * 0.6, $"the whole title showed in only {readable} of 1200 frames");

        // Deactivating the object may catch the label in mid-flicker; its own text has to be back
        // at once, without another frame.
        label.Owner.SetActive(false);
        Assert.Equal("MiniGolf!", label.Text);
    }

    [Fact]
    public void A_short_label_glitches_only_the_positions_it_has_and_a_new_text_is_taken_up()
    {
        using var t = new TestHost();
        var label = Label(t, "Golf");

        var (positions, _) = Watch(t, label, "Golf", 900);
        Assert.Equal(new[] { 0, 1, 3 }, positions.Order());

        // A language change puts a new text on the label: that is what glitches from then on.
        label.Text = "Minigolf-Spiel";
        var (after, _) = Watch(t, label, "Minigolf-Spiel", 900);
        // Only a subset is asked for, so a position that happened not to flicker in these 900
        // frames does not fail the test; the next line rules out an empty result.
        Assert.Subset(new HashSet<int> { 0, 1, 3, 4, 5, 7, 8 }, after);
        Assert.NotEmpty(after);
    }

    [Fact]
    public void A_folded_label_is_left_alone()
    {
        using var t = new TestHost();
        var label = Label(t, "MiniGolf!");
        label.Owner.LocalScale = new System.Numerics.Vector3(1f, 0.01f, 1f);

        var (positions, _) = Watch(t, label, "MiniGolf!", 600);
        Assert.Empty(positions);
    }
}
