namespace Velmorak.Battle;

// The two deaths: by a hit shown to the player, or by silent damage such as wearing out.

/// <summary>
/// The body and the wear go, the death animation plays, and when it is over the gear asks to be removed a
/// tick later. A skill that waits for its gear's end starts its cool-down then.
/// </summary>
public abstract class GearDestroyState : GearEntityState
{
    public const string NoCharacterLog = "not find historytocharacter : ";
    public const string NoSkillComponentLog = "skillComponent is null  : ";
    public const string NoSkillTableLog = "skillTable is null";

    [Local("what is drawn for it, never read by the simulation")]
    protected abstract string Animation { get; }

    public override void Init() => Order = DestroyOrder;

    public override void BeginState()
    {
        if (Entity is not { } entity)
            return;
        entity.RemoveComponent<Box2DComponent>();
        entity.RemoveComponent<TimeDamageComponent>();
        ScheduleCompletion(Play(Animation, false));
        CreateEffect(Gear?.SkinGearInfo?.despawn_effect_direction ?? Gear.NoEffect);
    }

    protected override void OnComplete()
    {
        if (Gear is not { } gear)
            return;
        DestroyEvent(gear);
        GearManager.Instance.DestroyGearEntity(gear.GUID);
    }

    private void DestroyEvent(Gear gear)
    {
        var character = CharacterManager.Instance.FindOwnerHistoryToCharacter(gear.GUID);
        if (character is null)
        {
            if (gear.GetComponent<EntityInfoComponent>()?.PlayerGUID is { } player && player != EntityGuid.None)
                Log4NetManager.LogError(this, NoCharacterLog + gear.GUID);
            return;
        }
        if (character.GetComponent<SkillComponent>() is not { } skills)
        {
            Log4NetManager.LogError(this, NoSkillComponentLog + character.GUID);
            return;
        }
        if (SkillManager.FindSkillInfo(gear.SkillLink?.SkillTableId ?? 0) is not { } info)
        {
            Log4NetManager.LogError(this, NoSkillTableLog);
            return;
        }
        if (info.CoolDownType == SkillCoolDownType.delay_destroy && skills.FindSkillSlot(info.SkillId) is { } slot)
            slot.SetCoolTime(true);
    }
}

public sealed class GearDestroyHitState : GearDestroyState
{
    protected override string Animation => "death_hit";
}

public sealed class GearDestroyTimeState : GearDestroyState
{
    protected override string Animation => "death_time";
}

/// <summary>
/// An effect's own create state, placed in no gear's table: nothing schedules its completion, which would
/// request idle.
/// </summary>
public sealed class GearEffectCreateState : GearEntityState
{
    public override void Init() => Order = IdleOrder - 1;

    protected override void OnComplete() =>
        Entity?.GetComponent<StateComponent>()?.ChangeState((int)GearState.Idle, true);
}

public sealed class GearEffectDestroyState : GearEntityState
{
    public override void Init() => Order = IdleOrder - 1;

    protected override void OnComplete() { }
}
