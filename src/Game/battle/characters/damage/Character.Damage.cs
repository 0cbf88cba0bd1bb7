using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// A hit on the unit, on every client alike: the damage formula in single precision and in the stated order,
/// barriers, the endure buff, health drain, death, the credit of the attacker and the hit or death presentation.
/// </summary>
public partial class Character
{
    /// <summary>What the last-attacker fields hold when nobody is owed the next fall.</summary>
    public const uint NoAttackerGUID = uint.MaxValue;

    public const int NoAttackerSkillId = int.MaxValue;
    public const int NoAttackerCommandKey = -1;

    /// <summary>Resist values are in units of 0.01 %; 10000 leaves the damage as it is.</summary>
    private const float ResistScale = 0.0001f;

    private const int HitBonusPercent = 100;
    private const float TicksPerSecond = 30f;
    private const float HitPercentScale = 100f;

    [Simulated]
    private int _healBuff;

    [Local("what is drawn for it, never read by the simulation")]
    private ActionDelegate? _damageAnimationDelegate;

    public void SetLastAttacker(uint attackGUID, int skillTableId, int commandKey)
    {
        FallingAttackerGUID = attackGUID;
        FallingSkillId = skillTableId;
        FallingCommandEventKey = commandKey;
    }

    public void ClearLastAttacker() => SetLastAttacker(NoAttackerGUID, NoAttackerSkillId, NoAttackerCommandKey);

    public void OnDamage(DamageSubject ev)
    {
        var machine = GetComponent<CharacterStateComponent>();
        if (
            !IsAlive
            || IsInvincibility
            || BuffComponent.HasBuff(GUID, SkillOptionFunction.character_survival_vehicle)
            || machine is null
            || machine.Next == CharacterState.Death
        )
            return;
        SetLastAttacker(ev.AttackGUID, ev.SkillTableId, ev.CommandKey);
        var skillEntity = SkillManager.Instance.FindSkillEntity(ev.AttackerSkillGUID);
        CalculateDamage(ev, ev.ExplosionDirection, out var damage, out var amplify);
        var total = damage + amplify;
        if (ActiveDamageBarrier(total))
            return;
        var attacker = EntityManager.Instance.FindEntity(ev.AttackGUID);
        var healthBefore = GetComponent<HealthComponent>()?.HealthPoint ?? 0;
        SetDamageHealthPoint(total, attacker, ev.HpDrainRate, out var death);
        // The attacker is credited with the health the unit really lost: a hit past its last point counts only
        // what it had, and an endure that gives back more than the hit took counts nothing, never less.
        var healthAfter = GetComponent<HealthComponent>()?.HealthPoint ?? 0;
        var credited = Math.Clamp(healthBefore - healthAfter, 0, total);
        if (_healBuff >= 1)
        {
            damage = Math.Max(0, healthBefore - _healBuff);
            amplify = 0;
        }
        var characters = CharacterManager.Instance;
        var attackUnit =
            attacker is Character ? ev.AttackGUID : characters.FindOwnerHistoryToCharacterGUID(ev.AttackGUID);
        if (_isClient && !GameModeManager.Instance.IsReenter())
            MinimapManager.Instance.SetActAnimation(characters.FindCharacterEntity(attackUnit)?.MinimapEffectEntity);
        if (death)
        {
            var events = GameEventManager.Instance;
            events.GetSubject<DeathSubject>().SetParams(attackUnit, GUID, EntityCategory.Character).Notify();
            events.GetSubject<KillSubject>().SetParams(ev.AttackGUID, GUID).Notify();
            RemoveKillObserver();
        }
        characters.AddDamageBattlePoint(
            ev.TargetGUID,
            attackUnit,
            ev.AttackerSkillGUID,
            credited,
            death,
            ev.SkillTableId,
            ev.DamageType == GameDamageInfo.GameDamageType.Falling,
            ev.ExplosionDirection,
            ev.CommandKey,
            ev.IsFireHit
        );
        NotifyUIDamageMessage(ev, attackUnit, damage, amplify, ev.ExplosionDirection);
        AIControlLink.Damaged(attackUnit, this);
        // The shot's total sums the numbers its hits showed, so a kill shot's card agrees with the damage line;
        // the battle points above keep to the health really taken.
        AddFireEndEventDamage(attacker, damage + amplify);
        ActiveDamageTriggerBuff(skillEntity);
        if (death)
            PlaySetDamageDeathDirection(machine);
        else
            PlayDamageHitDirection(attacker);
    }

