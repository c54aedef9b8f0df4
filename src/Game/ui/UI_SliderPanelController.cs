using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// A row of sliding panels. Showing one slides it and every panel to its left open and every
/// panel to its right closed (<see cref="SliderRow"/>), folds the old content and unfolds the
/// new. Panels are placed by their resting places, never by where an earlier move left them.
/// </summary>
public sealed class UI_SliderPanelController : Component
{
    /// <summary>The panel whose content was last unfolded; once set it is only replaced.</summary>
    public UI_SliderPanelScript? currentOpenPanel;
    public List<UI_SliderPanelScript> panels = new();
    public float panelLazyNess = 0.1f;
    public float panelOpenAmount = 400f;

    private SliderRow? row;
    private float[]? order;
    private UiArrangement arrangement;

    /// <summary>How far a panel slides open: in the portrait arrangement the panels are sheets that unfold in place over the column.</summary>
    public float OpenAmount => arrangement == UiArrangement.Portrait ? 0f : panelOpenAmount;

    protected override void OnStart()
    {
        panels.Clear();
        var found = new List<UI_SliderPanelScript>();
        Owner.GetComponentsInChildren(found, includeInactive: false);
        panels.AddRange(found);
        row = null;
        arrangement = CurrentArrangement();
        _ = Row;
    }

    private UiArrangement CurrentArrangement() =>
        Owner.GetComponentInParent<Canvas>()?.Arrangement(Host.Input.ScreenSize) ?? UiArrangement.Landscape;

    /// <summary>A window turned to or from portrait puts every panel at once where the new arrangement has it.</summary>
    protected override void OnUpdate()
    {
        var now = CurrentArrangement();
        if (now == arrangement) return;
        arrangement = now;
        var layout = Row;
        int shown = ShownIndex;
        for (int i = 0; i < panels.Count; i++) panels[i].SnapTo(layout.PlaceX(i, shown));
    }

    /// <summary>The row as it lies at rest, read once from the panels' first places.</summary>
    public SliderRow Row
    {
        get
        {
            if (row != null && row.Count == panels.Count)
            {
                if (row.OpenAmount == OpenAmount) return row;
                return row = new SliderRow(Enumerable.Range(0, row.Count).Select(row.RestingX).ToArray(), this.order!, OpenAmount);
            }
            var rests = new float[panels.Count];
            var order = new float[panels.Count];
            for (int i = 0; i < panels.Count; i++)
            {
                var p = panels[i];
                float x = p.Owner.LocalPosition.X;
                rests[i] = p.isOpen ? x + OpenAmount : x;
                p.restingX = rests[i];
                // Panels of one row differ by their rects' places as well as by their local X.
                order[i] = UiLayout.TryPlace(p.Owner, Host.Input.ScreenSize, out var placed)
                    ? placed.LayoutRect.X - x + rests[i]
                    : rests[i];
            }
            this.order = order;
            return row = new SliderRow(rests, order, OpenAmount);
        }
    }

    /// <summary>The index of the shown panel, or <see cref="SliderRow.NoneShown"/>.</summary>
    public int ShownIndex => currentOpenPanel is { isOpenPanel: true } shown ? panels.IndexOf(shown) : SliderRow.NoneShown;

    public void OpenNewPanel(UI_SliderPanelScript panel)
    {
        MenuSounds.ClickTwo();
        Log.Info("opening Panel: " + panel.Owner.Name);
        var layout = Row;
        currentOpenPanel?.SlideInPanel(0);
        int shown = panels.IndexOf(panel);
        // Each panel that moves ends its slide a little after the one before; the shown one last.
        var stagger = new Stagger(0f, panelLazyNess);
        for (int i = 0; i < panels.Count; i++)
        {
            if (i == shown) continue;
            stagger.TakeIf(Place(panels[i], layout, i, shown, stagger.Peek));
        }
        if (shown >= 0) Place(panel, layout, shown, shown, stagger.Peek);
        panel.SlideOutPanel(0);
        currentOpenPanel = panel;
    }

    /// <summary>The tab of a panel: a closed or hidden panel is shown, the shown one closes the row.</summary>
    public void PressTab(UI_SliderPanelScript panel)
    {
        if (currentOpenPanel != panel || !panel.isOpenPanel)
        {
            OpenNewPanel(panel);
            return;
        }
        MenuSounds.ClickTwo();
        Log.Info("closing Panel: " + panel.Owner.Name);
        CloseAllPanels();
    }

    /// <summary>Folds the shown content and slides every panel that is not at rest closed.</summary>
    public void CloseAllPanels()
    {
        var layout = Row;
        // The shown panel closes first; the others end their slides one after another behind it.
        var stagger = new Stagger(0f, panelLazyNess);
        if (currentOpenPanel != null)
        {
            currentOpenPanel.SlideInPanel(0);
            int current = panels.IndexOf(currentOpenPanel);
            if (current >= 0) Place(currentOpenPanel, layout, current, SliderRow.NoneShown, panelLazyNess);
            stagger = new Stagger(2 * panelLazyNess, panelLazyNess);
        }
        for (int i = 0; i < panels.Count; i++)
            stagger.TakeIf(Place(panels[i], layout, i, SliderRow.NoneShown, stagger.Peek));
    }

    /// <summary>Slides the panel to its place in the row; false when it is already there or on its way.</summary>
    private static bool Place(UI_SliderPanelScript p, SliderRow layout, int index, int shown, float tinyDelay)
    {
        bool open = layout.IsOpen(index, shown);
        float x = layout.PlaceX(index, shown);
        bool there = p.isOpen == open && (p.TargetX == x || (float.IsNaN(p.TargetX) && p.Owner.LocalPosition.X == x));
        if (there) return false;
        if (open) p.SlideOpen(layout.OpenAmount, tinyDelay);
        else p.SlideClosed(layout.OpenAmount, tinyDelay);
        return true;
    }
}
