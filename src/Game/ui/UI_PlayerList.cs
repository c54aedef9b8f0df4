/*
 * Keeps a list of scene items in step with the player records and turns clicks on an item into
 * changes of the player at the same position. FillUIPlayerList builds the items from the records,
 * and AddNewPlayerUIElement wires each one to an ItemHandler that remembers its position. A
 * removal first goes through the menu manager's question window, whose Yes and No buttons call
 * back into this class. Because positions shift after a removal, the items are then all thrown
 * away and built anew. The game manager must exist with its players loaded before OnStart.
 */
using System.Numerics;
using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Platform;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The players panel: one item per player with a name field, a remove button and an
/// active/inactive switch. Renames and removals are saved at once; the rest with the next save.
/// </summary>
public sealed class UI_PlayerList : UI_SliderList
{
    public static UI_PlayerList? instance;

    public static readonly Color ActiveColor = new(0.2406549f, 0.735849f, 0.586567f, 1f);
    public static readonly Color InactiveColor = new(1f, 0f, 0f, 1f);
    public static readonly Color ActiveItemColor = new(0.8962264f, 0.8332326f, 0.5453453f, 1f);
    public static readonly Color GreyedColor = new(0.5f, 0.5f, 0.5f, 1f);

    public SceneTemplate? uiPlayerListItemPrefab;
    /// <summary>
    /// Item i belongs to Game.players.stats[i]; toggling and renaming depend on this shared order.
    /// </summary>
    public List<SceneObject> uiPlayerItems = new();
    /// <summary>
    /// One record serves every removal question; its callbacks and position are set anew before
    /// each showing.
    /// </summary>
    public ModalWindowSettings_SO modalWindowRemovePlayerSettings = new();

    /// <summary>Where the items go; the panel's own object when not set.</summary>
    public SceneObject? itemParent;

    /// <summary>The calls of one item, holding the player position it was built for.</summary>
    private sealed class ItemHandler(UI_PlayerList list, UiInputField nameField)
    {
        /// <summary>
        /// Fixed when the item is built, so it is valid only until a player before it is removed.
        /// </summary>
        public int param;
        public void EndEdit(string _) => list.EndEditPlayername(nameField);
        public void Remove() => list.RemovePlayerClickModalWindow(param);
        public void Toggle() => list.ToggleActivatePlayerCLick(param);
    }

    private static GameManager Game => GameManager.instance!;

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => FillUIPlayerList();

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this panel, so a successor that has already
        // registered is kept.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Appends only: uiPlayerItems must be empty beforehand, or items and players no longer line
    /// up.
    /// </summary>
    public void FillUIPlayerList()
    {
        for (int p = 0; p < Game.players.stats.Count; p++) AddNewPlayerUIElement(p, false);
    }

    public void AddNewPlayerClick()
    {
        MenuSounds.ClickTwo();
        // The count is read before the player is added, which makes it the position of a player
        // appended at the end: with three players at 0 to 2, the new one is 3.
        AddNewPlayerUIElement(Game.players.stats.Count, true);
    }

