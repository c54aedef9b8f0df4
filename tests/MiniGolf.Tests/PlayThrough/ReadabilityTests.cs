/*
 * Puts awkward texts on the real screens and measures what is laid out: the letters' rectangles
 * against their boxes, the line count, the colour contrast and what covers what. Names carry
 * markup tags on purpose and must come out letter for letter, whether typed into a field or read
 * from a saved file. The last group of checks concerns windows over the menu, which must cover its
 * entries while open and leave the menu as at first start once closed.
 */
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>Texts a player must read: names of any length, the info box, and a question over the menu.</summary>
public class ReadabilityTests
{
    /// <summary>
    /// 27 characters, three more than the field takes, so the typed name ends in "Alexan". The tags
    /// count as characters, and a label that read markup would swallow them.
    /// </summary>
    private const string LongName = "<b>Maximilian</b> Alexander";

    /// <summary>A name field takes 24 characters: the rest of the typing is not taken.</summary>
    private static readonly string Typed = LongName[..24];
    private const string InfoName = "MenuCanvas/PlayerInfo/PlayerName";
    private const string InfoPutts = "MenuCanvas/PlayerInfo/Attempts";
    private const string Plate = "MenuCanvas/PlayerInfo/Plate";

    [Fact]
    public void A_long_name_with_markup_fits_its_field_and_the_info_box_as_typed()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        var item = player.AddPlayer(LongName);
        player.AddPlayer("Bo");
        var field = item.Children.First(c => c.Name == "NameField");
        var label = field.Children.First(c => c.Name == "Text").GetComponent<UiText>()!;
        Assert.Equal(Typed, label.Text);
        // The cut name is also what the game stores, so the info box later shows the same 24
        // characters.
        Assert.Equal(Typed, s.Game.players.stats[0].playerName);
        AssertLettersInside(player.View, label, field);

