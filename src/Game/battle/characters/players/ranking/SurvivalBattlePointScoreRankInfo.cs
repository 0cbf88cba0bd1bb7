namespace Velmorak.Battle;

/// <summary>A survival place: the place itself as the score, with the points, kills and death tick behind it.</summary>
public sealed class SurvivalBattlePointScoreRankInfo(
    uint playerGUID,
    int score,
    int survivalUpgradePoint,
    int killPoint,
    int deathTick
) : BattlePointScoreRankInfo(playerGUID, score)
{
    private readonly int _survivalUpgradePoint = survivalUpgradePoint;
    private readonly int _killPoint = killPoint;
    private readonly int _deathTick = deathTick;

    public int GetSurvivalUpgradePoint() => _survivalUpgradePoint;

    public int GetKillPoint() => _killPoint;

    public int GetDeathTick() => _deathTick;
}
