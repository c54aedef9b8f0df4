using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Support;

/// <summary>
/// The main menu as a player sees it, for comparing one visit with another: every object of the
/// menu canvas, whether it is drawn and where, rounded to whole pixels. The players' own items
/// are left out (their number changes with the players); so are texts, which settings change.
/// A piece that is not there counts as hidden.
/// </summary>
public sealed class MainMenuView
{
    public const string Canvas = "MenuCanvas";

    /// <summary>The tabs of the panel row, left to right.</summary>
    public static readonly string[] Panels = ["PlayersPanel", "SettingsPanel", "StatisticsPanel", "TunnelsPanel"];

    public static string Tab(string panel) => $"{Canvas}/Menu/{panel}/Tab";
    public static string Content(string panel) => $"{Canvas}/Menu/{panel}/Content";

    /// <summary>Pieces that belong to a session and are never on the main menu.</summary>
    public static readonly string[] SessionPieces =
    [
        "MenuCanvas/PlayerInfo/Plate", "MenuCanvas/PlayerInfo/PlayerName", "MenuCanvas/PlayerInfo/Attempts",
        "MenuCanvas/MenuButton", "MenuCanvas/ReturnButton", "MenuCanvas/EndSession/BackToMenu",
        "MenuCanvas/Yay", "MenuCanvas/Out", "MenuCanvas/LastTry", "MenuCanvas/Scorecard",
    ];

    private readonly Dictionary<string, string> pieces;

    private MainMenuView(Dictionary<string, string> pieces) => this.pieces = pieces;

    public static MainMenuView Take(ScreenView view)
    {
        var pieces = new Dictionary<string, string>();
        var root = view.Find(Canvas);
        Walk(root, Canvas, view.Screen, pieces);
        return new MainMenuView(pieces);
    }

    private static void Walk(SceneObject obj, string path, UiScreen screen, Dictionary<string, string> into)
    {
        if (path.EndsWith("/List/Items", StringComparison.Ordinal)) return;
        bool shown = screen.WhyHidden(obj) is null;
        // The loading screen behind the menu wiggles for ever: only whether it shows counts.
        if (path.StartsWith(Canvas + "/LoadingScreen", StringComparison.Ordinal)) into[path] = shown ? "shown" : "hidden";
        else into[path] = shown ? screen.RectOf(obj)!.Value.Round() : "hidden";
        foreach (var child in obj.Children)
            if (!child.IsDestroyed) Walk(child, path + "/" + child.Name, screen, into);
    }

    /// <summary>Fails naming every piece that is shown, hidden or placed otherwise than in the first view.</summary>
    public void AssertSameAs(MainMenuView first, string when)
    {
        // A piece made since (a row of a table) that does not show changes nothing a player sees.
        var differences = first.pieces.Keys.Union(pieces.Keys)
            .Where(k => first.pieces.GetValueOrDefault(k, "hidden") != pieces.GetValueOrDefault(k, "hidden"))
            .Select(k => $"{k}: {first.pieces.GetValueOrDefault(k, "missing")} at first, now {pieces.GetValueOrDefault(k, "missing")}")
            .ToList();
        Assert.True(differences.Count == 0, $"the main menu {when} is not as at first start:\n" + string.Join("\n", differences));
    }
}

internal static class ScreenRectText
{
    public static string Round(this ScreenRect r) => $"({MathF.Round(r.X)}, {MathF.Round(r.Y)}, {MathF.Round(r.Width)} x {MathF.Round(r.Height)})";
}
