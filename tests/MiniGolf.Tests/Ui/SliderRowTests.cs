using MiniGolf.Game.Ui;

namespace MiniGolf.Tests.Ui;

public class SliderRowTests
{
    // Four panels resting at local X 0 and told apart by their rects' places, as in the menu,
    // listed out of their left-to-right order: list index 0 lies second from the left.
    private static readonly SliderRow Row = new([0f, 0f, 0f, 0f], [-450f, -600f, -300f, -150f], 400f);

    [Theory]
    [InlineData(SliderRow.NoneShown, "----")]
    [InlineData(1, "-o--")]   // the leftmost panel: only itself
    [InlineData(0, "oo--")]   // second from the left: itself and the leftmost
    [InlineData(2, "ooo-")]
    [InlineData(3, "oooo")]
    public void The_shown_panel_and_every_panel_left_of_it_are_open(int shown, string open)
    {
        var places = Enumerable.Range(0, Row.Count).Select(i => Row.IsOpen(i, shown) ? 'o' : '-');
        Assert.Equal(open, new string(places.ToArray()));
        for (int i = 0; i < Row.Count; i++)
            Assert.Equal(Row.IsOpen(i, shown) ? -400f : 0f, Row.PlaceX(i, shown));
    }

    [Fact]
    public void Panels_at_one_place_are_ordered_by_the_list()
    {
        var row = new SliderRow([10f, 10f], [5f, 5f], 100f);
        Assert.True(row.IsLeftOf(0, 1));
        Assert.False(row.IsLeftOf(1, 0));
        Assert.Equal([-90f, 10f], new[] { row.PlaceX(0, 0), row.PlaceX(1, 0) });
    }
}
