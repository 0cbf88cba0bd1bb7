namespace Velmorak.Battle;

/// <summary>
/// The line of fire of a straight shot. A curved shell can be lobbed over what stands between; a straight one
/// flies where it points and stops at the first ground it meets. A straight-shot slot is therefore chosen only
/// while its line to the current target is open, unless no other slot of the action is ready.
/// </summary>
public sealed partial class AINewConditionController
{
    /// <summary>
    /// False for a straight shell whose shot at the current target, from where the unit stands and facing
    /// either way, runs into ground, passes out of reach or lies outside the unit's angles; true otherwise
    /// (curved shells, skills without a shell, no target to judge).
    /// </summary>
    public bool HasLineOfFire(SkillSlotParam slot)
    {
        if (
            Unit is not { } unit
            || SkillManager.FindSkillInfo(slot.Id) is not { Type: Skill.SkillType.shell } skill
            || skill.Script.MainSkill is not { } main
            || ShellManager.Instance.FindShellControlInfo(main.Id) is not { } shell
            || AIControlComponent.GetAIFlightType(shell.FlightType) != AIFlightType.linear
        )
            return true;
        if (
            CurrentTarget() is not { } target
            || target.GetComponent<Box2DComponent>() is not { } body
            || MyTransform is not { } me
        )
            return true;
        var maxPower = ShellCartridgeComponent.GetShellDistance(shell.ShellId, slot.Level, 1f, 0);
        var towards = AISkillActionController.GetTargetDirection(me.Position, body.Position);
        foreach (var facing in (InstanceDirection[])[towards, AIUnitControl.Opposite(towards)])
        {
            var ground = AISkillActionController.GetCharacterAngle(me.Position, facing);
            var route = AIControlComponent.GetSlingSkillInfo(
                new SlingShot(unit, target, maxPower, me.Position, ground, facing, body.Position, shell, true),
                out _,
                out _
            );
            if (route == ShellRouteResultType.Success)
                return true;
            // Only an angle out of range is worth the other facing; ground in the way stays in the way.
            if (route != ShellRouteResultType.DistanceFail)
                return false;
        }
        return false;
    }

    /// <summary>The ready slots of an action with an open line of fire; all of them when none has one.</summary>
    private List<SkillSlotParam> PreferLineOfFire(List<SkillSlotParam> ready)
    {
        if (ready.Count < 2)
            return ready;
        var open = ready.Where(HasLineOfFire).ToList();
        return open.Count == 0 ? ready : open;
    }
}
