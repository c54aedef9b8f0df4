namespace MiniGolf.Game.Ui;

/// <summary>
/// Where each panel of a sliding row belongs. The row is known by the panels' resting places;
/// with one panel shown, it and every panel left of it are slid open, the rest lie at rest.
/// The place depends on nothing that happened before, so a row that was pressed in any order,
/// or interrupted halfway, always comes to the same layout.
/// </summary>
public sealed class SliderRow
{
    /// <summary>No panel is shown: the whole row is at rest.</summary>
    public const int NoneShown = -1;

    private readonly float[] restingX;
    private readonly float[] orderX;

    /// <param name="restingX">Each panel's local X at rest, in the row's list order.</param>
    /// <param name="orderX">Where each panel lies along the row, left to right, at rest; equal values are ordered by list order.</param>
    public SliderRow(IReadOnlyList<float> restingX, IReadOnlyList<float> orderX, float openAmount)
    {
        if (restingX.Count != orderX.Count) throw new ArgumentException("one order place for each resting place", nameof(orderX));
        this.restingX = restingX.ToArray();
        this.orderX = orderX.ToArray();
        OpenAmount = openAmount;
    }

    public int Count => restingX.Length;

    /// <summary>How far a panel moves towards negative X when it opens.</summary>
    public float OpenAmount { get; }

    public float RestingX(int panel) => restingX[panel];

    /// <summary>True when the panel lies left of the other one (list order breaks a tie).</summary>
    public bool IsLeftOf(int panel, int other) =>
        orderX[panel] < orderX[other] || (orderX[panel] == orderX[other] && panel < other);

    /// <summary>Slid open while <paramref name="shown"/> is the shown panel: the shown panel itself and every panel left of it.</summary>
    public bool IsOpen(int panel, int shown) => shown != NoneShown && (panel == shown || IsLeftOf(panel, shown));

    /// <summary>The local X the panel slides to while <paramref name="shown"/> is the shown panel.</summary>
    public float PlaceX(int panel, int shown) => IsOpen(panel, shown) ? restingX[panel] - OpenAmount : restingX[panel];
}
