namespace Velmorak.Battle;

/// <summary>What a hit earns the attacking player's battle points, and how much a repeated hit keeps.</summary>
public sealed partial class CharacterManager
{
    public void AddDamageBattlePoint(
        uint victimGUID,
        uint attackUnitGUID,
        uint attackSkillGUID,
        int damage,
        bool isDeath,
        int skillTableId,
        bool isFallingDamage,
        ExplosionDirection explosionDirection,
        int commandKey,
        bool isFireHit
    )
    {
        var players = GamePlayerManager.Instance;
        if (players.GetPlayerBattlePointComponent(attackUnitGUID) is BattlePointComponent points)
        {
            var team = FindCharacterEntity(victimGUID)?.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA;
            points.AddUnitDamage(
                victimGUID,
                attackSkillGUID,
                damage,
                skillTableId,
                team,
                explosionDirection,
                commandKey,
                isFireHit
            );
            if (isDeath)
                points.KillUnit(victimGUID, skillTableId, team, isFallingDamage, commandKey);
            points.AddExplosionDirection(skillTableId, victimGUID, explosionDirection, team, commandKey);
        }
        if (isDeath)
            AddAssists(victimGUID, attackUnitGUID);
    }

    /// <summary>A death offers every other unit's player an assist for the victim.</summary>
    private void AddAssists(uint victimGUID, uint attackUnitGUID)
    {
        var players = GamePlayerManager.Instance;
        foreach (var unit in Characters)
            if (
                unit.GUID != attackUnitGUID
                && players.GetPlayerBattlePointComponent(unit.GUID) is BattlePointComponent other
            )
                other.AddAssist(victimGUID);
    }

    /// <summary>
    /// The share of a hit that repeats one the same skill already landed on the same target: 0.95 for each
    /// earlier hit, multiplied in single precision. Without the attacker's battle points every hit is whole.
    /// </summary>
    public float GetCharacterHitOverlapDamageRate(uint attackGUID, uint skillGUID, uint targetGUID)
    {
        if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(attackGUID) is not BattlePointComponent points)
            return 1f;
        return Repeat(HitOverlapDamageRate, points.GetCharacterHitOverlapCount(skillGUID, targetGUID));
    }

    public float GetCharacterHitOverlapExplosionRate(uint shellGUID, uint targetGUID)
    {
        if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(shellGUID) is not BattlePointComponent points)
            return 1f;
        return Repeat(ExplosionOverlapRate, points.GetCharacterExplosionOverlapCount(shellGUID, targetGUID));
    }

    private static float Repeat(float factor, int count)
    {
        var rate = 1f;
        for (var i = 0; i < count; i++)
            rate *= factor;
        return rate;
    }
}
