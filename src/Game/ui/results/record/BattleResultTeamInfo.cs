using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>One team's line of a battle result: what it destroyed, its wins and its rank.</summary>
public sealed record BattleResultTeamInfo(TeamSector team, int destroyCount, int winCount, int teamRank);
