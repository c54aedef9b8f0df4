using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Ui;

/// <summary>
/// A row of sliding panels. Opening one slides it and every closed panel to its left open,
/// slides the open panels to its right closed, folds the old content and unfolds the new.
/// </summary>
public sealed class UI_SliderPanelController : Component
{
    /// <summary>The panel whose content was last unfolded; once set it is only replaced.</summary>
    public UI_SliderPanelScript? currentOpenPanel;
    public List<UI_SliderPanelScript> panels = new();
    public float panelLazyNess = 0.1f;
    public float panelOpenAmount = 400f;

    protected override void OnStart()
    {
        panels.Clear();
        var found = new List<UI_SliderPanelScript>();
        Owner.GetComponentsInChildren(found, includeInactive: false);
        panels.AddRange(found);
    }

    public void OpenNewPanel(UI_SliderPanelScript panel)
    {
        MenuSounds.ClickTwo();
        Log.Info("opening Panel: " + panel.Owner.Name);
        currentOpenPanel?.SlideInPanel(0);
        float t = 0;
        float panelX = panel.Owner.Position.X;
        if (panel.isOpen)
        {
            foreach (var p in panels)
            {
                if (p.Owner.Position.X > panelX && p.isOpen)
                {
                    p.SlideClosed(panelOpenAmount, t);
                    t += panelLazyNess;
                }
            }
        }
        else
        {
            foreach (var p in panels)
            {
                if (p.Owner.Position.X < panelX)
                {
                    if (p.isOpen) continue;
                    p.SlideOpen(panelOpenAmount, t);
                    t += panelLazyNess;
                }
                else if (p.isOpen)
                {
                    p.SlideClosed(panelOpenAmount, t);
                    t += panelLazyNess;
                }
            }
            panel.SlideOpen(panelOpenAmount, t);
        }
        panel.SlideOutPanel(0);
        currentOpenPanel = panel;
    }

    /// <summary>
    /// Folds the shown content and slides every open panel closed. The shown panel is slid
    /// closed only while it is open, so calling this twice does not push it off its place.
    /// </summary>
    public void CloseAllPanels()
    {
        float t = 0;
        if (currentOpenPanel != null)
        {
            currentOpenPanel.SlideInPanel(0);
            if (currentOpenPanel.isOpen) currentOpenPanel.SlideClosed(panelOpenAmount, panelLazyNess);
            t = 2 * panelLazyNess;
        }
        foreach (var p in panels)
        {
            if (!p.isOpen) continue;
            p.SlideClosed(panelOpenAmount, t);
            t += panelLazyNess;
        }
    }
}
