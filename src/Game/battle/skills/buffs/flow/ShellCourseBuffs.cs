namespace Velmorak.Battle;

/// <summary>
/// A parabolic shell drifts sideways: entry 0 thousandths of its speed a tick, toward the side the caster faces.
/// </summary>
public sealed class EntityParabolaShellAddPositionBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (
            BuffTargets.FindEntity(targetGUID) is not Shell shell
            || shell.GetComponent<ShellParabolaComponent>() is null
        )
            return;
        if (EntityUtil.GetTransformComponent(castingGUID) is not { } casterTransform)
            return;
        var side = casterTransform.Direction == InstanceDirection.Right ? 1f : -1f;
        var drift =
            shell.GetComponent<ShellMoveAddPositionComponent>() ?? shell.AddComponent<ShellMoveAddPositionComponent>();
        drift.SetAddPosition(BuffRowValues.MillisecondScale * IntValue(0) * side * shell.Speed, 0f);
        this.PlayHitEffect(targetGUID);
    }
}

/// <summary>
/// A straight shell turns by entry 0 thousandths of a degree, upward over the first half turn and downward over
/// the second, and flies on from where it is at half its power.
/// </summary>
public sealed class EntityLinearShellAddAngleBuff : InstantBuff
{
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;
    private const float RestartPowerRate = 0.5f;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.FindEntity(targetGUID) is not Shell shell)
            return;
        if (
            shell.GetComponent<TransformComponent>() is not { } transform
            || shell.GetComponent<ShellLinearComponent>() is not { } linear
        )
            return;
        var angle = AmendAngle(linear.GetAngle());
        var side = angle is >= 0f and <= HalfTurn ? 1f : -1f;
        var turned = angle + BuffRowValues.MillisecondScale * IntValue(0) * side;
        linear.Intitalize(
            transform.Position,
            RestartPowerRate * shell.Power,
            turned,
            transform.Direction,
            shell.Speed,
            shell.Wind,
            0f,
            0f
        );
        this.PlayHitEffect(targetGUID);
    }

    /// <summary>The angle brought into [0, 360) by whole turns.</summary>
    public static float AmendAngle(float angle)
    {
        while (angle < 0f)
            angle += FullTurn;
        while (angle >= FullTurn)
            angle -= FullTurn;
        return angle;
    }
}
