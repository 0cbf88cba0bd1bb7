using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>The server's result of a battle, handed to the result screens by reference.</summary>
public sealed class BattleResult
{
    public int WinningTeam { get; set; }

    public List<PlayerInfo> Players { get; } = [];
}
