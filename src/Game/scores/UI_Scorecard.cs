using System.Collections;
using System.Globalization;
using System.Numerics;
using MiniGolf.Game.Session;
using MiniGolf.Platform;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Scores;

/// <summary>Where the scorecard stands on the screen.</summary>
public enum ScorecardPlace
{
    /// <summary>In the middle, when a course has just been finished.</summary>
    AFTERCOURSE,
    /// <summary>On the left, beside the in-game menu's panels.</summary>
    MENU,
    /// <summary>On the left, beside the podium of the score scene.</summary>
    PODIUM,
}

/// <summary>
/// Shows the session's <see cref="Scorecard"/>: a row per course with its par and each player's
/// putts, then the totals and the difference to par. It pops up when everybody has finished a
/// course, stays over the course change and a moment into the next course, comes up with the
/// in-game menu, and stands beside the podium at the end. Hole in one, under par and over par
/// have their own colours.
/// </summary>
public sealed class UI_Scorecard : Component
{
    /// <summary>The running host's UI_Scorecard (one per host: see GameHost.Running).</summary>
    public static UI_Scorecard? instance => GameHost.Running?.Instances.Get<UI_Scorecard>();

    public UiText? heading;
    public SceneObject? grid;
    public SceneTemplate? cellTemplate;

    public float courseColumnWidth = 260f;
    public float minCourseColumnWidth = 160f;
    public float parColumnWidth = 80f;
    public float playerColumnWidth = 220f;
    public float minPlayerColumnWidth = 64f;
    /// <summary>The widest the card gets: beside the in-game menu's panels and the podium it must leave them room.</summary>
    public float maxWidth = 820f;
    public float rowHeight = 48f;

    /// <summary>The tallest the card gets: with many courses the rows grow thinner.</summary>
    public float maxHeight = 940f;

    /// <summary>On the podium the card stops above the way back to the main menu, at the bottom in the middle.</summary>
    public float podiumMaxHeight = 820f;

    /// <summary>The height of a course's row in the card now built.</summary>
    private float rowStep = 48f;

    /// <summary>The names' row is taller: a long name may take two lines.</summary>
    public float headingRowHeight = 64f;
    public float padding = 20f;

    /// <summary>How long the card stays once the next course is on screen.</summary>
    public float secondsIntoNextCourse = 2.5f;

    public Color holeInOneColor = new(0.957f, 0.812f, 0.333f, 1f);
    public Color underParColor = new(0.247f, 0.643f, 0.357f, 1f);
    public Color parColor = new(0.91f, 0.87f, 0.78f, 1f);
    public Color overParColor = new(0.784f, 0.341f, 0.31f, 1f);
    public Color headingRowColor = new(0.23f, 0.56f, 0.79f, 0.18f);

    private readonly List<SceneObject> cells = new();
    private Scorecard? shownCard;
    private int shownVersion = -1;
    private bool afterCourse;
    private Routine? afterCourseRoutine;

    public bool IsShown { get; private set; }
    public ScorecardPlace Place { get; private set; }

    /// <summary>The cell labels row by row, for reading what the card shows.</summary>
    public IEnumerable<IReadOnlyList<UiText>> Rows => rows;
    private readonly List<List<UiText>> rows = new();

    private static GameManager? Game => GameManager.instance;

    protected override void OnCreate()
    {
        Host.Instances.Publish(this);
        Host.Localization.LanguageChanged += Relabel;
    }

    /// <summary>A card on the screen takes the new language's words at once.</summary>
    private void Relabel()
    {
        if (IsShown && Game?.scorecard is { } card) Build(card);
    }

    protected override void OnDestroy()
    {
        Host.Localization.LanguageChanged -= Relabel;
        Host.Instances.Withdraw(this);
    }

    protected override void OnUpdate()
    {
        var card = Game?.scorecard;
        if (card != null && (card != shownCard || card.Version != shownVersion)) Build(card);
    }

    /// <summary>Everybody has finished the course: the card comes up in the middle and stays into the next course.</summary>
    public void ShowAfterCourse()
    {
        if (Game?.scorecard == null) return;
        afterCourse = true;
        Show(ScorecardPlace.AFTERCOURSE);
        if (afterCourseRoutine != null) StopRoutine(afterCourseRoutine);
        afterCourseRoutine = StartRoutine(IntoNextCourse(Game.currentCourse));
    }

