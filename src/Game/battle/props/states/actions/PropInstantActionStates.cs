namespace Velmorak.Battle;

// The instant family: a prop that fires its skills after its interval and leaves, and the variants that
// go back to idle at once, draw one skill at random, or stay until their lifetime ends.

/// <summary>Fires the prop's skills after the row's interval, plays "end" and asks to leave 20 ticks later.</summary>
public class PropInstantActionState : PropEntityState
{
    public const string StartAnimation = "start";
    public const string IdleAnimation = "idle";
    public const string EndAnimation = "end";

    private const int TempDelay = 20;

    [Simulated]
    private bool _isChangePropState;

    public PropInstantActionState() => Order = OrdinaryOrder;

    protected int IntervalTicks(PropInfo row) => TickController.SecondToTick(row.FunctionRepeatFrequency);

    public override void BeginState()
    {
        if (Row is not { } row)
            return;
        ActionPropSkill(row);
        PlayStartAnimation(row);
        _isChangePropState = false;
    }

    public override void UpdateState()
    {
        if (_isChangePropState || Row is not { } row || Prop is not { } prop)
            return;
        ChangePropState(row, prop.SkinPropInfo);
        _isChangePropState = true;
    }

    public override void EndState() { }

    public virtual void ActionPropSkill(PropInfo row)
    {
        var guid = PropGUID;
        After(
            IntervalTicks(row),
            () =>
            {
                if (PropManager.Instance.FindPropEntity(guid) is not { } prop)
                    return;
                ActivePropSkill(row);
                prop.PlayAnimation(EndAnimation, false);
            }
        );
    }

    public virtual void ActivePropSkill(PropInfo row)
    {
        _ = row;
        if (Prop is not { } prop)
            return;
        ActiveSelfSkill();
        ActiveSummonSkill();
        foreach (var guid in prop.DetectedStateChangeCharacters.ToArray())
            if (EntityManager.Instance.FindEntity(guid) is { } target)
                prop.ActiveSkillOption(target);
        prop.CreateHitEffect(prop.GUID);
        ActionDetectTriggerBuff(prop.GetComponent<BuffComponent>());
    }

    public virtual void ChangePropState(PropInfo row, Economy.SkinManager.SkinPropInfo? skin)
    {
        _ = skin;
        var guid = PropGUID;
        After(IntervalTicks(row) + TempDelay, () => Ask(guid, PropState.Destroy));
    }

    public virtual void ActiveSelfSkill() => Prop?.ActiveSelfSkillOption();

    public virtual void ActiveSummonSkill()
    {
        if (Prop is not { } prop)
            return;
        if (!prop.FixedSummonCartridge)
            prop.SetSummonCartridgeByPropPosition();
        prop.ActiveSkillSummon();
    }

    /// <summary>"start" once, then "idle" if "start" ends before the skills fire.</summary>
    public void PlayStartAnimation(PropInfo row)
    {
        if (Prop is not { } prop)
            return;
        if (!prop.HasAnimation(StartAnimation))
        {
            prop.PlayAnimation(IdleAnimation, true);
            return;
        }
        var length = prop.PlayAnimation(StartAnimation, false);
        if (length >= IntervalTicks(row))
            return;
        var guid = PropGUID;
        After(length, () => PropManager.Instance.FindPropEntity(guid)?.PlayAnimation(IdleAnimation, true));
    }

    public void PlayEndAnimation() => PlayAnimation(EndAnimation, false);
}

/// <summary>Fires at once on every entry and goes back to idle, which times the next entry.</summary>
public class PropRepeatActionState : PropInstantActionState
{
    public override void ActionPropSkill(PropInfo row) => ActivePropSkill(row);

    public override void ChangePropState(PropInfo row, Economy.SkinManager.SkinPropInfo? skin)
    {
        _ = row;
        _ = skin;
        Prop?.CreateRangeEffect();
        Ask(PropState.Idle);
    }
}

/// <summary>As the repeat action, but casts one of its skills drawn by the battle dice.</summary>
public sealed class PropRandomRepeatActionState : PropRepeatActionState
{
    public override void ActivePropSkill(PropInfo row)
    {
        _ = row;
        if (Prop is not { SkillLink: { } link } prop)
            return;
        prop.ActiveSelfSkillOption();
        if (link.AddSkills.Length == 0)
            return;
        var skill = link.AddSkills[GameRandomManager.Instance.GetRandom(0, link.AddSkills.Length)];
        var skills = SkillManager.Instance;
        switch (skill.Type)
        {
            case Skill.SkillType.gear:
            case Skill.SkillType.shield:
            case Skill.SkillType.prop:
                skills.ActiveSkill(prop.GUID, skill, Level);
                break;
            case Skill.SkillType.option:
                if (SkillManager.FindSkillOptionInfo(skill.Id) is not { } option)
                    return;
                if (option.Function == SkillOptionFunction.gear_prop_shield_summon_add_option_trigger)
                    skills.ActiveSkill(prop.GUID, skill, Level);
                else if (option.SkillTarget == SkillOptionTarget.self)
                    skills.ActiveSkillOptionToTarget(prop.GUID, prop.GUID, skill, Level, false);
                else
                    return;
                break;
            default:
                return;
        }
        prop.CreateHitEffect(prop.GUID);
    }
}

/// <summary>Fires once after its interval and then stays, until its lifetime ends it.</summary>
public sealed class PropWaitActionState : PropInstantActionState
{
    public override void UpdateState() { }
}
