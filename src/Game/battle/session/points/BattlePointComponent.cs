using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// A player's battle points: damage, healing, kills and streaks, the hit combinations of one shot, attacks from
/// behind or below, tornado shots and skill use, each worth the points of its table row. All scoring runs inside
/// the tick, so every client keeps the same scores; only the local player's component tells the display. The
/// points per command choose the shot of the end-of-game highlight.
/// </summary>
public class BattlePointComponent : BaseComponent
{
    public const uint NoTarget = EntityGuid.None;
    public const int NoDistance = int.MaxValue;
    public const int NoSkill = int.MaxValue;
    public const int PointsPerCring = 100;

    [Simulated]
    private OrderedDictionary<int, BattlePointCommandEventInfo> _commandEventInfos = [];

    [Simulated]
    private OrderedDictionary<uint, int> _unitDamages = [];

    [Simulated]
    private OrderedDictionary<uint, int> _unitRecoveries = [];

    [Simulated]
    private OrderedDictionary<int, BaseSkillDataLog> _skillDataLogs = [];

    [Simulated]
    private OrderedDictionary<int, ShellSkillDataLog> _shellSkillDataLogs = [];

    [Simulated]
    private List<uint> _tornadoCollisions = [];

    [Local("what is drawn for it, never read by the simulation")]
    private List<BattlePointUIEffectInfo> _uiEffectInfos = [];

    [Simulated]
    private List<FireGroupInfo> _fireHitInfos = [];

    [Simulated]
    private List<FireGroupInfo> _fireExplosionInfos = [];

    [Simulated]
    private int _battlePoint;

    [Simulated]
    private int _currentFlyingDistance;

    [Simulated]
    private int _currentExplosionDistance = NoDistance;

    [Simulated]
    private bool _isFire;

    [Simulated]
    private int _fireCommandEventKey = CommandEventManager.InvalidCommandKey;

    [Simulated]
    private int _scoreRank;

    /// <summary>This component drives the score display: the local player's, or the watched one's.</summary>
    [Local("whether the points are this client's own player's")]
    public bool IsClient { get; set; }

    [Simulated]
    public TeamSector Team { get; set; }

    [Simulated]
    public int DeathTick { get; set; } = int.MaxValue;

    [Simulated]
    public int ItemBoxCount { get; private set; }

    [Simulated]
    public int SpecialSkillcount { get; private set; }

    public IReadOnlyDictionary<int, BattlePointCommandEventInfo> CommandEventInfos => _commandEventInfos;

    public IReadOnlyDictionary<int, BaseSkillDataLog> SkillDataLogs => _skillDataLogs;

    /// <summary>The shell skills' own statistics: damage and hits by direction, fires, and one line per shell.</summary>
    public IReadOnlyDictionary<int, ShellSkillDataLog> ShellSkillDataLogs => _shellSkillDataLogs;

    public int FireCount => _shellSkillDataLogs.Values.Sum(log => log.FireCount);

    public int AccuracyCount => _shellSkillDataLogs.Values.Sum(log => log.FireHitCount);

    public IReadOnlyList<BattlePointUIEffectInfo> UIEffectInfos => _uiEffectInfos;

    public int BattlePoint => _battlePoint;

    public int BattleCring => _battlePoint / PointsPerCring;

    public int ScoreRank => _scoreRank;

    public bool IsFire => _isFire;

    public int KillCount
    {
        get
        {
            var kills = 0;
            foreach (var log in _skillDataLogs.Values)
                kills += log.HitKillCount + log.FallingKillCount;
            return kills;
        }
    }

    public int TotalDamage => _unitDamages.Values.Sum();

    public int TotalRecoveries => _unitRecoveries.Values.Sum();

    public int TotalDefenceCount => ShieldLogs().Sum(log => log.DefenceCount);

    public int TotalDefenceDamage => ShieldLogs().Sum(log => log.DefenceDamage);

