/*
 * Applies hits to a shield and carries the results to its state machine, its HP bar and the battle
 * points. A hit lowers the health component, refreshes the bar, then either requests a destroy
 * state or plays the damage animation. Tear-down later takes the shield off the bar, the grid and
 * its gear before its components go. The hidden flag is shared by all of this: while it is set,
 * bar notices are dropped, so the order in which it is changed matters.
 */
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>A shield's damage, its HP bar, hiding and tear-down.</summary>
public sealed partial class Shield
{
    public const string DamageAnimation = "damage";
    public const int NoBody = 1000000;

    private const float HpWindowUpValue = 0.5f;
    private const int NoScore = -1;

    /// <summary>
    /// Each attacking thing damages once. A shield already broken takes nothing more, so its death and its
    /// point come once. Answers the damage that went through: what is left of the hit past the shield's HP.
    /// </summary>
    public int SetShieldDamage(uint attackTargetGUID, int damage, uint attackCharacterGUID)
    {
        // Damage without an attacking character skips the history, so it can land repeatedly, and
        // it earns no defence credit.
        var attacked = attackCharacterGUID != EntityGuid.None;
        if (GetComponent<HealthComponent>() is not { } health || health.HealthPoint <= 0)
            return 0;
        if (attacked && DamageHistory.Contains(attackTargetGUID))
            return 0;
        // Read before the hit because the result and the first-damage test both need it. With 100
        // HP, a hit of 130 returns 30 and a hit of 30 returns -70.
        var h0 = health.HealthPoint;
        health.SetDamage(damage);
        if (attacked)
            DamageHistory.Add(attackTargetGUID);
        // Must precede the state change below: once a destroy state is pending the bar method
        // returns early, and the final HP would not be sent.
        SetEnableShieldHPWindow(true);
        if (health.HealthPoint < 1)
        {
            LastAttackerGUID = attacked ? attackCharacterGUID : EntityGuid.None;
            GetComponent<StateComponent>()
                ?.ChangeState((int)(attacked ? ShieldState.DestroyHit : ShieldState.DestroyTime), false);
            var attacker = EntityManager.Instance.FindEntity(attackCharacterGUID)?.GetComponent<EntityInfoComponent>();
            if (
                attacker is { EntityCategory: EntityCategory.Character }
                && GamePlayerManager.Instance.GetPlayerBattlePointComponent(attacker.PlayerGUID)
                    is BattlePointComponent points
            )
                points.AddBattlePoint(BattlePointID.shield_destroy, EntityGuid.None, NoScore, false);
            if (attacked)
                CreditDefence(damage);
        }
        else if (attacked)
        {
            GetComponent<SkeletonComponent>()?.PlayAnimation(DamageAnimation, false);
            CreditDefence(damage);
        }
        // Only a hit that takes the shield from full HP and leaves some starts the time damage:
        // 100 to 70 starts it with 70, while a next hit from 70 does not start it again.
        if (
            Row is { MaintainType: ObjectMaintainType.broken } row
            && h0 == health.MaxHealthPoint
            && health.HealthPoint < health.MaxHealthPoint
            && health.HealthPoint > 0
        )
            AddTimeDamageComponent(row, health.HealthPoint);
        return damage - h0;
    }

    /// <summary>
    /// Credits the whole hit, including any part beyond the HP that was left; a shield without a
    /// skill link credits nothing.
    /// </summary>
    private void CreditDefence(int damage)
    {
        if (
            SkillLink is not null
            && GamePlayerManager.Instance.GetPlayerBattlePointComponent(GUID) is BattlePointComponent points
        )
            points.DefenceShield(SkillLink.SkillTableId, damage);
    }

    public void SetEnableShieldHPWindow(bool value)
    {
        if (_isHide)
            return;
        var events = GameEventManager.Instance;
        if (!value)
        {
            events.GetSubject<SetEnableTargetHPSubject>().SetParams(false, GUID).Notify();
            return;
        }
        if (
            GetComponent<HealthComponent>() is not { } health
            || GetComponent<StateComponent>() is not { } state
            || state.NextState is (int)ShieldState.DestroyHit or (int)ShieldState.DestroyTime
        )
            return;
        events.GetSubject<SetEnableTargetHPSubject>().SetParams(true, GUID).Notify();
        events
            .GetSubject<SetTargetHPSubject>()
            .SetParams(GUID, health.HealthPoint, health.MaxHealthPoint, HpWindowUpValue)
            .Notify();
    }

    /// <summary>Hiding a shown shield sends the bar's disable; showing a hidden one sends no HP notice.</summary>
    public void SetShieldHide(bool isHide)
    {
        GetComponent<SkeletonComponent>()?.SetRendererAlpha(SkeletonAlphaType.ShieldZero, isHide);
        // Runs while the flag still holds its old value; setting the flag first would swallow the
        // disable notice when hiding.
        SetEnableShieldHPWindow(!isHide);
        _isHide = isHide;
    }

    public void DestroyShieldEntity(int gridIndex)
    {
        if (_isHide)
        {
            GetComponent<SkeletonComponent>()?.SetRendererAlpha(SkeletonAlphaType.ShieldZero, false);
            // Cleared first, or the disable notice below would be dropped and the bar left on.
            _isHide = false;
        }
        SetEnableShieldHPWindow(false);
        if (GetComponent<RenderComponent>() is { ThisTransform: { } instance } && instance != null)
            ShieldManager.Instance.DespawnShieldPrefab(instance);
        var owner = GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None;
        if (EntityManager.Instance.FindEntity(owner) is Gear gear)
            gear.DestroyedChildObject();
        if (GridEntity != null)
        {
            GridManager.Instance.FindGrid(gridIndex)?.RemoveGridEntity(GridEntity);
            GridEntity = null;
        }
        DamageHistory.Clear();
        // Comes last, since the steps above still read the render and info components.
        RemoveAllComponent();
    }
}
