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

    /// <summary>
    /// On the podium the card stands on the left from the top of the window to its bottom (the way
    /// back lies at the bottom right): 18 courses keep rows in which their names are drawn unshrunk.
    /// </summary>
    public float podiumMaxHeight = 1000f;

    /// <summary>The height of a course's row in the card now built.</summary>
    private float rowStep = 48f;

    /// <summary>The names' row is taller: a long name may take two lines.</summary>
    public float headingRowHeight = 64f;

    /// <summary>
    /// Player columns narrower than this (many players, a portrait window) take their names on two
    /// staggered lines, each name on one line as wide as two columns over the middle of its own.
    /// </summary>
    public float staggeredNamesBelow = 160f;
    public float staggeredHeadingRowHeight = 84f;

    /// <summary>A name is cut with an ellipsis rather than drawn smaller than this share of its size.</summary>
    public float smallestNameScale = 0.6f;

    /// <summary>Staggered names, on one line each, keep nearly their size: a long one beside a short one is cut rather than drawn much smaller.</summary>
    public float smallestStaggeredNameScale = 0.8f;
    public float padding = 20f;

    /// <summary>The portrait column's card: at most this wide, its rows never thinner than this (a taller card scrolls).</summary>
    public float portraitMaxWidth = 520f;
    public float portraitMinRowHeight = 40f;
    public float portraitParColumnWidth = 56f;
    public float portraitCourseColumnWidth = 200f;
    public float portraitMinPlayerColumnWidth = 60f;

    /// <summary>The narrowest course column in portrait; below <see cref="minCourseColumnWidth"/> it shows the courses' numbers instead of their names.</summary>
    public float portraitMinCourseColumnWidth = 60f;

    /// <summary>In portrait the in-game menu's buttons and the podium's way back lie below these heights (reference pixels from the bottom).</summary>
    public float portraitMenuBottom = 392f;
    public float portraitPodiumBottom = 156f;

    /// <summary>In portrait the card on the podium leaves the upper part of the window (58 %) to the podium.</summary>
    public float portraitPodiumTopShare = 0.42f;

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
    private bool builtPortrait;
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
        bool portrait = Portrait;
        if (card != null && (card != shownCard || card.Version != shownVersion || portrait != builtPortrait))
        {
            // A window turned to or from portrait gets the card built and placed for its new shape.
            if (portrait != builtPortrait && IsShown) PlaceOnScreen(Place);
            Build(card);
        }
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
        if (!IsShown) Tweens.ScaleY(Owner, 1f, 0.3f).SetEase(Ease.OutBack).Recycled();
        IsShown = true;
    }

    public void Hide()
    {
        if (afterCourseRoutine != null) StopRoutine(afterCourseRoutine);
        afterCourseRoutine = null;
        afterCourse = false;
        bool wasShown = IsShown;
        IsShown = false;
        if (wasShown) Tweens.ScaleY(Owner, 0.01f, 0.25f).SetEase(Ease.InBack).OnComplete(ClearWhenSessionOver).Recycled();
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

    private Canvas? OwnCanvas => Owner.GetComponentInParent<Canvas>();

    private bool Portrait => OwnCanvas?.Arrangement(Host.Input.ScreenSize) == UiArrangement.Portrait;

    /// <summary>In portrait: the tallest the card may be at its place, in reference pixels.</summary>
    private float PortraitRoom(ScorecardPlace place)
    {
        float height = OwnCanvas?.LayoutRect(Host.Input.ScreenSize).Height ?? UiScaleRule.PortraitReference.Y;
        return place switch
        {
            ScorecardPlace.MENU => height - 16f - portraitMenuBottom,
            ScorecardPlace.PODIUM => height * portraitPodiumTopShare - portraitPodiumBottom,
            _ => height - 32f,
        };
    }

    private void PlaceOnScreen(ScorecardPlace place)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        if (Portrait)
        {
            // A column: the card in the middle after a course, above the in-game menu's buttons, above the podium's way back.
            var (anchor, position) = place switch
            {
                ScorecardPlace.MENU => (new Vector2(0.5f, 1f), new Vector2(0f, -16f)),
                ScorecardPlace.PODIUM => (new Vector2(0.5f, 0f), new Vector2(0f, portraitPodiumBottom)),
                _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
            };
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
            rect.AnchoredPosition = position;
            // After a course the card lies over the next one, where presses aim: only the menu's and the podium's card scroll by drags.
            if (grid?.Parent?.GetComponent<UiPortraitRect>() is { } viewport) viewport.TakesPresses = place != ScorecardPlace.AFTERCOURSE;
            return;
        }
        if (place == ScorecardPlace.AFTERCOURSE)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(0f, 60f);
        }
        else
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(60f, place == ScorecardPlace.PODIUM ? 0f : -40f);
        }
    }

    /// <summary>
    /// Lays the card out again in the cells it already has (new ones are made only when it grows,
    /// those left over go): a finished hole changes a few labels, not the card's objects.
    /// </summary>
    private void Build(Scorecard card)
    {
        shownCard = card;
        shownVersion = card.Version;
        usedCells = 0;
        usedRows = 0;
        if (grid == null || cellTemplate == null)
        {
            DropUnused();
            return;
        }

        int n = card.Players.Count;
        bool portrait = Portrait;
        builtPortrait = portrait;
        float widest = portrait ? portraitMaxWidth : maxWidth;
        float parColumn = portrait ? portraitParColumnWidth : parColumnWidth;
        float minPlayer = portrait ? portraitMinPlayerColumnWidth : minPlayerColumnWidth;
        float courseColumn = portrait ? portraitCourseColumnWidth : courseColumnWidth;
        float player = n == 0 ? playerColumnWidth
            : Math.Clamp((widest - 2 * padding - courseColumn - parColumn) / n, minPlayer, playerColumnWidth);
        // Many players narrow the course names' column before the card outgrows its room.
        float courseWidth = Math.Clamp(widest - 2 * padding - parColumn - n * player, portrait ? portraitMinCourseColumnWidth : minCourseColumnWidth, courseColumn);
        // A portrait card too narrow for the names numbers its courses, as their signs do.
        bool numbers = portrait && courseWidth < minCourseColumnWidth;
        float y = 0f;
        var culture = CultureInfo.CurrentCulture;
        // The heading band, the names' row, the legend and the margins take what is left over.
        float tallest = portrait ? PortraitRoom(Place) : Place == ScorecardPlace.PODIUM ? podiumMaxHeight : maxHeight;
        bool staggered = n > 1 && player < staggeredNamesBelow;
        float namesRow = staggered ? staggeredHeadingRowHeight : headingRowHeight;
        float rest = tallest - 76f - namesRow - 46f - padding;
        rowStep = Math.Clamp(rest / (card.Courses.Count + 2), portrait ? portraitMinRowHeight : 24f, rowHeight);

        var top = NewRow();
        Cell(top, 0f, y, courseWidth, numbers ? "#" : Word("scorecard_course"), headingRowColor, bold: true, left: !numbers, height: namesRow);
        Cell(top, courseWidth, y, parColumn, Word("scorecard_par"), headingRowColor, bold: true, height: namesRow);
        // Staggered names reach over their neighbours' columns: one band behind them all, so no neighbour's box is drawn over a name.
        if (staggered)
        {
            bandRow.Clear();
            Cell(bandRow, courseWidth + parColumn, y, n * player, "", headingRowColor, height: namesRow);
        }
        for (int c = 0; c < n; c++)
        {
            var name = Cell(top, courseWidth + parColumn + c * player, y, player, card.Players[c].playerName, staggered ? Transparent : headingRowColor,
                bold: true, height: namesRow, wrap: !staggered);
            name.SmallestFitScale = staggered ? smallestStaggeredNameScale : smallestNameScale;
            if (staggered) Stagger(name, c, n, player, namesRow);
        }
        y += namesRow;

        for (int k = 0; k < card.Courses.Count; k++)
        {
            var course = card.Courses[k];
            var row = NewRow();
            Cell(row, 0f, y, courseWidth, numbers ? Number(k + 1, culture) : course.Name, Transparent, left: !numbers);
            Cell(row, courseWidth, y, parColumn, Number(course.Par, culture), Transparent);
            for (int c = 0; c < n; c++)
            {
                var putts = course.Putts[c];
                var colour = putts is int p ? ResultColor(Scorecard.Judge(p, course.Par)) : Transparent;
                Cell(row, courseWidth + parColumn + c * player, y, player, putts is int q ? Number(q, culture) : "", colour, bold: putts != null);
            }
            y += rowStep;
        }

        // A card that numbers its courses has no room for these words in the numbers' column: they take the par's column too
        // (the par total is left out there; each course's row keeps its par, and the row below says where each player stands to it).
        var total = NewRow();
        Cell(total, 0f, y, numbers ? courseWidth + parColumn : courseWidth, Word("scorecard_total"), headingRowColor, bold: true, left: true);
        if (!numbers) Cell(total, courseWidth, y, parColumn, Number(card.CoursesParTotal(), culture), headingRowColor, bold: true);
        for (int c = 0; c < n; c++)
            Cell(total, courseWidth + parColumn + c * player, y, player, Number(card.Total(c), culture), headingRowColor, bold: true);
        y += rowStep;

        var toPar = NewRow();
        Cell(toPar, 0f, y, numbers ? courseWidth + parColumn : courseWidth, Word("scorecard_toPar"), Transparent, left: true);
        if (!numbers) Cell(toPar, courseWidth, y, parColumn, "", Transparent);
        for (int c = 0; c < n; c++)
        {
            int d = card.ToPar(c);
            var colour = d < 0 ? underParColor : d > 0 ? overParColor : parColor;
            Cell(toPar, courseWidth + parColumn + c * player, y, player, ToParText(d), colour, bold: true);
        }
        y += rowStep;

        // What the colours mean, in a smaller line under the card.
        float width = courseWidth + parColumn + n * player;
        y += 6f;
        var legend = NewRow();
        float entry = width / 3f;
        for (int k = 0; k < LegendKeys.Length; k++)
        {
            var kind = k == 0 ? holeInOneColor : k == 1 ? underParColor : overParColor;
            Cell(legend, k * entry, y + 8f, 26f, "", kind, height: 24f);
            var label = Cell(legend, k * entry + 26f, y, entry - 26f, Word(LegendKeys[k]), Transparent, left: true, height: 40f);
            label.FontSize = 20f;
        }
        y += 40f;
        DropUnused();

        // The grid is as tall as its rows, so the viewport scrolls it where the card is cut to its room.
        var gridRect = grid.GetComponent<UiRect>();
        if (gridRect != null) gridRect.SizeDelta = new Vector2(width, y);
        var own = GetComponent<UiRect>();
        float cardHeight = 76f + y + padding;
        if (portrait) cardHeight = Math.Min(cardHeight, PortraitRoom(Place));
        if (own != null) own.SizeDelta = new Vector2(2 * padding + width, cardHeight);
    }

    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    private static readonly string[] LegendKeys = ["scorecard_holeInOne", "scorecard_underPar", "scorecard_overPar"];

    // Cells and rows of the card now built: the first so many of those kept; the label's look as the template gives it.
    private int usedCells, usedRows;
    private readonly List<List<UiText>> spareRows = new();
    /// <summary>The band behind staggered names: a cell of the card, not one of its rows.</summary>
    private readonly List<UiText> bandRow = new();
    private TextAlignment templateAlignment;
    private Color templateColor;
    private float templateFontSize;
    private float templateSmallestFit;
    private Vector2 templateLabelSize, templateLabelPosition;
    private bool templateRead;

    // The numbers the card has shown, each made into text once (putts, totals, pars, courses' numbers).
    private readonly Dictionary<int, string> numbers = new();
    private readonly Dictionary<int, string> toPars = new();
    private CultureInfo? numbersCulture;

    private string Number(int value, CultureInfo culture)
    {
        if (!ReferenceEquals(culture, numbersCulture))
        {
            numbers.Clear();
            numbersCulture = culture;
        }
        if (!numbers.TryGetValue(value, out var text)) numbers[value] = text = value.ToString(culture);
        return text;
    }

    private string ToParText(int difference)
    {
        if (!toPars.TryGetValue(difference, out var text)) toPars[difference] = text = Scorecard.FormatToPar(difference);
        return text;
    }

    /// <summary>
    /// A name on the upper line (even columns) or the lower one (odd), one line as wide as two
    /// columns and centred over its own; the first and last names start at their column's outer
    /// edge instead, a column and a half wide, so that no two names on a line meet.
    /// </summary>
    private static void Stagger(UiText name, int column, int count, float width, float rowHeight)
    {
        var rect = name.Owner.GetComponent<UiRect>();
        if (rect == null) return;
        bool first = column == 0, last = column == count - 1;
        float wide = first || last ? 1.5f * width : 2f * width;
        float shift = first ? 0.25f * width + 2f : last ? -(0.25f * width + 2f) : 0f;
        // The cell is the column less 4; the label inside it keeps 6 on each side.
        rect.SizeDelta = new Vector2(wide - width - 8f, -rowHeight * 0.5f);
        rect.AnchoredPosition = new Vector2(shift, (column % 2 == 0 ? 1f : -1f) * rowHeight * 0.25f);
        name.WordWrap = false;
        name.Alignment = first ? TextAlignment.Left : last ? TextAlignment.Right : TextAlignment.Center;
    }

    private List<UiText> NewRow()
    {
        if (usedRows == rows.Count) rows.Add(spareRows.Count > 0 ? Pop(spareRows) : new List<UiText>());
        var row = rows[usedRows++];
        row.Clear();
        return row;
    }

    private static List<UiText> Pop(List<List<UiText>> from)
    {
        var last = from[^1];
        from.RemoveAt(from.Count - 1);
        return last;
    }

    /// <summary>The cells and rows this build did not use go: the card has fewer courses or players than before.</summary>
    private void DropUnused()
    {
        for (int i = usedCells; i < cells.Count; i++) cells[i].Destroy();
        if (usedCells < cells.Count) cells.RemoveRange(usedCells, cells.Count - usedCells);
        while (rows.Count > usedRows) spareRows.Add(Pop(rows));
    }

    private UiText Cell(List<UiText> row, float x, float y, float width, string text, Color background, bool bold = false, bool left = false,
        float height = 0f, bool wrap = false)
    {
        SceneObject cell;
        if (usedCells < cells.Count) cell = cells[usedCells];
        else
        {
            cell = cellTemplate!.Instantiate(grid!);
            cells.Add(cell);
        }
        usedCells++;
        var rect = cell.GetComponent<UiRect>();
        if (rect != null)
        {
            rect.SizeDelta = new Vector2(width - 4f, (height > 0f ? height : rowStep) - 4f);
            rect.AnchoredPosition = new Vector2(x, -y);
        }
        var image = cell.GetComponent<UiImage>();
        if (image != null) image.Color = background;
        var label = cell.GetComponentInChildren<UiText>(includeInactive: true)!;
        if (!templateRead)
        {
            // A cell as the template makes it, before any build changed it.
            (templateAlignment, templateColor, templateFontSize, templateSmallestFit) = (label.Alignment, label.Color, label.FontSize, label.SmallestFitScale);
            if (label.Owner.GetComponent<UiRect>() is { } labelRect) (templateLabelSize, templateLabelPosition) = (labelRect.SizeDelta, labelRect.AnchoredPosition);
            templateRead = true;
        }
        // A cell that held a staggered name has its label's rect moved: each build starts from the template's.
        if (label.Owner.GetComponent<UiRect>() is { } ownRect) (ownRect.SizeDelta, ownRect.AnchoredPosition) = (templateLabelSize, templateLabelPosition);
        label.SmallestFitScale = templateSmallestFit;
        // Names and course names are shown as they are written, never read as markup.
        label.RichText = false;
        label.Text = text;
        label.Bold = bold;
        label.WordWrap = wrap;
        label.FontSize = templateFontSize;
        label.Alignment = left ? TextAlignment.Left : templateAlignment;
        label.Color = background == underParColor || background == overParColor ? Color.White : templateColor;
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
