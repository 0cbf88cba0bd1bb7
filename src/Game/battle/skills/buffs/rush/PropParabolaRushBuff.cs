/*
 * Flies the casting prop along an arc in steps driven by the base rush's Update.
 * InitializePathInfo runs once after the opening, using GetInfo to find an angle and power that
 * reach the target, and UpdatePropMove then advances one path node a tick. The first step that
 * meets terrain sets _isTerrain, which stops further movement, and calls Land.
 */
namespace Velmorak.Battle;

/// <summary>An arc rush: the prop flies an arc aimed at its target, lands on the ground and hands on its options.</summary>
public sealed class PropParabolaRushBuff : PropBaseRushBuff
{
    public const float ArcSpeed = 0.6f;
    public const float FirstAngle = 45f;
    public const float LastAngle = 90f;

    [Simulated]
    private readonly ParabolaPath _path = new();

    [Simulated]
    private int _delayTick;

    [Simulated]
    private bool _isTerrain;

    public bool IsTerrain => _isTerrain;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _delayTick = 1;
        _isTerrain = false;
    }

    public override void GetInfo(
        Point start,
        Point end,
        out float angle,
        out float power,
        out InstanceDirection direction
    )
    {
        direction = start.x < end.x ? InstanceDirection.Right : InstanceDirection.Left;
        // Tries 45, 46 and so on up to 90 degrees and keeps the first angle with a usable power;
        // NaN means that none was found for that angle. If all fail, the loop leaves the angle at
        // 91, so it is set back to 90 with zero power.
        for (angle = FirstAngle; angle <= LastAngle; angle += 1f)
        {
            power = ShellManager.Instance.GetTargetPower(start, end, angle, direction);
            if (!float.IsNaN(power))
                return;
        }
        power = 0f;
        angle = LastAngle;
    }

    public override void InitializePathInfo(Point start, Point end)
    {
        GetInfo(start, end, out var angle, out var power, out var direction);
        _path.Intitalize(power, angle, direction, 0f, 0f, 0f);
        // Replaces the speed that the base's Create took from the buff's value.
        Speed = ArcSpeed;
    }

    public override void UpdatePropMove()
    {
        if (_isTerrain || !CanMove(out _, out var transform))
            return;
        var node = _path.GetMoveNextNode(ArcSpeed);
        var current = transform.Position;
        var next = current + node.MovePoint;
        var angle = StepAngle(node, transform.Direction);
        // The first step is never tested, so a prop resting on the ground can take off.
        if (_delayTick > 0)
        {
            _delayTick--;
        }
        else if (TerrainEntityManager.Instance.CheckBetweenTerrain(current, next, out var collision, true))
        {
            _isTerrain = true;
            transform.SetPosition(collision);
            transform.Angle = angle;
            Land();
            return;
        }
        transform.SetPosition(next);
        transform.Angle = angle;
    }

    // The landing hands every linked option to the buff's target, then the rush ends.
    private void Land()
    {
        var target = EntityManager.Instance.FindEntity(GetTargetGUID());
        // The options take the target's entity level, not this buff's level, and need both
        // components; the removal below needs only the buff component.
        if (
            target?.GetComponent<BuffComponent>() is { } buffs
            && target.GetComponent<EntityInfoComponent>() is { } info
        )
            foreach (var child in this.LinkedSkills())
                buffs.AddBuff(GetTargetGUID(), child, info.EntityLevel);
        target?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