    /// <summary>The formula; a unit without a collision body cannot be hit and takes nothing.</summary>
    public void CalculateDamage(
        DamageSubject ev,
        ExplosionDirection explosionDirection,
        out int damage,
        out int amplify
    )
    {
        damage = 0;
        amplify = 0;
        if (GetComponent<Box2DComponent>() is null)
            return;
        var distanceFactor = ShellManager.Instance.GetShellDistanceDamageFactor(ev.FlightDistance);
        var backShot = ev.IsBackShot ? ShellControlDamageConfig.Current.BackShotBonus : 1f;
        var sideFactor = GetDamageExplosionDirection(explosionDirection);
        var rangeFactor = GetExplosionDistanceDamageBonus(ev.ExplosionDistanceRatio);
        var repeatFactor = ev.IsFireHit
            ? CharacterManager.Instance.GetCharacterHitOverlapDamageRate(
                ev.AttackGUID,
                ev.AttackerSkillGUID,
                ev.TargetGUID
            )
            : 1f;
        var keep = 1f - GetDamageReduce();
        if (keep <= 0f)
            keep = 0f;
        float scale;
        int baseDamage;
        if (!GameModeManager.Instance.IsSignatureMode())
        {
            scale = distanceFactor * backShot * sideFactor * rangeFactor;
            baseDamage = PlatformMath.RoundToInt(scale * (repeatFactor * (keep * ev.AttackDamage)));
        }
        else
        {
            scale = rangeFactor;
            baseDamage = ParseSignatureDamage(
                ev.AttackerSkillGUID,
                ev.TargetGUID,
                PlatformMath.RoundToInt(rangeFactor * (keep * ev.AttackDamage))
            );
        }
        damage = Math.Max(0, baseDamage + ev.FixedDamage);
        if (DamageAmplifyValue > 0f)
        {
            var amplified = PlatformMath.RoundToInt(scale * (repeatFactor * (DamageAmplifyValue * ev.AttackDamage)));
            amplify = amplified >= 0 ? amplified : 0;
        }
        var characters = CharacterManager.Instance;
        if (
            ev.DisplayUIIndicator
            && characters.FindCharacterEntity(characters.FindOwnerHistoryToCharacterGUID(ev.AttackGUID)) is { } shooter
            && shooter.IsClientControlCharacter()
        )
            GameEventManager
                .Instance.GetSubject<SetShellControlDamageExplosionSubject>()
                .SetParams(backShot, explosionDirection, sideFactor, ev.ExplosionDistanceRatio, rangeFactor)
                .Notify();
    }

    /// <summary>The damage a blast's edge leaves: the mode's share at the reach, rising to the full hit at the centre.</summary>
    public static float GetExplosionDistanceDamageBonus(float explosionDistanceRatio) =>
        ShellControlDamageConfig.Current.GetExplosionDistanceDamageBonus(explosionDistanceRatio);

    /// <summary>The signature game's type matchup, then the target's resistance to the shell's element.</summary>
    public int ParseSignatureDamage(uint attackerSkillGUID, uint targetGUID, int damage)
    {
        var characters = CharacterManager.Instance;
        var target = characters.FindCharacterEntity(targetGUID);
        var shell = ShellManager.Instance.FindShellEntity(EntityManager.Instance.FindOwnerGUID(attackerSkillGUID));
        if (target is null || shell is null)
            return damage;
        var shooter = characters.FindOwnerHistoryToCharacter(shell.GUID);
        var targetRow = target.GetCharacterTable();
        var shooterRow = shooter?.GetCharacterTable();
        if (targetRow is null || shooterRow is null)
            return damage;
        var result = PlatformMath.RoundToInt(
            GameModeManager.Instance.SignatureTypeTable.GetSignatureDamageTypeValue(
                targetRow.SignatureType,
                shooterRow.SignatureType
            ) * damage
        );
        if (
            target.GetComponent<ResistComponent>() is { } resist
            && ShellManager.Instance.FindShellControlInfo(shell.GetTableId()) is { } row
        )
            return PlatformMath.RoundToInt(result * resist.GetResist(row.ResistType) * ResistScale);
        return result;
    }

    /// <summary>A barrier swallows the whole hit, and nothing else follows from it.</summary>
    public bool ActiveDamageBarrier(int damage)
    {
        if (GetComponent<BarrierComponent>() is not { } barrier || !barrier.HasBarrier())
            return false;
        barrier.SendBarrierEvent(damage);
        return true;
    }

