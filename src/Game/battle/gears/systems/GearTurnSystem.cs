namespace Velmorak.Battle;

/// <summary>
/// The gears of a turn battle: summoning gears are set off by ticks, local turns or global turns as their row
/// says, collision gears each tick. Nothing reloads here, and timed and all-target gears never act.
/// </summary>
public sealed class GearTurnSystem : GearSystem, ITurnSystem
{
    public override void Execute()
    {
        foreach (var gear in _gears.ToArray())
        {
            if (gear.Row?.FunctionTurn == MaintainTurnType.time)
                OnSummonSkill(gear);
            OnDelayCollisionSkill(gear);
        }
    }

    public void OnNextLocalTurn()
    {
        foreach (var gear in _gears.ToArray())
            if (gear.Row?.FunctionTurn == MaintainTurnType.turn)
                OnSummonSkill(gear);
    }

    public void OnNextGlobalTurn()
    {
        foreach (var gear in _gears.ToArray())
            if (gear.Row?.FunctionTurn == MaintainTurnType.set)
                OnSummonSkill(gear);
    }

    public override void ClearSkillDelay(Gear gear)
    {
        if (gear.SkillDelay is not { } delay)
            return;
        switch (gear.Row?.FunctionTurn)
        {
            case MaintainTurnType.set:
                GlobalTurnDelayActionManager.Instance.RemoveDelayAction(delay);
                break;
            case MaintainTurnType.turn:
                LocalTurnDelayActionManager.Instance.RemoveDelayAction(delay);
                break;
            case MaintainTurnType.time:
                DelayActionManager.Instance.RemoveDelayAction(delay);
                break;
        }
        gear.SkillDelay = null;
    }
}