    private IEnumerator IntoNextCourse(int finishedCourse)
    {
        var game = Game;
        yield return new WaitUntil(() => game == null || game.scorecard == null || game.currentCourse != finishedCourse);
        afterCourse = false;
        afterCourseRoutine = null;
        if (game?.scorecard == null) yield break;
        if (game.gameMode == GameManager.GameMode.SCORE)
        {
            Show(ScorecardPlace.PODIUM);
            yield break;
        }
        yield return new WaitSeconds(secondsIntoNextCourse);
        if (Place == ScorecardPlace.AFTERCOURSE) Hide();
    }

    /// <summary>The in-game menu is coming up: the card stands beside it.</summary>
    public void ShowWithMenu()
    {
        if (Game?.scorecard == null || Game.gameMode == GameManager.GameMode.SCORE) return;
        Show(ScorecardPlace.MENU);
    }

    /// <summary>The in-game menu is going away: so does the card, unless a course has just been finished.</summary>
    public void HideWithMenu()
    {
        if (Place != ScorecardPlace.MENU) return;
        if (afterCourse) Show(ScorecardPlace.AFTERCOURSE);
        else Hide();
    }

    public void Show(ScorecardPlace place)
    {
        var card = Game?.scorecard;
        if (card == null) return;
        Place = place;
        Build(card);
        PlaceOnScreen(place);
        if (!IsShown) Tweens.ScaleY(Owner, 1f, 0.3f).SetEase(Ease.OutBack);
        IsShown = true;
    }

    public void Hide()
    {
        if (afterCourseRoutine != null) StopRoutine(afterCourseRoutine);
        afterCourseRoutine = null;
        afterCourse = false;
        bool wasShown = IsShown;
        IsShown = false;
        if (wasShown) Tweens.ScaleY(Owner, 0.01f, 0.25f).SetEase(Ease.InBack).OnComplete(ClearWhenSessionOver);
        else ClearWhenSessionOver();
    }

    /// <summary>Once the session is over and the card folded away, nothing of it stays in the menu.</summary>
    private void ClearWhenSessionOver()
    {
        if (IsShown || Game?.scorecard != null) return;
        foreach (var cell in cells) cell.Destroy();
        cells.Clear();
        rows.Clear();
        shownCard = null;
        shownVersion = -1;
    }