    /// <summary>
    /// Takes the health; a lethal hit may be endured once by the first endure buff, which gives some back. The
    /// attacker is told what it dealt and drains its share, counted before the endure.
    /// </summary>
    public void SetDamageHealthPoint(int damage, Entity? attacker, float hpDrainRate, out bool death)
    {
        var health = GetComponent<HealthComponent>();
        health?.SetDamage(damage);
        _healBuff = 0;
        if (
            health is { HealthPoint: 0 }
            && GetComponent<BuffComponent>()?.FindBuffs(SkillOptionFunction.character_endure)
                is [CharacterEndureBuff { EndureCount: > 0 } endure, ..]
        )
        {
            endure.SetEndure();
            health.RecoveryHealthPoint(this, endure.RecoveryHP, false);
            _healBuff = endure.RecoveryHP;
        }
        if (attacker is not null)
        {
            GameEventManager
                .Instance.GetSubject<DealingSubject>()
                .SetParams(GUID, attacker.GUID, damage - _healBuff)
                .Notify();
            if (hpDrainRate > 0f && attacker.GetComponent<HealthComponent>() is { HealthPoint: >= 1 } attackerHealth)
                attackerHealth.RecoveryHealthPoint(this, PlatformMath.RoundToInt(damage * hpDrainRate), true);
        }
        death = (health?.HealthPoint ?? 0) + _healBuff < 1;
    }

    public void NotifyUIDamageMessage(
        DamageSubject ev,
        uint attackUnitGUID,
        int damage,
        int amplifyDamage,
        ExplosionDirection direction
    )
    {
        if (damage == 0)
            return;
        var players = GamePlayerManager.Instance;
        var info = new GameDamageInfo
        {
            TargetGUID = ev.TargetGUID,
            AttackerGUID = attackUnitGUID,
            TargetName = PlayerName(players.FindEntityOwnerPlayer(ev.TargetGUID)),
            AttackerName = PlayerName(players.FindEntityOwnerPlayer(attackUnitGUID)) ?? string.Empty,
            Damage = damage,
            DamageAmplify = amplifyDamage,
            FlyDistance = 0,
            HitDistance = 0,
            HitBonusPercent = HitBonusPercent,
            HitAccuracy = PlatformMath.FloorToInt((1f - ev.ExplosionDistanceRatio) * HitPercentScale),
            eExplosionDirection = direction,
            DamageType = ev.DamageType,
            DisplayUIIndicator = ev.DisplayUIIndicator,
        };
        if (
            SkillManager.FindSkillInfo(ev.SkillTableId) is { } skill
            && EntityManager.Instance.FindEntity(attackUnitGUID)?.GetComponent<EntityInfoComponent>() is { } attacker
        )
        {
            // The shot's picture as the attacker's skin draws it.
            var look = Velmorak.Economy.SkinManager.Instance.GetSkinSkillData(attacker.SkinTableId, skill.SkillId);
            info.BulletAtlasName = look?.icon_atlas_name ?? skill.IconAtlasName;
            info.BulletSpriteName = look?.icon_image_name ?? skill.IconImageName;
            info.BulletName = skill.SkillName;
        }
        var events = GameEventManager.Instance;
        events.GetSubject<SetDamageInfoSubject>().SetParams(info).Notify();
        if (ev.HpDrainRate > 0f)
            events
                .GetSubject<SetUnitHealingHpSubject>()
                .SetParams(PlatformMath.RoundToInt(ev.HpDrainRate * (damage + amplifyDamage)), attackUnitGUID)
                .Notify();
    }

    public static void AddFireEndEventDamage(Entity? attacker, int damage) =>
        attacker?.GetComponent<FireEndEventComponent>()?.AddDamage(damage);

    /// <summary>Buffs that answer a hit by a skill act once and go, in their order.</summary>
    public void ActiveDamageTriggerBuff(Entity? skillEntity)
    {
        if (skillEntity is null || GetComponent<BuffComponent>() is not { } buffs)
            return;
        if (buffs.FindBuffs(SkillOptionFunction.character_damage_trigger) is not { } triggers)
            return;
        foreach (var buff in triggers)
        {
            buff.Action();
            buffs.RemoveBuff(buff);
        }
    }

