/*
 * Recomputes a centred row on each update in two passes over the owner's children: one sums
 * widths, the next places rects left to right, so both must skip the same children.
 */
using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>Lays its active children out side by side, centred, with a gap; children added at run time follow.</summary>
public sealed class UiRowLayout : Component
{
    public float Spacing { get; set; } = 40f;

    protected override void OnUpdate() => Arrange();

    public void Arrange()
    {
        var children = Owner.Children;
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
            // Overwrites the child's own anchors and pivot, so the position below runs from parent
            // centre to child centre.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // Widths 100 and 200 with gap 40 total 340: x starts at -170, giving centres -120 and
            // 70.
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2, 0);
            x += rect.SizeDelta.X + Spacing;
        }
    }
}
