namespace MiniGolf.Game.Data;

/// <summary>The players list, in the players' order; positions are the player numbers.</summary>
public sealed class PlayerStatsList
{
    public List<PlayerStats> stats = new();
}