    /// <summary>Uses of the skills that sit in an item slot of the player's unit; none without that unit.</summary>
    public int ItemUseCount
    {
        get
        {
            if (ControlledUnit() is not { } unit)
                return 0;
            var uses = 0;
            foreach (var log in _skillDataLogs.Values)
                if (EntityUtil.GetSkillCategory(unit, log.SkillId) == SkillCategory.Item)
                    uses += log.UseCount;
            return uses;
        }
    }

    public override void OnAdd(Type componentType)
    {
        _commandEventInfos = [];
        _unitDamages = [];
        _unitRecoveries = [];
        _skillDataLogs = [];
        _shellSkillDataLogs = [];
        _tornadoCollisions = [];
        _uiEffectInfos = [];
        _fireHitInfos = [];
        _fireExplosionInfos = [];
        _battlePoint = 0;
        _currentFlyingDistance = 0;
        _currentExplosionDistance = NoDistance;
        _isFire = false;
        _fireCommandEventKey = CommandEventManager.InvalidCommandKey;
        _scoreRank = 0;
        ItemBoxCount = 0;
        SpecialSkillcount = 0;
        DeathTick = int.MaxValue;
        IsClient = false;
        base.OnAdd(componentType);
    }

    public virtual void SetScoreRank(int scoreRank)
    {
        if (scoreRank == _scoreRank)
            return;
        _scoreRank = scoreRank;
        if (IsClient)
            GameEventManager.Instance.GetSubject<SetTopInfoUISubject>().SetParams(scoreRank, KillCount, 0).Notify();
    }

    /// <summary>The row's points for the id; an id without a row scores nothing.</summary>
    public virtual void AddBattlePoint(BattlePointID id, uint targetGUID, int commandKey, bool showTarget)
    {
        if (BattlePointTables.Points.FindBattlePointInfo(id) is { } row)
            AddBattlePoint(id, targetGUID, PlatformMath.FloorToInt(row.PointScore), commandKey, showTarget);
    }

    public virtual void AddBattlePoint(BattlePointID id, uint targetGUID, int score, int commandKey, bool showTarget)
    {
        if (BattlePointTables.Points.FindBattlePointInfo(id) is { ShowUI: true } row)
            DisplayBattlePoint(row.StringId, row.Order, showTarget ? targetGUID : NoTarget);
        _battlePoint = Math.Max(0, _battlePoint + score);
        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        if (IsClient)
            GameEventManager.Instance.GetSubject<SetScoreSubject>().SetParams(_battlePoint).Notify();
        if (commandKey != CommandEventManager.InvalidCommandKey)
            CommandInfo(commandKey).BattlePoint += score;
    }

    public virtual void AddDamageBattlePoint(uint skillGUID, uint targetGUID, int damage, int commandKey)
    {
        var id =
            EntityUtil.GetEntityCategory(EntityManager.Instance.FindEntity(skillGUID)) == EntityCategory.Gear
                ? BattlePointID.gear_character_damage
                : BattlePointID.damage;
        AddBattlePoint(id, targetGUID, ScaledScore(id, damage), commandKey, false);
    }

    /// <summary>Healing is scored for any healed unit, of whatever team.</summary>
    public virtual void AddUnitRecovery(uint entityGUID, int recovery)
    {
        _unitRecoveries[entityGUID] = _unitRecoveries.GetValueOrDefault(entityGUID) + recovery;
        AddBattlePoint(
            BattlePointID.heal,
            entityGUID,
            ScaledScore(BattlePointID.heal, recovery),
            CommandEventManager.InvalidCommandKey,
            false
        );
    }