    /// <summary>Every damage or healing of the unit tells its damage-aware buffs; the one-shot ones go.</summary>
    public void ActiveCharacterDamageBuffTrigger()
    {
        if (GetComponent<BuffComponent>() is not { } buffs)
            return;
        foreach (var buff in buffs.GetBuffsAtInterface<ICharacterDamageBuff>())
        {
            ((ICharacterDamageBuff)buff).Damage();
            if (buff is IRemoveBuff)
                buffs.RemoveBuff(buff);
        }
    }

    public void OnHealing(HealingSubject ev)
    {
        _ = ev;
        ActiveCharacterDamageBuffTrigger();
    }

    public void OnDealing(DealingSubject ev)
    {
        _ = ev;
        ActiveCharacterDamageBuffTrigger();
    }

    /// <summary>The unit dies: into its death state, its avatar at rest.</summary>
    public void PlaySetDamageDeathDirection(CharacterStateComponent state)
    {
        state.ChangeState(CharacterState.Death, false);
        ChangeAvatarState(AvatarState.Wait, true);
    }

    /// <summary>The flinch: the hit animation plays once and the state's own animation comes back after it.</summary>
    public void PlayDamageHitDirection(Entity? attacker)
    {
        _ = attacker;
        var target = GetAnimationTargetEntity(this);
        GetAnimationSkeleton(this)?.PlayAnimation(CharacterStateRules.DamageAnimation, false);
        CharacterStateRules.PlayUnitEffect(this, UnitEffectState.Hit);
        if (_damageAnimationDelegate is not null)
            return;
        var playing = GetAnimationSkeleton(this)?.FindAnimation(GetAnimationName(target));
        var ticks = playing is null ? 0 : PlatformMath.RoundToInt(playing.Duration * TicksPerSecond);
        _damageAnimationDelegate = DelayActionManager.Instance.AddDelayAction(OnEndDamageAnimation, ticks, GUID);
    }

    public void OnEndDamageAnimation()
    {
        if (IsAlive)
        {
            var machine = GetComponent<CharacterStateComponent>();
            machine?.GetState(machine.CurrentState)?.PlayAnimation();
            if (GetAvatarStateComponent() is { CurrentState: > 0 } avatarMachine)
                avatarMachine.GetState(avatarMachine.CurrentState)?.PlayAnimation();
        }
        _damageAnimationDelegate = null;
    }

    /// <summary>A dead unit disappears, with its overhead display; a game that revives keeps it in view.</summary>
    public void DeathEvent()
    {
        if (GameModeManager.Instance.IsRevival())
            return;
        var target = GetAnimationTargetEntity(this);
        target?.GetComponent<RenderComponent>()?.SetRenderEnable(false);
        if (target?.GetComponent<SkeletonComponent>() is { } skeleton)
            skeleton.IsRender = false;
        SetDisplayInterface(false);
    }

    /// <summary>
    /// Credit for a kill by this unit, heard by every unit on every kill: in a survival game the killer takes the
    /// victim's kill points and one more, and picks up every remaining use of the victim's slots.
    /// </summary>
    protected virtual void OnKillEntity(KillSubject subject)
    {
        if (subject.DeathEntityGUID == FallingAttackerGUID && subject.DeathEntityGUID != GUID)
            FallingAttackerGUID = NoAttackerGUID;
        if (
            subject.KillEntityGUID != GUID
            || subject.DeathEntityGUID == GUID
            || !GameModeManager.Instance.IsSurvivalMode()
        )
            return;
        CreditSurvivalKill(subject);
        if (EntityManager.Instance.FindEntity(subject.DeathEntityGUID)?.GetComponent<SkillComponent>() is not { } loot)
            return;
        var slots = loot.GetSkillSlotList();
        for (var i = 0; i < slots.Count; i++)
        for (var use = 0; use < slots[i].RemainCount; use++)
            SetOverlapCharacterItemSkill(slots[i].Id, slots[i].Level, subject.DeathEntityGUID);
    }

    private void RemoveKillObserver()
    {
        if (_killObserver is not null)
            GameEventManager.Instance.RemoveObserver(_killObserver);
    }

    /// <summary>The kill observer once more, for a unit that comes back; never twice.</summary>
    private void AddKillObserver()
    {
        _killObserver ??= OnKillEntity;
        // Before the battle's first unit there is no kill subject, and so nothing of this unit's to take back.
        if (GameEventManager.Instance.HasSubject<KillSubject>())
            GameEventManager.Instance.RemoveObserver(_killObserver);
        GameEventManager.Instance.AddObserver(_killObserver);
    }

    private static string? PlayerName(Entity? player) => player?.GetComponent<PlayerInfoComponent>()?.Info?.userName;
}
