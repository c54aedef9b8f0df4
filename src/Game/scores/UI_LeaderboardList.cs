using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Scores;

/// <summary>
/// The statistics panel: a heading and the ranking of the game mode, rebuilt each time the panel
/// slides out and when the language changes. The ranked list keeps the panel's designed text in
/// <see cref="playerListTextBox"/> (shown in capitals); the player reads the same figures as a
/// table of rows, one per player, under localised column headings.
/// </summary>
public sealed class UI_LeaderboardList : UI_SliderList
{
    public UiText? leaderboardTypeTextBox;
    public UiText? playerListTextBox;
    public List<PlayerStats> leaderBoardList = new();
    public string table = "Game";

    /// <summary>One row of the table: children "Rank", "Name", "Holes", "Putts", "Average" and "AllTime" with labels.</summary>
    public SceneTemplate? rowTemplate;

    /// <summary>Where the rows go.</summary>
    public SceneObject? rowParent;

    /// <summary>The column headings, a row with the same children as a row of figures.</summary>
    public SceneObject? columnHeadings;

    /// <summary>Reference pixels a row grows by to hold the all-time average line.</summary>
    public const float AllTimeLineHeight = 22f;

    private readonly List<SceneObject> rows = new();
    private bool shown;

    /// <summary>What the panel showed at its last refresh.</summary>
    public LeaderboardContent? Content { get; private set; }

    protected override void OnEnable() => Host.Localization.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => Host.Localization.LanguageChanged -= OnLanguageChanged;

    public override void OnSlideOut()
    {
        shown = true;
        Refresh();
    }

    public override void OnSlideIn() => shown = false;

    private void OnLanguageChanged()
    {
        if (shown) Refresh();
    }

    public string Local(string key) => Host.Localization.GetLocalizedString(table, "leaderboards_" + key);

    public static int SortBySessionRatio(PlayerStats p1, PlayerStats p2) => Ranking.SortBySessionRatio(p1, p2);

    public static int SortByAllTimeRatio(PlayerStats p1, PlayerStats p2) => Ranking.SortByAllTimeRatio(p1, p2);

    /// <summary>Rebuilds the heading, the list text and the table from the game manager's players.</summary>
    public void Refresh()
    {
        var game = GameManager.instance;
        if (game == null) return;
        table = game.localizationStringTable;
        Log.Info("Setting up Leaderboards...");
        if (leaderboardTypeTextBox != null) leaderboardTypeTextBox.Text = "";
        if (playerListTextBox != null)
        {
            playerListTextBox.Text = "";
            playerListTextBox.UpperCase = true;
        }
        var players = game.players.stats;
        if (players.Count == 0) Log.Warning("No Players Found!");
        leaderBoardList = game.gameMode switch
        {
            GameManager.GameMode.REGULAR or GameManager.GameMode.SCORE => Ranking.BySession(players),
            GameManager.GameMode.MAINMENU => Ranking.ByAllTime(players),
            _ => new List<PlayerStats>(players),
        };
        var content = LeaderboardText.Build(game.gameMode, players, Local);
        Content = content;
        if (leaderboardTypeTextBox != null) leaderboardTypeTextBox.Text = content.Heading;
        if (playerListTextBox != null) playerListTextBox.Text = content.List;
        FillTable(content);
    }

    private void FillTable(LeaderboardContent content)
    {
        foreach (var row in rows) row.Destroy();
        rows.Clear();
        if (columnHeadings != null)
        {
            columnHeadings.SetActive(content.Rows.Count > 0);
            SetCell(columnHeadings, "Rank", "#");
            SetCell(columnHeadings, "Name", "");
            SetCell(columnHeadings, "Holes", Heading(Local("holes")));
            SetCell(columnHeadings, "Putts", Heading(Local(content.PuttsKey)));
            SetCell(columnHeadings, "Average", Heading(Local("average")));
            SetCell(columnHeadings, "AllTime", "");
        }
        if (rowTemplate == null) return;
        var parent = rowParent ?? Owner;
        foreach (var r in content.Rows)
        {
            var row = rowTemplate.Instantiate(parent);
            SetCell(row, "Rank", r.Rank > 0 ? r.Rank + "." : "");
            SetCell(row, "Name", r.Name);
            SetCell(row, "Holes", r.Holes.ToString(System.Globalization.CultureInfo.CurrentCulture));
            SetCell(row, "Putts", r.Putts.ToString(System.Globalization.CultureInfo.CurrentCulture));
            SetCell(row, "Average", r.Average);
            SetCell(row, "AllTime", r.AllTimeAverage == null ? "" : Local("all_time_average") + ": " + r.AllTimeAverage);
            // The all-time line at the score scene needs a taller row.
            row.FindChild("AllTime")?.SetActive(r.AllTimeAverage != null);
            if (r.AllTimeAverage != null && row.GetComponent<UiRect>() is { } rect) rect.SizeDelta = rect.SizeDelta with { Y = rect.SizeDelta.Y + AllTimeLineHeight };
            rows.Add(row);
        }
    }

    /// <summary>The rows now in the table, in order.</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>The words follow a count in the list ("7 putts"); over a column they start with a capital.</summary>
    private static string Heading(string word) =>
        word.Length == 0 ? word : char.ToUpper(word[0], System.Globalization.CultureInfo.CurrentCulture) + word[1..];

    private static void SetCell(SceneObject row, string cell, string text)
    {
        var label = row.FindChild(cell)?.GetComponent<UiText>();
        if (label == null) return;
        // Names are shown as typed, never read as markup.
        label.RichText = false;
        label.Text = text;
    }
}