    /// <summary>Damage dealt by this player's units; damage to the own team is neither scored nor kept.</summary>
    public void AddUnitDamage(
        uint entityGUID,
        uint skillGUID,
        int damage,
        int skillTableId,
        TeamSector team,
        ExplosionDirection explosionDirection,
        int commandKey,
        bool isFireHit
    )
    {
        if (team == Team)
            return;
        if (CheckSkillDataLog(skillTableId) && _shellSkillDataLogs.GetValueOrDefault(skillTableId) is { } shellLog)
            shellLog.AddDamage(explosionDirection, damage);
        _unitDamages[entityGUID] = _unitDamages.GetValueOrDefault(entityGUID) + damage;
        if (isFireHit)
            FirstGroupOf(_fireHitInfos, skillGUID)?.AddHitCount(skillGUID, entityGUID);
        AddDamageBattlePoint(skillGUID, entityGUID, damage, commandKey);
        if (commandKey != CommandEventManager.InvalidCommandKey)
            CommandInfo(commandKey).Damage += damage;
    }

    /// <summary>A kill of another team's unit: the streak so far decides the sound and the points.</summary>
    public virtual void KillUnit(uint targetGUID, int skillId, TeamSector team, bool isFallingKill, int commandKey)
    {
        if (team == Team)
            return;
        if (CheckSkillDataLog(skillId))
        {
            var log = _skillDataLogs[skillId];
            if (isFallingKill)
                log.FallingKillCount++;
            else
                log.HitKillCount++;
        }
        // A kill by a skill without a log is not counted; as the player's first it is a single kill, never the
        // top streak award.
        var kills = KillCount;
        var (sound, id) = kills switch
        {
            0 or 1 when isFallingKill => (FixedSoundNames_System.sys_hit_nice, BattlePointID.bunge_kill),
            0 or 1 => (FixedSoundNames_System.sys_hit_nice, BattlePointID.single_kill),
            2 => (FixedSoundNames_System.sys_kill_double, BattlePointID.double_kill),
            3 => (FixedSoundNames_System.sys_kill_triple, BattlePointID.triple_kill),
            4 => (FixedSoundNames_System.sys_kill_quadra, BattlePointID.slaughter_kill),
            5 => (FixedSoundNames_System.sys_kill_penta, BattlePointID.slaughter_kill),
            _ => (FixedSoundNames_System.sys_kill_legendary, BattlePointID.slaughter_kill),
        };
        // The first two kills are heard by their player alone; a longer streak by everybody.
        var reenter = GameModeManager.Instance.IsReenter();
        var silent = kills <= 2 ? !IsLocalPlayer() || reenter : reenter;
        SoundManager.Instance.PlayEffectOrCheck(sound.ToString(), false, silent, 1f);
        AddBattlePoint(id, targetGUID, commandKey, true);
        if (commandKey != CommandEventManager.InvalidCommandKey)
            CommandInfo(commandKey).Kill++;
    }

    public void AddBackShot(bool isBackShot, uint targetGUID, int commandKey)
    {
        if (isBackShot)
            AddBattlePoint(BattlePointID.back_shot, targetGUID, commandKey, true);
    }

    public void AddExplosionDirection(
        int skillId,
        uint targetGUID,
        ExplosionDirection explosionDirection,
        TeamSector team,
        int commandKey
    )
    {
        if (skillId is 0 or NoSkill || team == Team)
            return;
        if (explosionDirection == ExplosionDirection.Rear)
            AddBattlePoint(BattlePointID.back_attack, targetGUID, commandKey, true);
        else if (explosionDirection == ExplosionDirection.Bottom)
            AddBattlePoint(BattlePointID.down_attack, targetGUID, commandKey, true);
    }

    public void CollisionTornado(uint logId)
    {
        if (!_tornadoCollisions.Contains(logId))
            _tornadoCollisions.Add(logId);
    }

    public void AddObjectCollisionBattlePoint(uint logId, uint targetGUID, TeamSector team, int commandKey)
    {
        if (team != Team && _tornadoCollisions.Contains(logId))
            AddBattlePoint(BattlePointID.tornado_shot, targetGUID, commandKey, true);
    }

