namespace Velmorak.Battle;

/// <summary>
/// The fan shown around a unit while it places a summon: a circle of the placement radius, between two angles
/// of the facing frame, drawn on the upper half only.
/// </summary>
public sealed class SummonTouchControlArea : TouchControlArea
{
    /// <summary>Sets the fan up around the unit's body; nothing without the skill's row.</summary>
    public void SetTouchArea(uint entityGUID, int tableId, float radius, float minAngle, float maxAngle)
    {
        if (SkillManager.FindSkillInfo(tableId) is null)
            return;
        InitializeTouchAreaObject();
        _touchAreaMinAngle = minAngle;
        _touchAreaMaxAngle = maxAngle;
        var size = PlatformMath.FloorToInt(radius);
        _touchAreaSize = new Point(size, size);
        var unit = EntityManager.Instance.FindEntity(entityGUID);
        if (Character.GetAnimationTargetEntity(unit)?.GetComponent<TransformComponent>() is not { } body)
            return;
        SetTouchAreaObject(body.Position, radius, body.Direction);
    }

    /// <summary>Both halves, made when missing; the lower one turned over.</summary>
    public new void InitializeTouchAreaObject() => base.InitializeTouchAreaObject();

    public void SetTouchAreaObject(Point centerPoint, float radius, InstanceDirection direction)
    {
        var faceRight = direction == InstanceDirection.Right != GameModeManager.Instance.IsReverseScreen();
        PlaceObjects(centerPoint, radius, radius, faceRight);
        var min = _touchAreaMinAngle;
        var max = _touchAreaMaxAngle;
        SetFan(_touchBottomArea, 0f, 0f, (float)(min - OutlineMargin), bottom: true);
        SetFan(_touchArea, min, max, (float)(max + OutlineMargin), bottom: false);
    }
}
