using System.Numerics;
using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Platform;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The players panel: one row per player with a name field, a remove button and an
/// active/inactive switch. Every change (a new player, a rename, a switch, a removal) is saved at
/// once, so a game that dies loses none of them.
/// Rows are built only for the players the scroll view shows, plus a few spares, and are reused
/// for other players while the list scrolls; spacers above and below stand for the rest, so the
/// list is as tall as every row would make it. A computer with 100,000 players starts as fast
/// as one with ten.
/// </summary>
public sealed class UI_PlayerList : UI_SliderList
{
    /// <summary>The running host's UI_PlayerList (one per host: see GameHost.Running).</summary>
    public static UI_PlayerList? instance => GameHost.Running?.Instances.Get<UI_PlayerList>();

    public static readonly Color ActiveColor = new(0.2406549f, 0.735849f, 0.586567f, 1f);
    public static readonly Color InactiveColor = new(1f, 0f, 0f, 1f);
    public static readonly Color ActiveItemColor = new(0.8962264f, 0.8332326f, 0.5453453f, 1f);
    public static readonly Color GreyedColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Rows built beyond those the viewport can show at once, so a scrolled row is never missing.</summary>
    public const int SpareRows = 3;

    public SceneTemplate? uiPlayerListItemPrefab;

    /// <summary>The rows built, top to bottom; each row's <see cref="UI_PlayerListItem.playerNumber"/> says whom it shows.</summary>
    public List<SceneObject> uiPlayerItems = new();

    public ModalWindowSettings_SO modalWindowRemovePlayerSettings = new();

    /// <summary>Where the rows go; the panel's own object when not set.</summary>
    public SceneObject? itemParent;

    /// <summary>Shown in the list while there is no player: how to add one.</summary>
    public SceneObject? emptyHint;

    /// <summary>The scroll view over the rows; the nearest one above the rows' parent when not set.</summary>
    public UiScrollView? scrollView;

    private readonly List<UI_PlayerListItem> rows = new();
    private SceneObject? topSpacer, bottomSpacer;

    /// <summary>The player shown by the first row.</summary>
    private int firstShown;

    /// <summary>The players list the rows show, and its length then.</summary>
    private List<PlayerStats>? shownList;
    private int shownCount;

    /// <summary>A row's height and the gap after it, in the list's units; measured on the first row.</summary>
    private float rowPitch;

    private Color templateFieldColor = Color.White;

    /// <summary>The calls of one row; the row says which player it shows at the moment.</summary>
    private sealed class ItemHandler(UI_PlayerList list, UI_PlayerListItem row)
    {
        public void EndEdit(string _) => list.EndEditPlayername(row.nameField!);
        public void Remove() => list.RemovePlayerClickModalWindow(row.playerNumber);
        public void Toggle() => list.ToggleActivatePlayerCLick(row.playerNumber);
    }

    private static GameManager Game => GameManager.instance!;
    private List<PlayerStats> Players => Game.players.stats;
    private SceneObject Items => itemParent ?? Owner;

    protected override void OnCreate()
    {
        Host.Instances.Publish(this);
        Host.Localization.LanguageChanged += RelabelSwitches;
    }

    /// <summary>The switches' words are the list's, by each row's player: a new language relabels them all.</summary>
    private void RelabelSwitches()
    {
        foreach (var row in rows)
            if (row.playerNumber >= 0 && row.playerNumber < Players.Count) SetSwitch(row, Players[row.playerNumber].bActive);
    }

    protected override void OnStart()
    {
        scrollView ??= Items.GetComponentInParent<UiScrollView>();
        FillUIPlayerList();
        ShowEmptyHint();
    }

    /// <summary>The hint to add a player stands in the menu's list while it has no player, and goes with the first one.</summary>
    private void ShowEmptyHint()
    {
        if (emptyHint == null || Game.gameMode is not (GameManager.GameMode.MAINMENU or GameManager.GameMode.INIT)) return;
        bool empty = Players.Count == 0;
        if (emptyHint.ActiveSelf != empty) emptyHint.SetActive(empty);
    }

