using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>The server's result of a battle, handed to the result screens by reference.</summary>
public sealed class BattleResult
{
    public int WinningTeam { get; set; }

    public List<PlayerInfo> Players { get; } = [];

    public ArenaMode gameMode { get; set; }

    public int rankMode { get; set; }

    public int friendlyMode { get; set; }

    public int EndTick { get; set; }

    public int TurnCount { get; set; }

    /// <summary>1 when the local player won, 2 for a draw, anything else lost.</summary>
    public int winFlag { get; set; }

    public List<BattleResultTeamInfo>? teamInfo { get; set; }

    public int redKillCnt { get; set; }

    public int blueKillCnt { get; set; }

    public int redWinCnt { get; set; }

    public int blueWinCnt { get; set; }

    public TeamSector playerTeam { get; set; }

    public int addCring { get; set; }

    public int addDiamond { get; set; }

    public int boxAttrId { get; set; }

    public int soulcubeUpgradeBoxAttrIdx { get; set; } = int.MaxValue;

    public bool isPVE { get; set; }

    public bool isObserver { get; set; }
}