    public void StartFire(int skillId, int commandKey)
    {
        _ = skillId;
        _isFire = true;
        _fireHitInfos.Clear();
        _fireExplosionInfos.Clear();
        _uiEffectInfos.Clear();
        _tornadoCollisions.Clear();
        _fireCommandEventKey = commandKey;
        _currentFlyingDistance = 0;
        _currentExplosionDistance = NoDistance;
    }

    /// <summary>The shot is over: its hit combinations and the banners of its distances are scored once.</summary>
    public void EndFire(int skillId)
    {
        var hit = IsFireHit();
        if (hit)
        {
            var multi = IsFireMulitHit();
            var twice = IsFireDoubleHit();
            if (multi && twice)
                AddBattlePoint(BattlePointID.crazy_hit, NoTarget, _fireCommandEventKey, false);
            else if (multi)
                AddBattlePoint(BattlePointID.multi_hit, NoTarget, _fireCommandEventKey, false);
            else if (twice)
                AddBattlePoint(BattlePointID.double_hit, NoTarget, _fireCommandEventKey, false);
            if (BattlePointTables.Explosions.FindBattlePointInfo(_currentExplosionDistance) is { ShowUI: true } near)
                DisplayBattlePoint(near.StringId, near.Order, NoTarget);
            if (BattlePointTables.Flights.FindBattlePointInfo(_currentFlyingDistance) is { ShowUI: true } far)
                DisplayBattlePoint(far.StringId, far.Order, NoTarget);
        }
        _isFire = false;
        if (CheckSkillDataLog(skillId) && _shellSkillDataLogs.GetValueOrDefault(skillId) is { } shellLog)
            shellLog.EndFire(hit);
    }

    /// <summary>The shot's longest flight so far.</summary>
    public void AddWeaponFlyingDistance(int flyDistance) =>
        _currentFlyingDistance = Math.Max(_currentFlyingDistance, flyDistance);

    /// <summary>A shell's flight: the shot's longest one, and the shell's own line.</summary>
    public void AddWeaponFlyingDistance(int skillId, uint logId, int flyDistance)
    {
        AddWeaponFlyingDistance(flyDistance);
        if (ShellItem(skillId, logId) is { } item)
            item.FlyDistance = flyDistance;
    }

    /// <summary>The wind a shell flew in, on its line of the shell skill's log.</summary>
    public void AddShellWind(int skillId, uint logId, int wind)
    {
        if (ShellItem(skillId, logId) is { } item)
            item.Wind = wind;
    }

    /// <summary>An explosion near another team's unit: the shot's closest one, and the shell's own nearest hit.</summary>
    public void AddExplosionDistance(int skillId, uint logId, int explosionDistance, TeamSector team, int commandKey)
    {
        _ = commandKey;
        if (team == Team)
            return;
        _currentExplosionDistance = Math.Min(_currentExplosionDistance, explosionDistance);
        ShellItem(skillId, logId)?.AddHitRange(explosionDistance);
    }

    public void AddFireHitInfo(uint characterGUID, uint shellGUID, int fireCount) =>
        AddGroupMember(_fireHitInfos, characterGUID, shellGUID, fireCount);

    public void AddFireExplosionInfo(uint characterGUID, uint shellGUID, int fireCount) =>
        AddGroupMember(_fireExplosionInfos, characterGUID, shellGUID, fireCount);

    public void AddFireExplosion(uint entityGUID, uint shellGUID) =>
        FirstGroupOf(_fireExplosionInfos, shellGUID)?.AddHitCount(shellGUID, entityGUID);

    public int GetCharacterHitOverlapCount(uint attackSkillGUID, uint targetGUID) =>
        FirstGroupOf(_fireHitInfos, attackSkillGUID)?.GetCharacterHitOverlapCount(attackSkillGUID, targetGUID) ?? 0;

