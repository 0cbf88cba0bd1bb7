namespace Velmorak.Battle;

/// <summary>
/// Pins a unit's firing angle: outside the classic turn mode both bounds become the middle of its range; in it,
/// both become the angle its classic control has chosen, and the controlling player's dial shows the pinned angle.
/// The end restores the unit row's range, not whatever range held before the buff.
/// </summary>
public sealed class HoldingAngleBuff : EnchantBuff
{
    private const float Half = 0.5f;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.RegisteredUnit(targetGUID) is not { } unit)
            return;
        if (!GameModeManager.Instance.IsClassicMode())
        {
            var mid = (unit.FireMaxAngle + unit.FireMinAngle) * Half;
            unit.FireMinAngle = mid;
            unit.FireMaxAngle = mid;
            return;
        }
        if (unit.GetComponent<ClassicControlComponent>() is not { } control)
            return;
        var local = control.GetLocalFireAngle();
        unit.FireMinAngle = local;
        unit.FireMaxAngle = local;
        if (!unit.IsClientControlCharacter() || unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        var body = PlatformMath.RoundToInt(transform.Angle);
        ShowDial(body, local + body, local + body, local + body, transform.Direction);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is not { } unit || unit.GetCharacterTable() is not { } row)
            return;
        if (!GameModeManager.Instance.IsClassicMode())
        {
            unit.FireMaxAngle = row.FireAngleMax;
            unit.FireMinAngle = row.FireAngleMin;
            return;
        }
        unit.FireMaxAngle = row.ClassicFireAngleMax;
        unit.FireMinAngle = row.ClassicFireAngleMin;
        if (
            !unit.IsClientControlCharacter()
            || unit.GetComponent<TransformComponent>() is not { } transform
            || unit.GetComponent<ClassicControlComponent>() is not { } control
        )
            return;
        var body = PlatformMath.RoundToInt(transform.Angle);
        ShowDial(
            body,
            body + control.GetLocalFireAngle(),
            body + (int)unit.FireMinAngle,
            body + (int)unit.FireMaxAngle,
            transform.Direction
        );
    }

    // The classic angle dial of the local player's unit; the direction is mirrored on a reversed screen.
    private static void ShowDial(int body, int user, int min, int max, InstanceDirection direction)
    {
        if (GameModeManager.Instance.IsReverseScreen())
            direction = direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
        GameEventManager
            .Instance.GetSubject<SetClassicAngleSubject>()
            .SetParams(body, user, min, max, direction)
            .Notify();
    }
}
