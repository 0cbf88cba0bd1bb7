namespace Velmorak.Battle;

// The action states, one per family of activation types. Each turns the fire bones toward its cartridge,
// plays "action" and shows the hit effect; the collision and summon families also act in their begin.

/// <summary>The plain action of always, delay and owner-explosion gears: whoever asked for it did the acting.</summary>
public class GearActionState : GearEntityState
{
    public const string Animation = "action";
    protected const float RadianToDegree = 57.29578f;
    protected const float HalfTurn = 180f;
    protected const int NextTick = 1;

    public override void Init() => Order = ActionOrder;

    public override void BeginState()
    {
        if (Gear is not { } gear)
            return;
        if (
            gear.GetComponent<SummonCartridgeComponent>() is { } cartridge
            && gear.GetComponent<TransformComponent>() is { } transform
        )
            TurnFireBones(gear, transform, cartridge.SummonPosition);
        PlayActionAnimation();
        CreateEffect(gear.SkinGearInfo?.ope_hit_effect ?? Gear.NoEffect);
    }

    public virtual void PlayActionAnimation() => ScheduleCompletion(Play(Animation, false));

    protected static void TurnFireBones(Gear gear, TransformComponent transform, Point target)
    {
        var d = target - transform.Position;
        var a = (float)ManagedMath.Atan2(d.y, d.x) * RadianToDegree;
        gear.SetUpdateSpineFireAngle(transform.Direction == InstanceDirection.Right ? a : HalfTurn - a);
    }
}

/// <summary>A collision gear acts on its chosen target and on every gathered one, spends a use and re-arms.</summary>
public class GearDelayCollisionActionState : GearActionState
{
    public override void BeginState()
    {
        base.BeginState();
        if (Gear is not { } gear)
            return;
        var entities = EntityManager.Instance;
        if (entities.FindEntity(gear.CollisionTarget) is { } target)
        {
            SetGearSpineAngle(gear, target);
            gear.ActiveSkill(target.GUID);
        }
        foreach (var guid in gear.MultiCollisionTarget.ToArray())
            if (entities.FindEntity(guid) is not null)
                gear.ActiveSkill(guid);
        StartSkillDelay(gear);
        gear.SetRepeatSkillCount(false);
        gear.CollisionTarget = EntityGuid.None;
        gear.MultiCollisionTarget.Clear();
    }

    public virtual void StartSkillDelay(Gear gear)
    {
        if (gear.SkillDelay is not null)
            return;
        var guid = gear.GUID;
        gear.SkillDelay = DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                if (GearManager.Instance.FindGearEntity(guid) is not { } found)
                    return;
                found.SkillDelay = null;
                Gear.RearmRange(guid);
            },
            gear.LimitedDelayTick,
            guid
        );
    }

    public virtual void SetGearSpineAngle(Gear gear, Entity target)
    {
        if (
            gear.GetComponent<TransformComponent>() is { } own
            && target.GetComponent<TransformComponent>() is { } theirs
        )
            TurnFireBones(gear, own, theirs.Position);
    }
}

/// <summary>Each target has its own re-arm; no animation, back a tick later.</summary>
public sealed class GearEachDelayCollisionActionState : GearDelayCollisionActionState
{
    public override void PlayActionAnimation() => ScheduleCompletion(NextTick);

    public override void StartSkillDelay(Gear gear)
    {
        Gear.RearmRange(gear.GUID);
        gear.SetDelayEachTarget(gear.CollisionTarget);
    }

    public override void SetGearSpineAngle(Gear gear, Entity target) => _ = (gear, target);
}

/// <summary>Every target in range together; no animation, back a tick later, range re-armed at once.</summary>
public sealed class GearAllDelayCollisionActionState : GearDelayCollisionActionState
{
    public override void PlayActionAnimation() => ScheduleCompletion(NextTick);

    public override void StartSkillDelay(Gear gear) => Gear.RearmRange(gear.GUID);

    public override void SetGearSpineAngle(Gear gear, Entity target) => _ = (gear, target);
}

/// <summary>A summoning gear raises its children at its cartridge, spends a use and waits to summon again.</summary>
public class GearSummonActionState : GearActionState
{
    public override void BeginState()
    {
        base.BeginState();
        if (Gear is not { } gear)
            return;
        gear.ActiveSkill(gear.GUID);
        gear.SetRepeatSkillCount(false);
        StartTurnSkillDelay(gear);
        gear.KeepSummonSkill = false;
    }

    public virtual bool StartTurnSkillDelay(Gear gear)
    {
        if (gear.SkillDelay is not null)
            return false;
        var guid = gear.GUID;
        gear.SkillDelay = DelayActionManager.Instance.AddDelayAction(
            () => ClearDelay(guid),
            gear.LimitedDelayTick,
            guid
        );
        return true;
    }

    protected static void ClearDelay(uint guid)
    {
        if (GearManager.Instance.FindGearEntity(guid) is { } found)
            found.SkillDelay = null;
    }
}

/// <summary>The turn modes' summon: the re-arm counts ticks, local turns or global turns as the row says.</summary>
public sealed class GearTurnSummonActionState : GearSummonActionState
{
    public override bool StartTurnSkillDelay(Gear gear)
    {
        if (gear.IsDelay() || gear.Row is not { } row)
            return false;
        var guid = gear.GUID;
        ActionDelegate clear = () => ClearDelay(guid);
        gear.SkillDelay = row.FunctionTurn switch
        {
            MaintainTurnType.time => DelayActionManager.Instance.AddDelayAction(clear, gear.LimitedDelayTurn, guid),
            MaintainTurnType.turn => LocalTurnDelayActionManager.Instance.AddDelayAction(
                clear,
                gear.LimitedDelayTurn,
                guid
            ),
            MaintainTurnType.set => GlobalTurnDelayActionManager.Instance.AddDelayAction(
                clear,
                gear.LimitedDelayTurn,
                guid
            ),
            _ => null,
        };
        return true;
    }
}
