using Velmorak.Battle;

namespace Velmorak.Game.Tests.Buffs;

/// <summary>A buff that notes each action, at the tick it happens.</summary>
public class ActionProbeBuff : BaseBuff
{
    public static List<int> Actions { get; } = [];

    public override void Action() => Actions.Add(IngameUtil.GetCurrentTick());
}

public sealed class TriggerProbeBuff : ActionProbeBuff, ITriggerBuff;

public sealed class InstantProbeBuff : InstantBuff
{
    public static int Actions { get; set; }

    public override void Action() => Actions++;
}

/// <summary>A buff whose end asks its holder to remove it once more, as a chain of effects may.</summary>
public sealed class ReentrantProbeBuff : BaseBuff
{
    public static int Destroys { get; set; }

    public override void Destroy()
    {
        Destroys++;
        base.Destroy();
        EntityManager.Instance.FindEntity(GetTargetGUID())?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}

/// <summary>Lends free function codes to probe buffs for one test, and gives them back.</summary>
public sealed class ProbeCodes : IDisposable
{
    public const SkillOptionFunction Action = SkillOptionFunction.character_reflect_damage_rate;
    public const SkillOptionFunction Trigger = SkillOptionFunction.shell_intercept;
    public const SkillOptionFunction Instant = SkillOptionFunction.shell_dur_up;
    public const SkillOptionFunction Reentrant = SkillOptionFunction.shell_defence_pass;

    public ProbeCodes()
    {
        ActionProbeBuff.Actions.Clear();
        InstantProbeBuff.Actions = 0;
        ReentrantProbeBuff.Destroys = 0;
        BuffFactory.Register(Action, InstancePoolManager.Instance.Spawn<ActionProbeBuff>);
        BuffFactory.Register(Trigger, InstancePoolManager.Instance.Spawn<TriggerProbeBuff>);
        BuffFactory.Register(Instant, InstancePoolManager.Instance.Spawn<InstantProbeBuff>);
        BuffFactory.Register(Reentrant, InstancePoolManager.Instance.Spawn<ReentrantProbeBuff>);
    }

    public void Dispose()
    {
        BuffFactory.Register(Action, null);
        BuffFactory.Register(Trigger, null);
        BuffFactory.Register(Instant, null);
        BuffFactory.Register(Reentrant, null);
    }
}
