namespace Velmorak.Battle;

// The states a gear is born, waits, flinches and keeps in.

/// <summary>The "start" animation and the spawn effect; then the default state.</summary>
public sealed class GearCreateState : GearEntityState
{
    public const string Animation = "start";

    public override void Init() => Order = IdleOrder;

    public override void BeginState()
    {
        ScheduleCompletion(Play(Animation, false));
        CreateEffect(Gear?.SkinGearInfo?.spawn_effect_direction ?? Gear.NoEffect);
    }
}

/// <summary>A hit shown to the player: exactly one tick, then back to the default state.</summary>
public sealed class GearDamageState : GearEntityState
{
    [Simulated]
    private bool _flag;

    public override void Init() => Order = DamageOrder;

    public override void BeginState() => _flag = true;

    public override void UpdateState()
    {
        if (!_flag)
            return;
        _flag = false;
        Gear?.ChangeGearDefaultState();
    }
}

/// <summary>A summoning gear waiting for its children; a child's end takes it back to idle.</summary>
public sealed class GearKeepState : GearEntityState
{
    public override void Init() => Order = IdleOrder;

    public override void BeginState() => Play(Gear.IdleAnimation, true);
}

/// <summary>Stunned: its body off, so it neither detects nor is touched; back on, it sees what is still in range.</summary>
public sealed class GearGroggyState : GearEntityState
{
    public const string Animation = "stun";

    public override void Init() => Order = IdleOrder;

    public override void BeginState()
    {
        Play(Spine?.IsContainAnimationNameToLower(Animation) == true ? Animation : Gear.IdleAnimation, true);
        Entity?.GetComponent<Box2DComponent>()?.SetEnable(false);
    }

    public override void EndState()
    {
        base.EndState();
        Entity?.GetComponent<Box2DComponent>()?.SetEnable(true);
    }
}