    private void PlaceOnScreen(ScorecardPlace place)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        if (place == ScorecardPlace.AFTERCOURSE)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(0f, 60f);
        }
        else
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(60f, place == ScorecardPlace.PODIUM ? 60f : -40f);
        }
    }

    private void Build(Scorecard card)
    {
        shownCard = card;
        shownVersion = card.Version;
        foreach (var cell in cells) cell.Destroy();
        cells.Clear();
        rows.Clear();
        if (grid == null || cellTemplate == null) return;

        int n = card.Players.Count;
        float player = n == 0 ? playerColumnWidth
            : Math.Clamp((maxWidth - 2 * padding - courseColumnWidth - parColumnWidth) / n, minPlayerColumnWidth, playerColumnWidth);
        // Many players narrow the course names' column before the card outgrows its room.
        float courseWidth = Math.Clamp(maxWidth - 2 * padding - parColumnWidth - n * player, minCourseColumnWidth, courseColumnWidth);
        float y = 0f;
        var culture = CultureInfo.CurrentCulture;
        // The heading band, the names' row, the legend and the margins take what is left over.
        float tallest = Place == ScorecardPlace.PODIUM ? Math.Min(maxHeight, podiumMaxHeight) : maxHeight;
        float rest = tallest - 76f - headingRowHeight - 46f - padding;
        rowStep = Math.Clamp(rest / (card.Courses.Count + 2), 24f, rowHeight);

        var top = NewRow();
        Cell(top, 0f, y, courseWidth, Word("scorecard_course"), headingRowColor, bold: true, left: true, height: headingRowHeight);
        Cell(top, courseWidth, y, parColumnWidth, Word("scorecard_par"), headingRowColor, bold: true, height: headingRowHeight);
        for (int c = 0; c < n; c++)
            Cell(top, courseWidth + parColumnWidth + c * player, y, player, card.Players[c].playerName, headingRowColor, bold: true,
                height: headingRowHeight, wrap: true);
        y += headingRowHeight;

        foreach (var course in card.Courses)
        {
            var row = NewRow();
            Cell(row, 0f, y, courseWidth, course.Name, Transparent, left: true);
            Cell(row, courseWidth, y, parColumnWidth, course.Par.ToString(culture), Transparent);
            for (int c = 0; c < n; c++)
            {
                var putts = course.Putts[c];
                var colour = putts is int p ? ResultColor(Scorecard.Judge(p, course.Par)) : Transparent;
                Cell(row, courseWidth + parColumnWidth + c * player, y, player, putts?.ToString(culture) ?? "", colour, bold: putts != null);
            }
            y += rowStep;
        }

        var total = NewRow();
        Cell(total, 0f, y, courseWidth, Word("scorecard_total"), headingRowColor, bold: true, left: true);
        Cell(total, courseWidth, y, parColumnWidth, card.CoursesParTotal().ToString(culture), headingRowColor, bold: true);
        for (int c = 0; c < n; c++)
            Cell(total, courseWidth + parColumnWidth + c * player, y, player, card.Total(c).ToString(culture), headingRowColor, bold: true);
        y += rowStep;

        var toPar = NewRow();
        Cell(toPar, 0f, y, courseWidth, Word("scorecard_toPar"), Transparent, left: true);
        Cell(toPar, courseWidth, y, parColumnWidth, "", Transparent);
        for (int c = 0; c < n; c++)
        {
            int d = card.ToPar(c);
            var colour = d < 0 ? underParColor : d > 0 ? overParColor : parColor;
            Cell(toPar, courseWidth + parColumnWidth + c * player, y, player, Scorecard.FormatToPar(d), colour, bold: true);
        }
        y += rowStep;

        // What the colours mean, in a smaller line under the card.
        float width = courseWidth + parColumnWidth + n * player;
        y += 6f;
        var legend = NewRow();
        float entry = width / 3f;
        var kinds = new[] { (holeInOneColor, "scorecard_holeInOne"), (underParColor, "scorecard_underPar"), (overParColor, "scorecard_overPar") };
        for (int k = 0; k < kinds.Length; k++)
        {
            Cell(legend, k * entry, y + 8f, 26f, "", kinds[k].Item1, height: 24f);
            var label = Cell(legend, k * entry + 26f, y, entry - 26f, Word(kinds[k].Item2), Transparent, left: true, height: 40f);
            label.FontSize = 20f;
        }
        y += 40f;

        var own = GetComponent<UiRect>();
        if (own != null) own.SizeDelta = new Vector2(2 * padding + width, 76f + y + padding);
    }

    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    private List<UiText> NewRow()
    {
        var row = new List<UiText>();
        rows.Add(row);
        return row;
    }

    private UiText Cell(List<UiText> row, float x, float y, float width, string text, Color background, bool bold = false, bool left = false,
        float height = 0f, bool wrap = false)
    {
        var cell = cellTemplate!.Instantiate(grid!);
        cells.Add(cell);
        var rect = cell.GetComponent<UiRect>();
        if (rect != null)
        {
            rect.SizeDelta = new Vector2(width - 4f, (height > 0f ? height : rowStep) - 4f);
            rect.AnchoredPosition = new Vector2(x, -y);
        }
        var image = cell.GetComponent<UiImage>();
        if (image != null) image.Color = background;
        var label = cell.GetComponentInChildren<UiText>(includeInactive: true)!;
        // Names and course names are shown as they are written, never read as markup.
        label.RichText = false;
        label.Text = text;
        label.Bold = bold;
        label.WordWrap = wrap;
        if (left) label.Alignment = TextAlignment.Left;
        if (background == underParColor || background == overParColor) label.Color = Color.White;
        row.Add(label);
        return label;
    }

    private Color ResultColor(HoleResult result) => result switch
    {
        HoleResult.HOLEINONE => holeInOneColor,
        HoleResult.UNDERPAR => underParColor,
        HoleResult.OVERPAR => overParColor,
        _ => parColor,
    };

    private string Word(string key) => Game?.GetLocalizedText(key) ?? key;
}