    public int GetCharacterExplosionOverlapCount(uint attackSkillGUID, uint targetGUID) =>
        FirstGroupOf(_fireExplosionInfos, attackSkillGUID)?.GetCharacterHitOverlapCount(attackSkillGUID, targetGUID)
        ?? 0;

    public bool IsFireHit() => _fireHitInfos.Exists(group => group.IsFireHit());

    public bool IsFireMulitHit() => _fireHitInfos.Exists(group => group.IsFireMulitHit());

    public bool IsFireDoubleHit() => _fireHitInfos.Exists(group => group.IsFireDoubleHit());

    /// <summary>
    /// A banner of the local player, kept while a shot is in progress: "{0}" is this player's name and "{1}"
    /// the target's owner's. Outside a shot it is dropped.
    /// </summary>
    public void DisplayBattlePoint(int stringId, int order, uint targetGUID)
    {
        if (!IsClient || !_isFire)
            return;
        var text = GameStrings.Get(stringId);
        if (targetGUID != NoTarget)
        {
            var players = GamePlayerManager.Instance;
            text = text.Replace("{0}", NameOf(players.FindPlayerEntity(EntityGUID)), StringComparison.Ordinal)
                .Replace("{1}", NameOf(players.FindEntityOwnerPlayer(targetGUID)), StringComparison.Ordinal);
        }
        _uiEffectInfos.Add(new BattlePointUIEffectInfo { _message = text, _order = order });
    }

