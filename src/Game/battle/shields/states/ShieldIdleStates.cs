/*
 * Drives a standing shield's animation from its remaining health and holds its optional expiry.
 * BeginState shows the first band, UpdateState follows changes in health, and EndState cancels
 * what is pending. SetDelayAction must be called from outside to start the expiry; when it fires,
 * the shield changes to DestroyTime. The turn variant overrides just the scheduling and
 * cancelling, which must use the same manager, and the energy variants inherit everything.
 */
namespace Velmorak.Battle;

// A standing shield shows how much durability it has left; physical and energy shields behave alike.

/// <summary>
/// The idle of a real-time shield: the animation follows the HP band, queued after a "damage" that plays.
/// Its expiry, when someone asks for one, counts ticks.
/// </summary>
public class ShieldPhysicIdleState : EntityState
{
    protected const int ShieldOrder = 6;
    private const float FirstBand = 0.75f;
    private const float SecondBand = 0.5f;
    private const float ThirdBand = 0.25f;

    /// <summary>
    /// Null means that no expiry is pending; SetDelayAction and ClearDelayAction both decide by it.
    /// </summary>
    [Simulated]
    protected ActionDelegate? _delayAction;

    [Simulated]
    private int _currentHealthPoint;

    /// <summary>
    /// The band now shown. MAX means none yet, so the first update after BeginState goes through
    /// whatever the health is.
    /// </summary>
    [Simulated]
    private IdleState _currentIdleState;

    /// <summary>
    /// The member names are the animation names, passed on through ToString, so renaming one breaks
    /// its animation.
    /// </summary>
    public enum IdleState
    {
        idle_1 = 0,
        idle_2 = 1,
        idle_3 = 2,
        idle_4 = 3,
        MAX = 4,
    }

    protected Shield? Shield => Entity as Shield;

    public override void Init() => Order = ShieldOrder;

    public override void BeginState()
    {
        // Entering the idle again drops an expiry left from before; a new one must be asked for.
        ClearDelayAction();
        _currentHealthPoint = Entity?.GetComponent<HealthComponent>()?.HealthPoint ?? 0;
        _currentIdleState = IdleState.MAX;
        UpdateShieldAnimaion();
    }

    public override void UpdateState()
    {
        if (Entity?.GetComponent<HealthComponent>() is not { } health || health.HealthPoint == _currentHealthPoint)
            return;
        _currentHealthPoint = health.HealthPoint;
        // At zero health the last band stays, leaving the animation to whatever state follows.
        if (health.HealthPoint > 0)
            UpdateShieldAnimaion();
    }

    public override void EndState() => ClearDelayAction();

    /// <summary>
    /// The percent is a fraction from 0 to 1 and the limits are exclusive: 0.76 gives idle_1,
    /// exactly 0.75 gives idle_2, and 0.25 or less gives idle_4.
    /// </summary>
    public static IdleState BandOf(float percent) =>
        percent > FirstBand ? IdleState.idle_1
        : percent > SecondBand ? IdleState.idle_2
        : percent > ThirdBand ? IdleState.idle_3
        : IdleState.idle_4;

    public void UpdateShieldAnimaion()
    {
        if (Entity?.GetComponent<HealthComponent>() is not { } health)
            return;
        var next = BandOf(health.HealthPercent);
        if (next == _currentIdleState)
            return;
        // Stored before the skeleton is looked up, so a shield without one still tracks its band.
        _currentIdleState = next;
        if (Entity.GetComponent<SkeletonComponent>() is not { } spine)
            return;
        // A running damage animation is allowed to finish and the loop is queued behind it;
        // playing at once would cut it off.
        if (spine.GetAnimationName() == Shield.DamageAnimation)
            spine.AddAnimation(next.ToString(), true);
        else
            spine.PlayAnimation(next.ToString(), true);
    }

    public virtual void SetDelayAction()
    {
        // A second request while one is pending is ignored and doesn't extend the lifetime.
        if (_delayAction is not null || Shield is not { } shield)
            return;
        _delayAction = DelayActionManager.Instance.AddDelayAction(
            DelayActionDelegate,
            shield.DurationTick,
            shield.GUID
        );
    }

    public void DelayActionDelegate()
    {
        // Cleared before the state change, so a ClearDelayAction during that change doesn't try to
        // remove the action that is now running.
        _delayAction = null;
        Entity?.GetComponent<StateComponent>()?.ChangeState((int)ShieldState.DestroyTime, true);
    }

    public virtual void ClearDelayAction()
    {
        if (_delayAction is null)
            return;
        DelayActionManager.Instance.RemoveDelayAction(_delayAction);
        _delayAction = null;
    }
}

/// <summary>The idle of a turn shield: its expiry counts ticks, local turns or global turns.</summary>
public class ShieldPhysicIdleTurnState : ShieldPhysicIdleState
{
    public override void SetDelayAction()
    {
        if (_delayAction is not null || Shield is not { } shield)
            return;
        // DurationTurn is already in the unit each manager counts, ticks for time and whole turns
        // for the rest, as SetShieldInfo converts it. An unknown type schedules nothing, so that
        // shield doesn't expire this way.
        _delayAction = shield.DurationTurnType switch
        {
            MaintainTurnType.time => DelayActionManager.Instance.AddDelayAction(
                DelayActionDelegate,
                shield.DurationTurn,
                shield.GUID
            ),
            MaintainTurnType.turn => LocalTurnDelayActionManager.Instance.AddDelayAction(
                DelayActionDelegate,
                shield.DurationTurn,
                shield.GUID
            ),
            MaintainTurnType.set => GlobalTurnDelayActionManager.Instance.AddDelayAction(
                DelayActionDelegate,
                shield.DurationTurn,
                shield.GUID
            ),
            _ => null,
        };
    }

    public override void ClearDelayAction()
    {
        if (_delayAction is null)
            return;
        // Must pick the manager that SetDelayAction used, so DurationTurnType may not change while
        // an expiry is pending. The default covers time.
        switch (Shield?.DurationTurnType)
        {
            case MaintainTurnType.set:
                GlobalTurnDelayActionManager.Instance.RemoveDelayAction(_delayAction);
                break;
            case MaintainTurnType.turn:
                LocalTurnDelayActionManager.Instance.RemoveDelayAction(_delayAction);
                break;
            default:
                DelayActionManager.Instance.RemoveDelayAction(_delayAction);
                break;
        }
        _delayAction = null;
    }
}

/// <summary>The energy shield's idle: the same as the physical one.</summary>
public sealed class ShieldEnergyIdleState : ShieldPhysicIdleState
{
    public enum EnergyShieldBone
    {
        shield_1 = 0,
        shield_2 = 1,
        shield_3 = 2,
        shield_4 = 3,
        shield_5 = 4,
        MAX = 5,
    }

    public void UpdateEnergyShieldAnimaion() => UpdateShieldAnimaion();
}

/// <summary>
/// Takes its expiry from the turn idle and its health bands from the real-time one.
/// </summary>
public sealed class ShieldEnergyIdleTurnState : ShieldPhysicIdleTurnState
{
    public void UpdateEnergyShieldAnimaion() => UpdateShieldAnimaion();
}
