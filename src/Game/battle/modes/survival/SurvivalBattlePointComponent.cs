/*
 * Turns a player's battle events into points through the base class and into survival experience
 * scaled by the matching table row. Kills and time bonuses go through AddBattlePoint, which gives
 * both; damage and recovery leave their points to the base methods and add experience through
 * AddScaledExp. Both ways end in AddSurvivalExp, which alone raises the total and levels the
 * controlled unit. Row ids are computed from unit grades, so the order of the BattlePointID
 * members matters. Kill points and rank stay apart from this and feed the client's top display.
 */
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// A player's battle points in the survival modes. Besides the points, the table's survival experience of each
/// scoring event accrues, and a new level of the survival level table levels the player's unit up.
/// </summary>
public sealed class SurvivalBattlePointComponent : BattlePointComponent
{
    /// <summary>
    /// Ids per unit grade in the supply block, for steps 0 to MaxSupplyStep; changing one constant
    /// means changing the other and the id layout.
    /// </summary>
    public const int SupplySteps = 9;
    public const int MaxSupplyStep = 8;
    public const int MaxSkillGrade = 5;
    public const int KillGrades = 6;

    [Simulated]
    private int _survivalKillPoint;

    [Simulated]
    private int _survivalExp;

    /// <summary>The survival level table, read from the packed tables on first use.</summary>
    public static BattlePointSurvivalLevelTableData Levels
    {
        get => BattlePointTables.SurvivalLevels;
        set => BattlePointTables.SurvivalLevels = value;
    }

    public int SurvivalKillPoint => _survivalKillPoint;

    public int SurvivalExp
    {
        get => _survivalExp;
        private set => _survivalExp = Math.Max(0, value);
    }

    public override void OnAdd(Type componentType)
    {
        // Writes the fields directly, so a reset sends no notice to the top display.
        _survivalKillPoint = 0;
        _survivalExp = 0;
        base.OnAdd(componentType);
    }

    public void SetSurvivalKillPoint(int value)
    {
        // An unchanged value stops here, so the display is notified only on a real change.
        if (value == _survivalKillPoint)
            return;
        _survivalKillPoint = value;
        NotifyTopInfo();
    }

    public override void SetScoreRank(int scoreRank)
    {
        if (scoreRank == ScoreRank)
            return;
        base.SetScoreRank(scoreRank);
        NotifyTopInfo();
    }

    /// <summary>The row's points, and its survival experience with them.</summary>
    public override void AddBattlePoint(BattlePointID id, uint targetGUID, int commandKey, bool showTarget)
    {
        // An id without a table row earns neither points nor experience.
        if (BattlePointTables.Points.FindBattlePointInfo(id) is not { } row)
            return;
        base.AddBattlePoint(id, targetGUID, commandKey, showTarget);
        AddSurvivalExp(PlatformMath.FloorToInt(row.SurvivalPointExp));
    }

    public override void AddDamageBattlePoint(uint skillGUID, uint targetGUID, int damage, int commandKey)
    {
        base.AddDamageBattlePoint(skillGUID, targetGUID, damage, commandKey);
        // Damage dealt by a gear entity has its own row whatever the unit's grade. Otherwise the
        // grade is capped at the last damage row, so grade 7 reads survival_damage_0 + 5, and a
        // player without a unit falls back to the plain damage row.
        var id =
            EntityUtil.GetEntityCategory(EntityManager.Instance.FindEntity(skillGUID)) == EntityCategory.Gear
                ? BattlePointID.gear_character_damage
            : OwnGrade() is { } grade ? BattlePointID.survival_damage_0 + Math.Min(grade, MaxSkillGrade)
            : BattlePointID.damage;
        AddScaledExp(id, damage);
    }

    public override void AddUnitRecovery(uint entityGUID, int recovery)
    {
        base.AddUnitRecovery(entityGUID, recovery);
        var id = OwnGrade() is { } grade
            ? BattlePointID.survival_heal_0 + Math.Min(grade, MaxSkillGrade)
            : BattlePointID.heal;
        AddScaledExp(id, recovery);
    }

    /// <summary>A kill of another team's unit: the points of the two units' grades, and their experience.</summary>
    public override void KillUnit(uint targetGUID, int skillId, TeamSector team, bool isFallingKill, int commandKey)
    {
        // A kill within the own team stops before the base call, so it leaves no trace here.
        if (team == Team)
            return;
        base.KillUnit(targetGUID, skillId, team, isFallingKill, commandKey);
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { } target)
            return;
        // Rows lie in blocks of six by the target's grade, then by the killer's: target grade 2
        // and own grade 3 give 2 * 6 + 3, the offset 15.
        var id = OwnGrade() is { } own
            ? BattlePointID.survival_kill_0_0 + target.GetCharacterGrade() * KillGrades + own
            : BattlePointID.single_kill;
        AddBattlePoint(id, targetGUID, commandKey, true);
    }

    /// <summary>The time bonus of a living unit; its step stops growing at the last.</summary>
    public void AddSurvivalTimePoint(int index)
    {
        if (OwnUnit() is not { IsAlive: true } unit)
            return;
        // Grade 1 at index 12 gives 1 * 9 + 8, the offset 17; without the cap the index would run
        // into the next grade's rows.
        var id =
            BattlePointID.survival_supply_0_0 + unit.GetCharacterGrade() * SupplySteps + Math.Min(index, MaxSupplyStep);
        AddBattlePoint(id, NoTarget, CommandEventManager.InvalidCommandKey, false);
    }

    public void AddSurvivalExp(int addExp)
    {
        // Without a living unit the experience is dropped, not kept for later.
        if (OwnUnit() is not { IsAlive: true } unit)
            return;
        var before = Levels.FindBattlePointInfo(SurvivalExp);
        SurvivalExp += addExp;
        var after = Levels.FindBattlePointInfo(SurvivalExp);
        // Compares levels before and after, so a gain that crosses several levels makes one call
        // with the final level. A total with no row beforehand counts as a change; one with no row
        // afterwards levels nothing.
        if (after is not null && after.Level != before?.Level)
            unit.LevelUpSurvivalCharacter(after.Level, true);
    }

    /// <summary>
    /// Rounds down per event: 0.25 experience at an amount of 30 is 7.5 and adds 7, and the rest is
    /// not carried over.
    /// </summary>
    private void AddScaledExp(BattlePointID id, int amount)
    {
        if (BattlePointTables.Points.FindBattlePointInfo(id) is { } row)
            AddSurvivalExp(PlatformMath.FloorToInt((float)(row.SurvivalPointExp * amount)));
    }

    /// <summary>
    /// Goes from the player's entity to the unit it controls now; null when either lookup finds
    /// nothing, which callers treat as no grade or no gain.
    /// </summary>
    private Character? OwnUnit() =>
        GamePlayerManager.Instance.GetPlayerInfoComponent(EntityGUID) is { ControlUnitGUID: var guid }
            ? CharacterManager.Instance.FindCharacterEntity(guid)
            : null;

    private int? OwnGrade() => OwnUnit()?.GetCharacterGrade();

    private void NotifyTopInfo()
    {
        if (IsClient)
            GameEventManager
                .Instance.GetSubject<SetTopInfoUISubject>()
                .SetParams(ScoreRank, KillCount, _survivalKillPoint)
                .Notify();
    }
}
