namespace MiniGolf.Game.Ui;

/// <summary>
/// The times of pieces that move one after another: the first at <c>first</c>, each next one a
/// <c>step</c> later. A piece that stays put takes no turn, so the ones after it do not wait.
/// The loading screen, the loading bar, the menu and the panel row stagger their tweens with it.
/// </summary>
public struct Stagger(float first, float step)
{
    private float next = first;

    /// <summary>The time of the next piece; the one after it comes a step later.</summary>
    public float Next()
    {
        float at = next;
        next += step;
        return at;
    }

    /// <summary>The time the next piece would get, without taking its turn.</summary>
    public readonly float Peek => next;

    /// <summary>Takes the next piece's turn only when it moves; returns whether it did.</summary>
    public bool TakeIf(bool moves)
    {
        if (moves) next += step;
        return moves;
    }
}