    protected override void OnDestroy()
    {
        Host.Localization.LanguageChanged -= RelabelSwitches;
        Host.Instances.Withdraw(this);
    }

    /// <summary>
    /// The rows follow the scroll view: when another player comes into view, the rows show the
    /// players around it. During a session the players list holds others and the panel is not
    /// shown, so the rows wait; a list read back from the file afterwards is shown afresh.
    /// </summary>
    protected override void OnUpdate()
    {
        ShowEmptyHint();
        if (rows.Count == 0 || rowPitch <= 0f || Game.gameMode != GameManager.GameMode.MAINMENU) return;
        if (Players != shownList || Players.Count != shownCount)
        {
            while (rows.Count < RowsWanted() && AddRow(firstShown + rows.Count, false) != null) { }
            ShowFrom(WindowStart(), everyRow: true);
            return;
        }
        int first = WindowStart();
        if (first != firstShown) ShowFrom(first);
    }

    /// <summary>
    /// Builds the rows the list shows, after any already there, and shows the players from the
    /// first shown on (the top of the list on the first call).
    /// </summary>
    public void FillUIPlayerList()
    {
        // Rows are added below the ones there; after a removal the list may have got shorter.
        firstShown = Math.Clamp(firstShown, 0, Math.Max(0, Players.Count - Math.Max(rows.Count, RowsWanted())));
        while (rows.Count < RowsWanted() && AddRow(firstShown + rows.Count, false) != null) { }
        ShowFrom(WindowStart());
    }

    public void AddNewPlayerClick()
    {
        MenuSounds.ClickTwo();
        AddNewPlayerUIElement(Players.Count, true);
    }

    /// <summary>
    /// Adds the row for a player. A new player is appended to the list, the list scrolls to it and
    /// its name field takes the focus, so that its name can be typed at once.
    /// </summary>
    public void AddNewPlayerUIElement(int playerNumber, bool bCreateNewPlayer)
    {
        if (!bCreateNewPlayer)
        {
            AddRow(playerNumber, false);
            return;
        }
        Game.AddPlayer();
        Game.SaveAllPlayers();
        var row = rows.Count < RowsWanted() ? AddRow(playerNumber, true) : null;
        if (row == null)
        {
            ShowFrom(Math.Max(0, Players.Count - rows.Count));
            row = RowOf(playerNumber);
            Log.Info("**************** ADDED PLAYER, NUMBER IS: ********** " + playerNumber);
        }
        shownCount = Players.Count;
        ScrollToEnd();
        row?.nameField!.Focus();
    }

    public void EndEditPlayername(UiInputField whichField)
    {
        Log.Info("changed Name to: " + whichField.Text);
        int position = -1;
        foreach (var row in rows)
            if (row.nameField == whichField) position = row.playerNumber;
        if (position >= 0 && position < Players.Count) Game.ChangePlayerName(position, whichField.Text);
    }

    public void ToggleActivatePlayerCLick(int playerListPosition)
    {
        MenuSounds.ClickTwo();
        var player = Players[playerListPosition];
        player.bActive = !player.bActive;
        Game.SaveAllPlayers();
        var row = RowOf(playerListPosition);
        if (row == null) return;
        SetSwitch(row, player.bActive);
        row.itemImage!.Color = player.bActive ? ActiveItemColor : GreyedColor;
        // The name field says it too, as it does in a row built for the player: a player switched
        // on no longer shows the grey field of an inactive one.
        if (row.NameFieldImage is { } fieldImage) fieldImage.Color = player.bActive ? templateFieldColor : GreyedColor;
    }

    public void RemovePlayerClickModalWindow(int playerListPosition)
    {
        MenuSounds.ClickTwo();
        Log.Info("delete this:" + playerListPosition);
        // Nothing is removed yet. The Yes answer is given the position, the No answer a plain 0.
        modalWindowRemovePlayerSettings.SetupTwoCallbacks(ConfirmedModalYes, ConfirmedModalNo, playerListPosition, 0);
        UI_MenuManager.instance?.ShowModalWindow(modalWindowRemovePlayerSettings);
    }