    /// <summary>Whether a log of the skill exists afterwards; a skill of no kept kind or without a row gets none.</summary>
    public bool CheckSkillDataLog(int skillId)
    {
        if (skillId == NoSkill)
            return false;
        if (_skillDataLogs.ContainsKey(skillId))
            return true;
        if (SkillManager.FindSkillInfo(skillId) is not { } row)
        {
            Log4NetManager.LogError(
                this,
                "SkillInfo == null :: id : " + skillId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return false;
        }
        if (row.Type is Skill.SkillType.none or Skill.SkillType.skill)
            return false;
        _skillDataLogs.Add(
            skillId,
            row.Type switch
            {
                Skill.SkillType.gear => new GearSkillDataLog(skillId),
                Skill.SkillType.shield => new ShieldSkillDataLog(skillId),
                Skill.SkillType.prop => new PropSkillDataLog(skillId),
                Skill.SkillType.option => new InstanceSkillDataLog(skillId, row.Type),
                _ => new BaseSkillDataLog(skillId, row.Type),
            }
        );
        if (row.Type == Skill.SkillType.shell)
            _shellSkillDataLogs.Add(skillId, new ShellSkillDataLog(skillId));
        return true;
    }

    /// <summary>A hit one of this player's shields took for the skill: its damage and, when it did any, one more block.</summary>
    public void DefenceShield(int skillTableId, int damage)
    {
        if (!CheckSkillDataLog(skillTableId) || _skillDataLogs[skillTableId] is not ShieldSkillDataLog log)
            return;
        log.DefenceDamage += damage;
        if (damage > 0)
            log.DefenceCount++;
    }

    /// <summary>Whether the skill's log holds an item for the use afterwards; it is made on first mention.</summary>
    public bool CheckSkillDataLogItem(int skillId, uint logId)
    {
        if (!CheckSkillDataLog(skillId))
            return false;
        var log = _skillDataLogs[skillId];
        if (!log.Items.ContainsKey(logId))
            log.Items.Add(logId, NewLogItem(log, logId));
        if (_shellSkillDataLogs.GetValueOrDefault(skillId) is { } shellLog && shellLog.GetItemValue(logId) is null)
            shellLog.AddSkillLogItem(logId, BaseSkillDataLogItem.NoGameSet);
        return true;
    }

    /// <summary>One use of the skill at the level, stamped with the global turn it happened in.</summary>
    public void AddSkillLogItem(int skillId, uint logId, int level)
    {
        if (!CheckSkillDataLogItem(skillId, logId))
            return;
        var turn = GameModeManager.Instance.GetCurrentGlobalTurn();
        _skillDataLogs[skillId].AddUse(_skillDataLogs[skillId].Items[logId], level, turn);
        if (_shellSkillDataLogs.GetValueOrDefault(skillId) is not { } shellLog)
            return;
        shellLog.UseCount++;
        shellLog.SkillLevel = level;
        shellLog.GetItemValue(logId)!.GameSet = turn;
    }

    /// <summary>The uses logged for the skill so far, which numbers the next one.</summary>
    public int GetSkilLogItemCount(int skillId) => CheckSkillDataLog(skillId) ? _skillDataLogs[skillId].Items.Count : 0;

    /// <summary>One shell of a shot: its use of the skill at its level, its wind and its flight.</summary>
    public void AddShellSkillLogItem(int skillId, uint logId, int level, int wind, int flyDistance)
    {
        AddSkillLogItem(skillId, logId, level);
        AddShellWind(skillId, logId, wind);
        AddWeaponFlyingDistance(skillId, logId, flyDistance);
    }

    /// <summary>Assists are not scored: a share in another player's kill earns nothing.</summary>
    public bool AddAssist(uint entityGUID)
    {
        _ = entityGUID;
        return false;
    }

    public void AddItemBoxCount() => ItemBoxCount++;

    public void AddSpecialSkillCount() => SpecialSkillcount++;

    private ShellSkillDataLogItem? ShellItem(int skillId, uint logId) =>
        CheckSkillDataLogItem(skillId, logId)
            ? _shellSkillDataLogs.GetValueOrDefault(skillId)?.GetItemValue(logId)
            : null;

    private IEnumerable<ShieldSkillDataLog> ShieldLogs() => _skillDataLogs.Values.OfType<ShieldSkillDataLog>();

    private static BaseSkillDataLogItem NewLogItem(BaseSkillDataLog log, uint logId) =>
        log switch
        {
            GearSkillDataLog => new GearSkillDataLogItem(logId),
            ShieldSkillDataLog => new ShieldSkillDataLogItem(logId),
            PropSkillDataLog => new PropSkillDataLogItem(logId),
            InstanceSkillDataLog => new InstanceSkillDataLogItem(logId),
            _ => new BaseSkillDataLogItem(logId),
        };

    private Character? ControlledUnit() =>
        GamePlayerManager.Instance.GetPlayerInfoComponent(EntityGUID) is { ControlUnitGUID: var guid }
            ? CharacterManager.Instance.FindCharacterEntity(guid)
            : null;

    private bool IsLocalPlayer() => EntityGUID == GamePlayerManager.Instance.GetClientPlayerGUID();

    private int ScaledScore(BattlePointID id, int amount) =>
        PlatformMath.FloorToInt((float)((BattlePointTables.Points.FindBattlePointInfo(id)?.PointScore ?? 0f) * amount));

    private BattlePointCommandEventInfo CommandInfo(int commandKey)
    {
        if (!_commandEventInfos.TryGetValue(commandKey, out var info))
            _commandEventInfos.Add(commandKey, info = new BattlePointCommandEventInfo(commandKey));
        return info;
    }

    private static void AddGroupMember(List<FireGroupInfo> groups, uint characterGUID, uint shellGUID, int fireCount)
    {
        if (fireCount > groups.Count)
            return;
        if (fireCount == groups.Count)
            groups.Add(new FireGroupInfo(characterGUID));
        groups[fireCount].AddMember(shellGUID);
    }

    private static FireGroupInfo? FirstGroupOf(List<FireGroupInfo> groups, uint memberGUID) =>
        groups.Find(group => group.IsMemberEntity(memberGUID));

    private static string NameOf(Entity? player) =>
        player?.GetComponent<PlayerInfoComponent>()?.Info?.userName ?? string.Empty;
}
