/*
 * Keeps hit points against a maximum that can change during battle. Both setters are private, so
 * other code has to go through the methods here, each with its own rule for how the two values
 * move together. The two heal methods add the caster's bonus, cap at the maximum and pass the
 * amount really restored to SetUnitHealingHp, which notifies and credits the caster's player.
 * After adding, set the maximum first, because SetHealthPoint clamps to it and it starts at zero.
 */
namespace Velmorak.Battle;

/// <summary>Hit points and their maximum, with the heal rules and their notifications.</summary>
public sealed class HealthComponent : BaseComponent
{
    private const int PercentBase = 100;

    [Simulated]
    public int HealthPoint { get; private set; }

    [Simulated]
    public int MaxHealthPoint { get; private set; }

    /// <summary>
    /// A ratio, not a number out of 100: 50 of 200 gives 0.25, and a maximum of zero gives 0
    /// instead of a division by zero.
    /// </summary>
    public float HealthPercent => HealthPoint >= 0 && MaxHealthPoint > 0 ? (float)HealthPoint / MaxHealthPoint : 0f;

    public override void OnAdd(Type componentType)
    {
        HealthPoint = 0;
        MaxHealthPoint = 0;
        base.OnAdd(componentType);
    }

    /// <summary>
    /// The inner Max keeps a negative maximum from making Clamp throw.
    /// </summary>
    public void SetHealthPoint(int value) => HealthPoint = Math.Clamp(value, 0, Math.Max(0, MaxHealthPoint));

    /// <summary>A raise fills the difference, so a fresh component starts full.</summary>
    public void SetMaxHealthPoint(int value)
    {
        // 700 of 1000 raised to 1200 becomes 900 of 1200; lowered to 500 it becomes 500 of 500.
        if (value > MaxHealthPoint)
            HealthPoint += value - MaxHealthPoint;
        MaxHealthPoint = value;
        if (HealthPoint > value)
            HealthPoint = value;
    }

    /// <summary>
    /// Changes the maximum alone: hit points are neither filled nor cut.
    /// </summary>
    public void SetServivalMaxHealthPoint(int value) => MaxHealthPoint = value;

    public void IncreaseMaxHealthPoint(int value)
    {
        if (value >= 1)
            HealthPoint += value;
        MaxHealthPoint += value;
        if (HealthPoint > MaxHealthPoint)
            HealthPoint = MaxHealthPoint;
    }

    /// <summary>
    /// The mirror of the increase: a negative value raises both numbers, so -50 on 70 of 100 gives
    /// 120 of 150, while 40 on 90 of 100 gives 60 of 60.
    /// </summary>
    public void DecreaseMaxHealthPoint(int value)
    {
        MaxHealthPoint -= value;
        if (value <= -1)
            HealthPoint -= value;
        if (HealthPoint > MaxHealthPoint)
            HealthPoint = MaxHealthPoint;
    }

    public void SetDamage(int value) => HealthPoint = Math.Max(0, HealthPoint - value);

    public void RecoveryHealthPoint(Entity? castingEntity, int value, bool isSetUnitHealingHpSubject)
    {
        if (!IsLivingCharacter())
            return;
        var bonus = HealBonus(castingEntity);
        var old = HealthPoint;
        var sum = HealthPoint + value + bonus;
        HealthPoint = Math.Min(sum, MaxHealthPoint);
        // Only what fitted is reported: 80 of 100 healed by 30 with a bonus of 5 sums to 115, so
        // 20 is passed on.
        var healed = sum > MaxHealthPoint ? MaxHealthPoint - old : value + bonus;
        SetUnitHealingHp(castingEntity, healed, isSetUnitHealingHpSubject);
    }

    public void RecoveryHealthPointForPercent(Entity? castingEntity, int percent)
    {
        // A revival mode skips the living check, so a dead character can be given hit points here.
        if (!GameModeManager.Instance.IsRevival() && !IsLivingCharacter())
            return;
        var bonus = HealBonus(castingEntity);
        // The maximum is divided in whole numbers first: 1250 at 10 percent gives 120.
        var amount = bonus + percent * (MaxHealthPoint / PercentBase);
        var old = HealthPoint;
        var sum = HealthPoint + amount;
        HealthPoint = Math.Min(sum, MaxHealthPoint);
        var healed = sum > MaxHealthPoint ? MaxHealthPoint - old : amount;
        SetUnitHealingHp(castingEntity, healed, true);
    }

    public void SetUnitHealingHp(Entity? castingEntity, int healed, bool isSetUnitHealingHpSubject)
    {
        var caster = castingEntity?.GUID ?? EntityGuid.None;
        GameEventManager.Instance.GetSubject<HealingSubject>().SetParams(EntityGUID, caster, healed).Notify();
        if (isSetUnitHealingHpSubject)
            GameEventManager.Instance.GetSubject<SetUnitHealingHpSubject>().SetParams(healed, EntityGUID).Notify();
        if (castingEntity is null)
            return;
        var player = EntityUtil.GetPlayerInfoComponent(castingEntity.GUID);
        var playerEntity = player is null ? null : EntityManager.Instance.FindEntity(player.EntityGUID);
        if (playerEntity is null)
            return;
        // Only the first component that takes credit is told, so one heal is not counted twice.
        foreach (var component in playerEntity.GetComponents.Values)
            if (component is IRecoveryCredit credit)
            {
                credit.AddUnitRecovery(EntityGUID, healed);
                return;
            }
    }

    /// <summary>
    /// A character that is not found counts as not living, so its heals are dropped without a
    /// notification.
    /// </summary>
    private bool IsLivingCharacter() => CharacterManager.Instance.FindCharacterEntity(EntityGUID) is { IsAlive: true };

    private static int HealBonus(Entity? caster)
    {
        if (caster is null)
            return 0;
        var bonus = 0;
        foreach (var component in caster.GetComponents.Values)
            if (component is IHealBonusSource source)
                bonus += source.RecoveryHPBonus;
        return bonus;
    }
}
