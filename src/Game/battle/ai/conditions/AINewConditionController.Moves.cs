/*
 * Turns a walking action's type into left or right by comparing the unit's x with that of a target
 * or gas zone, and tests a side by simulating one step on the terrain. GetMoveDirection falls back
 * to RandomDirection when there is nothing to compare, and RandomDirection uses the simulated step
 * to turn away from a side that cannot be walked.
 */
namespace Velmorak.Battle;

/// <summary>Which way a walking action goes, and whether a step that way is possible at all.</summary>
public sealed partial class AINewConditionController
{
    /// <summary>One walking step from copies of the unit's position; nothing moves.</summary>
    public int MoveOnTerrain(InstanceDirection direction)
    {
        var me = Me;
        // Without an entity or transform the step counts as blocked, so CheckEnableMove answers
        // false rather than throwing.
        if (me?.GetComponent<TransformComponent>() is not { } transform)
            return TerrainMoveSystem.Blocked;
        var position = transform.Position;
        var angle = transform.Angle;
        var climb = Unit?.ClimbHeight ?? 0;
        return TerrainMoveSystem.MoveOnTerrain(ref position, ref angle, direction, climb, _entity, false, true);
    }

    public bool CheckEnableMove(InstanceDirection direction)
    {
        var result = MoveOnTerrain(direction);
        return result != TerrainMoveSystem.FellNoSurface && result != TerrainMoveSystem.Blocked;
    }

    /// <summary>
    /// Draws its own direction, so for random types a later GetMoveDirection call may pick the
    /// other side; direction_random_move also sets the falling-pixel check here.
    /// </summary>
    public bool CheckEnableMove(AISkillType type) => CheckEnableMove(GetMoveDirection(_conditionTarget, type));

    public InstanceDirection GetMoveDirection(Entity? targetEntity, AISkillType type)
    {
        if (targetEntity is null)
        {
            if (type == AISkillType.damage_field_move)
            {
                // Heads towards the first zone that has a cartridge, not the nearest: at x 100
                // with the zone at 250 it goes Right.
                foreach (var zone in AIFieldObjects.GetPropEntities(AIFieldObjects.MoveGasPoint))
                    if (zone.GetComponent<SummonCartridgeComponent>() is { } cartridge && MyTransform is { } mine)
                        return mine.Position.x < cartridge.SummonPosition.x
                            ? InstanceDirection.Right
                            : InstanceDirection.Left;
                return NoTargetDirection(AISkillType.random_move);
            }
            targetEntity = CurrentTarget();
            if (targetEntity is null)
                return NoTargetDirection(type);
        }
        var me = MyTransform;
        var target = AIUnits.SeenTransform(targetEntity) ?? targetEntity.GetComponent<TransformComponent>();
        if (me is null || target is null)
            return NoTargetDirection(type);
        // Equal x gives no side to approach or leave; without this, inside moves would always go
        // Left and outside moves Right.
        if (type != AISkillType.direction_random_move && me.Position.x == target.Position.x)
            return RandomDirection(false);
        // With the unit at 300 and the target at 500, inside types give Right and outside types
        // Left.
        return type switch
        {
            AISkillType.inside_move or AISkillType.inside_long_move => me.Position.x < target.Position.x
                ? InstanceDirection.Right
                : InstanceDirection.Left,
            AISkillType.outside_move or AISkillType.outside_long_move => me.Position.x >= target.Position.x
                ? InstanceDirection.Right
                : InstanceDirection.Left,
            AISkillType.random_move or AISkillType.random_long_move => RandomDirection(false),
            AISkillType.direction_random_move => RandomDirection(true),
            _ => InstanceDirection.Left,
        };
    }

    private InstanceDirection NoTargetDirection(AISkillType type) =>
        RandomDirection(type == AISkillType.direction_random_move);

    /// <summary>Onwards in the facing after a walk, else a side at random; turned back where a step cannot go.</summary>
    private InstanceDirection RandomDirection(bool fallingCheck)
    {
        var d =
            IsMoveActionType(_prevActionType) && MyTransform is { } transform
                ? transform.Direction
                : (InstanceDirection)AIRandom.Range(0, 2);
        // The opposite side is not tested by a step of its own; CheckMoveDirection below has the
        // last word on it.
        if (!CheckEnableMove(d))
            d = d == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
        var result = AIMoveController.CheckMoveDirection(_entity, d, fallingCheck);
        if (fallingCheck)
            Component?.SetCheckFallingPixel(true);
        return result;
    }
}
