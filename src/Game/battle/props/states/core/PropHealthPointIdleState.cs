/*
 * Gives a prop health, a Hit body and a bar, then waits for damage events. OnDamage lowers the
 * health, refreshes animation and bar, and on the fatal blow hands over to OnDeathPropEvent, which
 * waits out the death animation before ChangeActionState requests the next state. Derived props
 * change the body, the health or the death by overriding the virtual methods. A prop without a
 * row, or with no hit points in it, logs an error and gets none of this.
 */
namespace Velmorak.Battle;

/// <summary>
/// A prop with hit points: a bar above it, a look for each quarter of health, and after its death animation
/// its action, or its end when the row has no repeat interval. Order 0: nothing but an interrupt moves it.
/// </summary>
public class PropHealthPointIdleState : PropEntityState
{
    public const string NoRowLog = "Not find table : ";
    public const string BadHpLog = "Error table.ObjectHP : ";
    public const string DeathAnimation = "death";

    private const float HighHealth = 0.5f;
    private const float LowHealth = 0.25f;
    private const float DefaultBarOffset = 1f;

    [Simulated]
    protected float _hpbarOffsetY;

    /// <summary>
    /// Length of the death animation in ticks, written by SetPropAnimation when health reaches zero
    /// and read by OnDeathPropEvent.
    /// </summary>
    [Simulated]
    protected int _deadAnimationTick;

    [Simulated]
    protected bool _isDead;

    /// <summary>
    /// True while OnDamage is registered, so that the handler is added once and removed once.
    /// </summary>
    [Simulated]
    private bool _observing;

    public PropHealthPointIdleState() => Order = 0;

    public override void BeginState()
    {
        if (Prop is null)
            return;
        if (Row is not { } row)
        {
            Log4NetManager.LogError(
                this,
                NoRowLog + Prop.TableId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return;
        }
        if (row.ObjectHP <= 0)
        {
            Log4NetManager.LogError(
                this,
                BadHpLog + row.ObjectHP.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return;
        }
        _isDead = false;
        // The order matters: without a HealthComponent SetPropAnimation would read a share of 0
        // and play the death animation, and the body step sets the bar offset that
        // SetTargetHPSubject sends.
        OnBeginHealthPoint(row);
        OnBeginBox2dComponent(row);
        SetPropAnimation();
        AddEventHandler();
        SetTargetHPSubject();
    }

    public override void UpdateState() { }

    public override void EndState()
    {
        OnEndBox2dComponent();
        GameEventManager.Instance.GetSubject<SetEnableTargetHPSubject>().SetParams(false, PropGUID).Notify();
        RemoveEventHandler();
    }

    public virtual void OnBeginHealthPoint(PropInfo row) => OnBeginHealthComponent(row.ObjectHP);

    public void OnBeginHealthComponent(int maxHP)
    {
        var health = Entity!.AddComponent<HealthComponent>();
        health.SetMaxHealthPoint(maxHP);
        health.SetHealthPoint(maxHP);
    }

    public virtual void OnBeginBox2dComponent(PropInfo row)
    {
        // EndState only disables the body, so a prop that comes back to this state switches the
        // old one on again and adds no second collider.
        if (Entity!.GetComponent<Box2DComponent>() is { } body)
            body.SetEnable(true);
        else if (row.ObjectRadiusX != 0 && row.ObjectRadiusY != 0)
        {
            Prop!.IsPassDetectEvent = true;
            AddBody()
                .AddEllipseCollider(
                    EntityCategory.Prop,
                    ColliderType.Hit,
                    row.ObjectRadiusX,
                    row.ObjectRadiusY,
                    [],
                    [],
                    isDetectCollision: true
                );
        }
        _hpbarOffsetY = DefaultBarOffset;
    }

    public void OnEndBox2dComponent() => Entity?.GetComponent<Box2DComponent>()?.SetEnable(false);

    public void SetPropAnimation()
    {
        var health = Entity?.GetComponent<HealthComponent>();
        // A missing component or a maximum of 0 gives 0, which also avoids dividing by zero.
        var p = health is { MaxHealthPoint: > 0 } ? (float)health.HealthPoint / health.MaxHealthPoint : 0f;
        // The limits themselves belong to the lower look: of 100 points, 51 shows idle0, 50 shows
        // idle1, 25 shows idle2 and 0 the death animation.
        if (p > HighHealth)
            PlayAnimation("idle0", true);
        else if (p > LowHealth)
            PlayAnimation("idle1", true);
        else if (p > 0f)
            PlayAnimation("idle2", true);
        else
            _deadAnimationTick = PlayAnimation(DeathAnimation, false);
    }

    public void AddEventHandler()
    {
        GameEventManager.Instance.GetSubject<SetEnableTargetHPSubject>().SetParams(true, PropGUID).Notify();
        // A second registration would apply each blow twice.
        if (_observing)
            return;
        GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);
        _observing = true;
    }

    public void RemoveEventHandler()
    {
        // Lets EndState run after a BeginState that stopped early and registered no handler.
        if (!_observing)
            return;
        GameEventManager.Instance.RemoveObserver<DamageSubject>(OnDamage);
        _observing = false;
    }

    public void SetTargetHPSubject()
    {
        if (Entity?.GetComponent<HealthComponent>() is not { } health)
            return;
        GameEventManager
            .Instance.GetSubject<SetTargetHPSubject>()
            .SetParams(PropGUID, health.HealthPoint, health.MaxHealthPoint, _hpbarOffsetY)
            .Notify();
    }

    /// <summary>Damage to this prop while it lives; once dead, further blows are ignored.</summary>
    public void OnDamage(DamageSubject ev)
    {
        if (ev.TargetGUID != PropGUID || _isDead || PropManager.Instance.FindPropEntity(PropGUID) is null)
            return;
        if (Entity!.GetComponent<HealthComponent>() is not { } health)
            return;
        health.SetDamage(ev.AttackDamage + ev.FixedDamage);
        // Must come before OnDeathPropEvent, since on the fatal blow this call starts the death
        // animation and stores the delay used there.
        SetPropAnimation();
        SetTargetHPSubject();
        if (health.HealthPoint >= 1)
            return;
        // Set before the death event, so a blow that lands during the death animation cannot start
        // a second one.
        _isDead = true;
        OnDeathPropEvent(ev.AttackerSkillGUID);
    }

    public virtual void OnDeathPropEvent(uint attackGUID)
    {
        _ = attackGUID;
        var guid = PropGUID;
        // The delayed action is not kept, so EndState does not cancel it; it carries only the
        // number, and ChangeActionState looks the prop up again and stops if it is gone.
        After(_deadAnimationTick, () => ChangeActionState(guid));
    }

    /// <summary>After death: the action when the row repeats, else the end; both interrupt the idle state.</summary>
    public static void ChangeActionState(uint guid)
    {
        if (PropManager.Instance.FindPropEntity(guid) is not { } prop || prop.Row is not { } row)
            return;
        Ask(guid, row.FunctionRepeatFrequency == 0f ? PropState.Destroy : PropState.Action, interrupt: true);
    }
}
