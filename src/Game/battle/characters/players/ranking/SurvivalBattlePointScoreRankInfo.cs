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
    public int _survivalUpgradePoint { get; } = survivalUpgradePoint;

    public int _killPoint { get; } = killPoint;

    public int _deathTick { get; } = deathTick;
}