    /// <summary>
    /// With bCreateNewPlayer the player is created here and the item keeps the template's look;
    /// otherwise the item is filled from the existing record. Without a template it returns before
    /// either, so no player is added without an item. The template must hold a name field and two
    /// active buttons, the remove button first and the switch second.
    /// </summary>
    public void AddNewPlayerUIElement(int playerNumber, bool bCreateNewPlayer)
    {
        if (uiPlayerListItemPrefab == null) return;
        var item = uiPlayerListItemPrefab.Instantiate(itemParent ?? Owner);
        // Tilts the item by a few random degrees, converted to radians: 6 degrees become about
        // 0.105.
        item.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0, 7) * MathF.PI / 180f);
        var nameField = item.GetComponentInChildren<UiInputField>(includeInactive: true)!;
        var handler = new ItemHandler(this, nameField);
        var buttons = Buttons(item);
        if (bCreateNewPlayer)
        {
            Game.AddPlayer();
            // Puts the cursor in the name field, so the new player can be named right away.
            nameField.Focus();
        }
        else
        {
            var player = Game.players.stats[playerNumber];
            nameField.Text = player.playerName;
            var label = StateLabel(buttons[1]);
            if (player.bActive)
            {
                SetSwitch(buttons[1], true);
                Log.Info("(should be active) - this player is: " + label?.Text);
            }
            else
            {
                SetSwitch(buttons[1], false);
                var fieldImage = nameField.GetComponent<UiImage>();
                if (fieldImage != null) fieldImage.Color = GreyedColor;
                Log.Info("(should be inactive) - this player is: " + label?.Text);
            }
            Log.Info("New Player added to list: " + nameField.Text + " with status: " + (player.bActive ? "True" : "False"));
        }
        nameField.EndEdit += handler.EndEdit;
        handler.param = playerNumber;
        buttons[0].AddListener(handler.Remove);
        buttons[1].AddListener(handler.Toggle);
        Log.Info("**************** ADDED PLAYER, NUMBER IS: ********** " + playerNumber);
        uiPlayerItems.Add(item);
    }

    public void EndEditPlayername(UiInputField whichField)
    {
        Log.Info("changed Name to: " + whichField.Text);
        int position = -1;
        // The item is found by its field, not by a stored position. A field that is no longer in
        // the list leaves position at -1 and the edit is dropped.
        for (int i = 0; i < uiPlayerItems.Count; i++)
            if (uiPlayerItems[i].GetComponentInChildren<UiInputField>(includeInactive: true) == whichField) position = i;
        if (position >= 0) Game.ChangePlayerName(position, whichField.Text);
    }

    public void ToggleActivatePlayerCLick(int playerListPosition)
    {
        MenuSounds.ClickTwo();
        var player = Game.players.stats[playerListPosition];
        // The record is changed first; switch and item colour are then painted from its new value.
        player.bActive = !player.bActive;
        var item = uiPlayerItems[playerListPosition];
        SetSwitch(Buttons(item)[1], player.bActive);
        var firstImage = item.GetComponentInChildren<UiImage>(includeInactive: true);
        if (firstImage != null) firstImage.Color = player.bActive ? ActiveItemColor : GreyedColor;
    }

    public void RemovePlayerClickModalWindow(int playerListPosition)
    {
        MenuSounds.ClickTwo();
        Log.Info("delete this:" + playerListPosition);
        // Nothing is removed yet. The Yes answer is given the position, the No answer a plain 0.
        modalWindowRemovePlayerSettings.SetupTwoCallbacks(ConfirmedModalYes, ConfirmedModalNo, playerListPosition, 0);
        UI_MenuManager.instance?.ShowModalWindow(modalWindowRemovePlayerSettings);
    }

    /// <summary>
    /// Removes the player, rebuilds the items, saves and closes the question. The rebuild is needed
    /// because the handlers hold positions: when player 1 of four goes, players 2 and 3 become 1
    /// and 2, and their old handlers would act on the wrong record.
    /// </summary>
    public void ConfirmedModalYes(int which)
    {
        MenuSounds.ClickTwo();
        Log.Info("You clicked Yes in the Modal Script!" + which);
        if (Game.players.stats.Count > 0) Game.players.stats.RemoveAt(which);
        for (int i = uiPlayerItems.Count - 1; i >= 0; i--) uiPlayerItems[i].Destroy();
        // Destroy takes the items out of the scene, not out of this list; without Clear the new
        // items would be appended behind the dead ones.
        uiPlayerItems.Clear();
        FillUIPlayerList();
        // Despite its name this does not close the panel: the controller folds the current content
        // and unfolds this panel's again, now with the new items.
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

    private static List<UiButton> Buttons(SceneObject item)
    {
        var buttons = new List<UiButton>();
        // The result is used by index, 0 for remove and 1 for the switch, so the button order in
        // the template must not change.
        item.GetComponentsInChildren(buttons);
        return buttons;
    }

    private static UiText? StateLabel(UiButton button) => button.Owner.GetComponentInChildren<UiText>(includeInactive: true);

    private void SetSwitch(UiButton button, bool active)
    {
        var image = button.GetComponent<UiImage>();
        if (image != null) image.Color = active ? ActiveColor : InactiveColor;
        var label = StateLabel(button);
        if (label != null) label.Text = Game.GetLocalizedText(active ? "playerListItem_active" : "playerListItem_inactive");
    }
}
