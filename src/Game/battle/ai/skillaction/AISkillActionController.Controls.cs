/*
 * Checks whether a skill can be used on a target, and when asked sends the command that releases
 * it through CharacterManager. The four action methods share one contract: false means the skill
 * cannot be used, and isSendSkill tells a trial call from the releasing one. A trial of a touch
 * skill already sends the begin command, while trials of the others send nothing, though instant
 * and multi skills still turn the unit. Releases end in WaitForSentSkill, and multi skills pass
 * through the instant skill's sending.
 */
namespace Velmorak.Battle;

/// <summary>The skills other than sling shots: placing by touch, instant skills, ally selection and multi skills.</summary>
public sealed partial class AISkillActionController
{
    /// <summary>A placement goes this far from the unit unless the skill allows more.</summary>
    private const int TouchBaseRange = 100;

    /// <summary>A skill row's placement option below this is no range of its own.</summary>
    private const int TouchRangeOptionFloor = 99;

    private const float OwnerGearMinAngle = 30f;
    private const float OwnerGearMaxAngle = 90f;
    private const float TouchAngle = 45f;

    /// <summary>
    /// The unit is turned before the place is looked up, so a false result can still leave it
    /// facing the target. The begin call uses the point only as a check; the end call works it out
    /// anew, so a random placement may differ between the two.
    /// </summary>
    private bool TouchSkillAction(int skillId, uint targetGUID, bool isSendSkill)
    {
        if (Unit is not { } unit || targetGUID == AITargetSelectController.NoTarget)
            return false;
        if (unit.GetComponent<SummonCartridgeComponent>() is null || AIUnits.SeenTransform(unit) is not { } transform)
            return false;
        if (AIUnits.Transform(targetGUID) is { } target)
            ChangeDirection(unit, transform, target.Position);
        // Point.MaxValue is the mark for "no place", not a position, and must be caught before a
        // command is sent.
        var point = GetTouchSkillPosition(skillId, targetGUID);
        if (point == Point.MaxValue)
            return false;
        if (isSendSkill)
        {
            CharacterManager.Instance.SendTouchEndCommand(unit.GUID, point, transform.Direction, true);
            WaitForSentSkill();
        }
        else
        {
            CharacterManager.Instance.SendTouchBeginCommand(unit.GUID);
            _sendBeginSkill = true;
        }
        return true;
    }

    /// <summary>
    /// Where a placement goes: a teleport to the target, when it is far enough to be worth it; anything else a
    /// little way off the unit, towards the target's side.
    /// </summary>
    public Point GetTouchSkillPosition(int skillId, uint targetGUID)
    {
        if (Unit is not { } unit || AIUnits.SeenTransform(unit) is not { } transform || Component is not { } component)
            return Point.MaxValue;
        var skill = SkillManager.FindSkillInfo(skillId);
        var option = skill?.ControlOption ?? 0;
        var targetBody = EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<Box2DComponent>();
        var position = transform.Position;
        if (skill?.SkillAI == AISkillType.teleport)
        {
            // The current target point stands in only when no entity has this GUID; an entity that
            // exists without a body yields no place.
            var destination =
                targetBody?.Position
                ?? (
                    EntityManager.Instance.FindEntity(targetGUID) is null
                        ? component.GetCurrentTargetPoint()
                        : Point.MaxValue
                );
            // The distance must exceed the option: with an option of 300, a target exactly 300
            // away is refused.
            return destination != Point.MaxValue && Point.Distance(position, destination) > option
                ? destination
                : Point.MaxValue;
        }
        var angle =
            skill?.SkillAI == AISkillType.owner_gear
                ? AIRandom.Range(OwnerGearMinAngle, OwnerGearMaxAngle)
                : TouchAngle;
        // An option of 99 or less, or an unknown skill's 0, gives exactly 100; an option of 250
        // draws from 100 up towards 250.
        var range = option > TouchRangeOptionFloor ? AIRandom.Range(TouchBaseRange, option) : TouchBaseRange;
        var dx = PlatformMath.FloorToInt((float)(range * PlatformMath.Cos(angle)));
        var dy = PlatformMath.FloorToInt((float)(range * PlatformMath.Sin(angle)));
        // Mirroring after the rounding keeps both sides equal: 100 at 45 degrees gives 70 and 70,
        // and to the left -70, where flooring -70.7 would give -71. Without a target body the
        // point stays on the side of growing x.
        if (targetBody is not null && targetBody.Position.x < position.x)
            dx = -dx;
        return position + new Point(dx, dy);
    }