    public void ConfirmedModalYes(int which)
    {
        MenuSounds.ClickTwo();
        Log.Info("You clicked Yes in the Modal Script!" + which);
        if (Players.Count > 0) Players.RemoveAt(which);
        for (int i = uiPlayerItems.Count - 1; i >= 0; i--) uiPlayerItems[i].Destroy();
        uiPlayerItems.Clear();
        rows.Clear();
        FillUIPlayerList();
        Owner.GetComponentInParent<UI_SliderPanelScript>()?.ToggleSlider();
        Game.SaveAllPlayers();
        UI_MenuManager.instance?.HideModalWindow();
    }

    /// <summary>
    /// Only closes the question; players and items stay as they are.
    /// </summary>
    public void ConfirmedModalNo(int which)
    {
        Log.Info("NONONONONONO!" + which);
        MenuSounds.ClickTwo();
        UI_MenuManager.instance?.HideModalWindow();
    }

    /// <summary>The row showing that player, or null when the player is scrolled out of the built rows.</summary>
    public UI_PlayerListItem? RowOf(int playerNumber)
    {
        foreach (var row in rows)
            if (row.playerNumber == playerNumber) return row;
        return null;
    }

    /// <summary>
    /// Builds one row from the template for a player: tilted by a few random degrees, its
    /// buttons bound. A new player's row keeps the template's look with its switch's word; an
    /// existing player's shows the name and the state. Null when there is no template or no such player.
    /// </summary>
    private UI_PlayerListItem? AddRow(int playerNumber, bool newPlayer)
    {
        if (uiPlayerListItemPrefab == null || playerNumber >= Players.Count) return null;
        var item = uiPlayerListItemPrefab.Instantiate(Items);
        item.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0, 7) * MathF.PI / 180f);
        var row = item.GetComponent<UI_PlayerListItem>()
            ?? throw new InvalidOperationException($"the player list's item template {uiPlayerListItemPrefab} has no {nameof(UI_PlayerListItem)}");
        if (rows.Count == 0) Measure(row);
        var handler = new ItemHandler(this, row);
        row.playerNumber = playerNumber;
        if (!newPlayer) ShowPlayer(row, log: true);
        // The template's switch has no words of its own: the list gives every row its state's.
        else SetSwitch(row, Players[playerNumber].bActive);
        row.nameField!.EndEdit += handler.EndEdit;
        row.removeButton!.AddListener(handler.Remove);
        row.activeButton!.AddListener(handler.Toggle);
        Log.Info("**************** ADDED PLAYER, NUMBER IS: ********** " + playerNumber);
        rows.Add(row);
        uiPlayerItems.Add(item);
        PlaceSpacers();
        return row;
    }

    private void Measure(UI_PlayerListItem row)
    {
        var rect = row.GetComponent<UiRect>();
        var stack = Items.GetComponent<UiStackLayout>();
        rowPitch = rect != null && stack is { Vertical: true } ? rect.SizeDelta.Y + stack.Spacing : 0f;
        templateFieldColor = row.NameFieldImage?.Color ?? Color.White;
    }

    /// <summary>Shows the players from <paramref name="first"/> on in the rows, top to bottom; rows that show their player already stay unless <paramref name="everyRow"/>.</summary>
    private void ShowFrom(int first, bool everyRow = false)
    {
        first = Math.Clamp(first, 0, Math.Max(0, Players.Count - rows.Count));
        // A name being typed in a row that is about to show someone else is kept first.
        foreach (var row in rows)
            if (row.nameField!.IsFocused && row.playerNumber != first + rows.IndexOf(row)) row.nameField.Unfocus();
        firstShown = first;
        shownList = Players;
        shownCount = Players.Count;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int shows = first + i;
            bool there = shows < Players.Count;
            row.Owner.SetActive(there);
            if (!there || (row.playerNumber == shows && (!everyRow || row.nameField!.IsFocused))) continue;
            row.playerNumber = shows;
            ShowPlayer(row, log: false);
        }
        PlaceSpacers();
    }

    /// <summary>The row's name field and switch show its player, as the row of an existing player is built.</summary>
    private void ShowPlayer(UI_PlayerListItem row, bool log)
    {
        var player = Players[row.playerNumber];
        row.nameField!.Text = player.playerName;
        SetSwitch(row, player.bActive);
        row.itemImage!.Color = ActiveItemColor;
        if (row.NameFieldImage is { } fieldImage) fieldImage.Color = player.bActive ? templateFieldColor : GreyedColor;
        if (!log) return;
        Log.Info((player.bActive ? "(should be active) - this player is: " : "(should be inactive) - this player is: ") + row.activeLabel!.Text);
        Log.Info("New Player added to list: " + row.nameField.Text + " with status: " + (player.bActive ? "True" : "False"));
    }

    /// <summary>How many rows the list builds: those the viewport shows at once, one more for a part-shown row, and the spares.</summary>
    private int RowsWanted()
    {
        // Without a row's measure or a scroll view to show part of the list, every player gets a row.
        if (rowPitch <= 0f) return rows.Count == 0 ? 1 : Players.Count;
        if (scrollView?.Viewport == null) return Players.Count;
        return Math.Min(Players.Count, (int)MathF.Ceiling(ViewportHeight() / rowPitch) + 1 + SpareRows);
    }

    /// <summary>The first player to show for the scroll view's offset: one row above the topmost visible one.</summary>
    private int WindowStart()
    {
        if (scrollView == null || rowPitch <= 0f) return firstShown;
        float padding = Items.GetComponent<UiStackLayout>()?.Padding ?? 0f;
        int topmost = (int)MathF.Floor(MathF.Max(0f, scrollView.ScrollOffset - padding) / rowPitch);
        return Math.Clamp(topmost - 1, 0, Math.Max(0, Players.Count - rows.Count));
    }

    private float ViewportHeight()
    {
        var viewport = scrollView?.Viewport;
        if (viewport == null) return 0f;
        return UiLayout.TryPlace(viewport.Owner, Host.Input.ScreenSize, out var placed) && placed.LayoutRect.Height > 0f
            ? placed.LayoutRect.Height
            : viewport.SizeDelta.Y;
    }

    /// <summary>Scrolls the list to its end, with the layout brought up to date first so that the end is known.</summary>
    private void ScrollToEnd()
    {
        Items.GetComponent<UiStackLayout>()?.Arrange();
        if (scrollView != null) scrollView.ScrollOffset = float.MaxValue;
    }

    /// <summary>Spacers above and below the rows, each as tall as the rows it stands for (the layout adds one gap after each).</summary>
    private void PlaceSpacers()
    {
        if (rowPitch <= 0f) return;
        var stack = Items.GetComponent<UiStackLayout>()!;
        int above = firstShown;
        int below = Math.Max(0, Players.Count - firstShown - rows.Count);
        // A list that the rows show whole never gets spacers: its items are its rows.
        if (above > 0) topSpacer ??= Spacer("RowsAbove");
        if (below > 0) bottomSpacer ??= Spacer("RowsBelow");
        SetSpacer(topSpacer, above, stack.Spacing);
        SetSpacer(bottomSpacer, below, stack.Spacing);
        topSpacer?.SetSiblingIndex(0);
        bottomSpacer?.SetSiblingIndex(int.MaxValue);
    }

    private void SetSpacer(SceneObject? spacer, int rowsStoodFor, float spacing)
    {
        if (spacer == null) return;
        spacer.SetActive(rowsStoodFor > 0);
        spacer.GetComponent<UiRect>()!.SizeDelta = new Vector2(0f, rowsStoodFor * rowPitch - spacing);
    }

    private SceneObject Spacer(string name)
    {
        var spacer = new SceneObject(name);
        spacer.AddComponent<UiRect>();
        spacer.SetParent(Items);
        return spacer;
    }

    private void SetSwitch(UI_PlayerListItem row, bool active)
    {
        if (row.ActiveImage is { } image) image.Color = active ? ActiveColor : InactiveColor;
        row.activeLabel!.Text = Game.GetLocalizedText(active ? "playerListItem_active" : "playerListItem_inactive");
    }
}