        player.Press(MenuPlayer.Regular);
        player.WaitForTheBall();
        player.View.Wait(2f);
        var name = player.View.Find(InfoName).GetComponent<UiText>()!;
        Assert.Equal(Typed, name.Text);
        Assert.False(name.RichText, "a name is never read as markup");
        // One line only: a name that wrapped could still lie inside the plate and pass the check
        // below.
        Assert.Equal(1, player.View.Screen.LayoutOf(name)!.LineCount);
        player.View.AssertVisible(Plate);
        player.View.AssertTextInside(InfoName, Plate);
        player.View.AssertTextInside(InfoPutts, Plate);
    }

    [Fact]
    public void The_info_box_holds_both_lines_in_training_with_its_last_try()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Training);
        player.Press(MenuPlayer.Selector + "/Start");
        player.WaitForTheBall();
        // Holing out once and waiting for the ball again brings the "last try" part into the putts
        // line, which makes it longer and adds to what must fit.
        player.Session.DropIntoCup();
        player.WaitForTheBall();
        player.View.Wait(1f);
        Assert.Contains("last try", player.View.Text(InfoPutts));
        player.View.AssertTextInside(InfoName, Plate);
        player.View.AssertTextInside(InfoPutts, Plate);

        // Every colour of the box's words reads on the plate, even over the brightest course (white).
        var plate = player.View.Find(Plate).GetComponent<UiImage>()!.DrawnColor;
        // The plate blended over white: each channel is colour * alpha + 1 * (1 - alpha). A black
        // plate with alpha 0.8, for example, would give 0.2 in each channel, on which white text
        // has a contrast of about 12.6.
        var behind = new MiniGolf.Platform.Color(plate.R * plate.A + 1 - plate.A, plate.G * plate.A + 1 - plate.A, plate.B * plate.A + 1 - plate.A);
        foreach (var label in new[] { InfoName, InfoPutts }.Select(p => player.View.Find(p).GetComponent<UiText>()!))
        foreach (var run in label.Runs)
        {
            // A run without a colour of its own is drawn in the label's, so both cases are
            // measured.
            var color = run.Color ?? label.Color;
            float contrast = Contrast(color, behind);
            Assert.True(contrast >= 4.5f, $"\"{run.Text.Trim()}\" in {color} on the plate has a contrast of {contrast:0.0}, below 4.5");
        }
    }

    /// <summary>The contrast ratio of two colours as the web's accessibility guidelines define it.</summary>
    private static float Contrast(MiniGolf.Platform.Color a, MiniGolf.Platform.Color b)
    {
        // Turns an sRGB channel from 0 to 1 into linear light, since the luminance weights hold
        // only for linear values.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(MiniGolf.Platform.Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. The
        // result runs from 1 for equal colours to 21 for black and white.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Regular play with no player added raises the question instead of starting a game.
    /// </summary>
    [Fact]
    public void A_question_dims_the_menu_and_holds_back_its_presses()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Regular);
        player.View.AssertVisible(MenuPlayer.Question);
        player.View.AssertCovered(MenuPlayer.Quick);
        player.View.AssertCovered(MainMenuView.Tab("PlayersPanel"));
        Assert.False(player.View.CanPress(MenuPlayer.Quick), "quick play can be pressed behind the question");

        // A press beside the window, on the dimmed quick play entry, starts nothing.
        player.View.Pointer.Press(player.View.RectOf(MenuPlayer.Quick).Center);
        player.View.Pointer.Release();
        // Gives a press that wrongly got through time to start a game before the mode is checked.
        player.View.Wait(0.5f);
        s.AssertMode(GameMode.MAINMENU);
        player.View.AssertVisible(MenuPlayer.Question);

        // Answer 1 cancels; the menu must then be back exactly as it was.
        player.PressAnswer(1);
        player.View.AssertHidden(MenuPlayer.Question);
        player.View.AssertVisible(MenuPlayer.Quick);
        player.AssertMainMenuAsAtFirstStart("after the question was cancelled");
    }

    [Fact]
    public void The_course_selector_dims_the_menu_until_it_closes()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Training);
        player.View.AssertVisible(MenuPlayer.Selector + "/Start");
        player.View.AssertCovered(MenuPlayer.Quick);
        player.Press(MenuPlayer.Selector + "/Close");
        player.View.AssertHidden(MenuPlayer.Selector);
        player.AssertMainMenuAsAtFirstStart("after the course selector was closed");
    }

    [Fact]
    public void A_long_name_fits_its_line_of_the_statistics_table()
    {
        using var s = new GameScenario();
        // Written before the menu starts, so that the game finds it when it loads. At 42
        // characters the name is longer than the name field would accept, so only a saved file can
        // bring it here. The slash of the closing tag is escaped as JSON allows and reads back as
        // a plain slash.
        s.WriteData("players.json", "{\"stats\":[{\"bActive\":true,\"playerName\":\"" + LongName.Replace("/", "\\/") + " von Hohenstein\",\"attempts\":0,\"totalAttempts\":0,\"totalHoles\":0,\"totalPuttsEver\":20,\"totalHolesEver\":6}]}");
        var player = new MenuPlayer(s).Start();
        player.Press(MainMenuView.Tab("StatisticsPanel"));
        var labels = new List<UiText>();
        player.View.Find("MenuCanvas/Menu/StatisticsPanel/Content").GetComponentsInChildren(labels, includeInactive: false);
        // The literal tag at the start picks out the saved player's row among the table's other
        // name labels; it is found only if the text kept its markup.
        var rows = labels.Where(t => t.Owner.Name == "Name" && t.Text.StartsWith("<b>", StringComparison.Ordinal)).ToList();
        var name = Assert.Single(rows);
        Assert.False(name.RichText);
        player.View.AssertVisible(name.Owner.Path);
        // TextRectOf gives the space the letters take, RectOf the box laid out for an object; a
        // text can run out of its box, so the letters are what is compared.
        var letters = player.View.Screen.TextRectOf(name)!.Value;
        var holes = player.View.Screen.RectOf(name.Owner.Parent!.Children.First(c => c.Name == "Holes"))!.Value;
        var overlap = MiniGolf.Platform.Ui.ScreenRect.Intersect(letters, holes);
        // Two rectangles collide only when they overlap in both directions, so a small overlap in
        // either one is enough to pass.
        Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f, $"the name at {letters} runs into the holes at {holes}");
        // The name has a line of its row to itself; what does not fit it ends in an ellipsis.
        var box = player.View.Screen.RectOf(name.Owner)!.Value;
        Assert.True(letters.Y >= box.Y - 0.5f && letters.Top <= box.Top + 0.5f, $"the name at {letters} runs out of its row's cell at {box}");
    }

    /// <summary>
    /// Checks the left and right edges only, with half a unit of tolerance for rounding; the height
    /// is not compared.
    /// </summary>
    private static void AssertLettersInside(ScreenView view, UiText label, MiniGolf.Platform.Scenes.SceneObject box)
    {
        var letters = view.Screen.TextRectOf(label)!.Value;
        var rect = view.Screen.RectOf(box)!.Value;
        Assert.True(letters.X >= rect.X - 0.5f && letters.Right <= rect.Right + 0.5f,
            $"\"{label.Text}\" at {letters} runs out of its field at {rect}");
    }
}