    /// <summary>
    /// The target only decides the facing, so a missing one does not make the skill fail.
    /// </summary>
    private bool ActiveSkillAction(int skillId, uint targetGUID, bool isSendSkill)
    {
        if (Unit is not { } unit)
            return false;
        TurnTowards(unit, targetGUID);
        if (isSendSkill)
            SendActiveSkill(unit);
        return true;
    }

    /// <summary>Select skills aim at allies only.</summary>
    private bool SelectSkillAction(int skillId, uint targetGUID, bool isSendSkill)
    {
        if (
            Unit is not { } unit
            || CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { IsAlive: true } target
        )
            return false;
        var mine = unit.GetComponent<TeamInfoComponent>();
        var theirs = target.GetComponent<TeamInfoComponent>();
        // A missing team on either side counts as no ally; the unit itself passes as a target.
        if (mine is null || theirs is null || mine.Team != theirs.Team)
            return false;
        if (isSendSkill)
        {
            CharacterManager.Instance.SendTargetSelectEndCommand(unit.GUID, targetGUID);
            WaitForSentSkill();
        }
        return true;
    }

    private bool MultiSkillAction(int skillId, uint targetGUID, bool isSendSkill)
    {
        if (Unit is not { } unit)
            return false;
        TurnTowards(unit, targetGUID);
        if (isSendSkill)
            SendMultiEnd(unit, skillId);
        return true;
    }

    private void SendActiveSkill(Character unit)
    {
        // With nothing selected the command still goes out, carrying InvalidSlot.
        var slot = unit.GetComponent<SkillComponent>()?.SelectedSkillSlot;
        CharacterManager.Instance.SendInstantEndCommand(unit.GUID, slot?.SlotNumber ?? Character.InvalidSlot);
        WaitForSentSkill();
    }

    /// <summary>One of the multi skill's entries at random, selected, then used like an instant skill.</summary>
    private void SendMultiEnd(Character unit, int skillId)
    {
        var skill = SkillManager.FindSkillInfo(skillId);
        var entries = skill?.Script.Skills ?? [];
        if (entries.Length > 0 && unit.GetComponent<SkillComponent>() is { } skills)
        {
            // The upper bound is exclusive, so the draw is a valid index. The entry has to be
            // selected before SendActiveSkill, which reads the selected slot.
            var entry = entries[AIRandom.Range(0, entries.Length)];
            skills.SetMultiSkillTableID(entry.Id);
            unit.SelectSkill(entry.Id);
        }
        SendActiveSkill(unit);
        var owner = GamePlayerManager.Instance.FindEntityOwnerPlayer(unit.GUID)?.GetComponent<PlayerInfoComponent>();
        // The cost reported is that of the multi skill, not of the drawn entry.
        if (owner?.Category == PlayerCategory.ClientPlayer)
            GameEventManager
                .Instance.GetSubject<SetSkillSelectEventSubject>()
                .SetParams(unit.GUID, skill?.SkillApCost ?? 0, SkillControl.Instance)
                .Notify();
    }

    private static void TurnTowards(Character unit, uint targetGUID)
    {
        if (AIUnits.Transform(targetGUID) is { } target && AIUnits.SeenTransform(unit) is { } transform)
            ChangeDirection(unit, transform, target.Position);
    }
}
