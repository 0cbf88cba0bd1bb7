namespace Velmorak.Battle;

// The tutorial's aim: a shot of the lesson always lands on its target, a placement always lands beside it.
public sealed partial class CharacterManager
{
    public const float TutorialAimAngle = 45f;
    public const float TutorialTouchDistanceX = 150f;
    public const float TutorialTouchDistanceY = 100f;

    /// <summary>A gear another unit owns, else the first other unit, else none.</summary>
    public uint? FindTutorialSlingTarget(uint guid)
    {
        if (!GearManager.IsNull())
            foreach (var gear in GearManager.Instance.GetGearEntities())
                if (FindOwnerHistoryToCharacterGUID(gear) != guid)
                    return gear;
        foreach (var other in GetCharacters() ?? [])
            if (other != guid)
                return other;
        return null;
    }

    /// <summary>Aims a unit's shot at the lesson's target: 45 degrees, no wind, the power that lands it.</summary>
    public void SetTutorialSlingOption(
        uint guid,
        ref float power,
        ref float angle,
        ref InstanceDirection direction,
        ref float wind
    )
    {
        if (FindTutorialSlingTarget(guid) is not { } targetGUID || FindCharacterEntity(guid) is not { } unit)
            return;
        var own = unit.GetComponent<TransformComponent>();
        var target = EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<TransformComponent>();
        if (own is null || target is null)
            return;
        direction = own.Position.x < target.Position.x ? InstanceDirection.Right : InstanceDirection.Left;
        unit.SetDirectionChange(direction, true);
        angle = TutorialAimAngle;
        var firePoint =
            unit.GetComponent<ShellCartridgeComponent>()?.LocalFirePoint
            ?? ShellCartridgeComponent.DefaultLocalFirePoint;
        power = ShellManager.Instance.GetTargetPower(own.Position + firePoint, target.Position, angle, direction);
        wind = 0f;
    }

    /// <summary>Places a unit's touch skill beside the first other unit's side of it.</summary>
    public void SetTutorialTouchOption(uint guid, ref Point touchPoint, ref bool isUse)
    {
        uint? otherGUID = null;
        foreach (var other in GetCharacters() ?? [])
            if (other != guid)
            {
                otherGUID = other;
                break;
            }
        if (otherGUID is not { } found || FindCharacterEntity(guid) is not { } unit)
            return;
        var own = unit.GetComponent<TransformComponent>();
        var other2 = EntityManager.Instance.FindEntity(found)?.GetComponent<TransformComponent>();
        if (own is null)
            return;
        var a = PlatformMath.FloorToInt((float)(PlatformMath.Cos(TutorialAimAngle) * TutorialTouchDistanceX));
        var b = PlatformMath.FloorToInt((float)(PlatformMath.Sin(TutorialAimAngle) * TutorialTouchDistanceY));
        if (other2 is not null && other2.Position.x < own.Position.x)
            a = -a;
        touchPoint = own.Position + new Point(a, b);
        isUse = true;
    }
}
