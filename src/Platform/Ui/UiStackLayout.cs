using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Lays its active children out in a row (centred) or a column (from the top), with a gap;
/// children added at run time, such as list items and question buttons, follow.
/// </summary>
public sealed class UiStackLayout : Component
{
    public bool Vertical { get; set; }
    public float Spacing { get; set; } = 40f;

    /// <summary>Space above the first child of a column.</summary>
    public float Padding { get; set; }

    /// <summary>A column makes its own rect as tall as its children, for a scroll view to measure.</summary>
    public bool FitHeight { get; set; }

    protected override void OnUpdate() => Arrange();

    public void Arrange()
    {
        var children = Owner.Children;
        if (Vertical)
        {
            float y = -Padding;
            for (int i = 0; i < children.Count; i++)
            {
                var rect = children[i].ActiveSelf ? children[i].GetComponent<UiRect>() : null;
                if (rect == null) continue;
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.AnchoredPosition = new Vector2(0, y);
                y -= rect.SizeDelta.Y + Spacing;
            }
            var own = FitHeight ? GetComponent<UiRect>() : null;
            if (own != null) own.SizeDelta = own.SizeDelta with { Y = -y - Spacing + Padding };
            return;
        }
        float total = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = children[i].ActiveSelf ? children[i].GetComponent<UiRect>() : null;
            if (rect == null) continue;
            total += rect.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        float x = -total / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = children[i].ActiveSelf ? children[i].GetComponent<UiRect>() : null;
            if (rect == null) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2, 0);
            x += rect.SizeDelta.X + Spacing;
        }
    }
}
