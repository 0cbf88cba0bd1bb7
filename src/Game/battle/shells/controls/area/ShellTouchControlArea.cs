namespace Velmorak.Battle;

/// <summary>
/// The touch area of a touch-aimed shot, around the unit's fire point: the ellipse that the strongest shot of
/// the loaded shell can reach, between the lowest and the highest angle the unit may fire at.
/// </summary>
public sealed class ShellTouchControlArea : TouchControlArea
{
    private const float StraightUp = 90f;
    private const float Lift = 45f;

    /// <summary>Sets the area up for the unit's loaded shell and shows it; nothing without the shell's row.</summary>
    public void SetParabolaTouchArea(uint entityGUID, int tableId)
    {
        if (
            CharacterManager.Instance.FindCharacterEntity(entityGUID) is not { } unit
            || ShellManager.Instance.FindShellControlInfo(tableId) is not { } row
            || ShellAimFrame.Of(unit) is not { } frame
        )
            return;
        var maxPower = frame.Cartridge.GetShellDistance();
        SetTouchAreaOption(
            unit,
            PlatformMath.CeilToInt(frame.BodyAngle),
            maxPower,
            row.FlightType,
            out var w,
            out var h
        );
        _touchAreaSize = new Point(PlatformMath.FloorToInt(w), PlatformMath.FloorToInt(h));
        InitializeTouchAreaObject();
        SetTouchAreaObject(frame.FirePoint, w, h, row.FlightType, frame.Body.Direction);
    }

    /// <summary>The area's width, height and angles for a shell of this reach and flight.</summary>
    public void SetTouchAreaOption(
        Character character,
        int characterAngle,
        int maxPower,
        FlightType flightType,
        out float width,
        out float height
    )
    {
        var maxA = (float)(characterAngle + character.FireMaxAngle);
        var minA = (float)(characterAngle + character.FireMinAngle);
        var lift = LiftAngle(minA, maxA);
        _touchAreaMaxAngle = maxA;
        if (ShellAimFrame.IsLineFamily(flightType))
        {
            width = height = (float)(2f * (float)((float)maxPower * ShellLinearComponent.LinearDistance));
            _touchAreaMinAngle = minA;
            return;
        }
        var power = (float)maxPower;
        var a = (float)(power * 0.5f);
        height = (float)(
            2f
            * (float)(
                (float)(a * (float)(PlatformMath.Sin(StraightUp) * power))
                - (float)(a * (float)(a * GlobalDefine.GravityValue))
            )
        );
        if (maxA > 0f)
        {
            width = (float)(
                (float)(
                    0.5f * (float)((float)(power * power) + (float)((float)(PlatformMath.Cos(lift) * power) * power))
                ) * _shellTouchAreaWidthPercent
            );
            height = (float)(height * _shellTouchAreaWidthPercent);
        }
        else
        {
            width = (float)(
                (float)(0.5f * (float)((float)(a * a) + (float)((float)(a * PlatformMath.Cos(lift)) * power)))
                * _shellTouchAreaMinAngleWidthPercent
            );
            height = (float)(height * _shellTouchAreaMinAngleWidthPercent);
        }
        _touchAreaMinAngle = (float)(PlatformMath.Min(minA, 0f) - _shellTouchAreaMinAngle);
        if (maxA < StraightUp)
            _touchAreaMaxAngle = GetReviseParabolaTouchAreaAngle(power, maxA, width, height);
        else
            _touchAreaMinAngle = (float)((float)(maxA - StraightUp) + _touchAreaMinAngle);
        if (_touchAreaMinAngle < -_shellTouchAreaLimitMinAngle)
            _touchAreaMinAngle = -_shellTouchAreaLimitMinAngle;
    }

    /// <summary>
    /// Both halves at the fire point: a parabola's upper fan covers the angles above the horizon and the lower
    /// one those below; a straight flight has the upper fan only.
    /// </summary>
    public void SetTouchAreaObject(
        Point firePoint,
        float width,
        float height,
        FlightType flightType,
        InstanceDirection direction
    )
    {
        var reversed = GameModeManager.Instance.IsReverseScreen();
        var faceRight = direction == InstanceDirection.Right != reversed;
        PlaceObjects(firePoint, width, height, faceRight);
        var min = _touchAreaMinAngle;
        var max = _touchAreaMaxAngle;
        if (ShellAimFrame.IsLineFamily(flightType))
        {
            SetFan(_touchArea, min, max, (float)(max + OutlineMargin), bottom: false);
            SetFan(_touchBottomArea, 0f, 0f, (float)(min - OutlineMargin), bottom: true);
            return;
        }
        SetFan(_touchArea, PlatformMath.Max(min, 0f), max, (float)(max + OutlineMargin), bottom: false);
        SetFan(_touchBottomArea, min, PlatformMath.Min(max, 0f), (float)(min - OutlineMargin), bottom: true);
    }

    public static float GetReviseParabolaTouchAreaAngle(float maxPower, float maxAngle, float width, float height) =>
        ShellParabolaComponent.GetReviseParabolaTouchAreaAngle(maxPower, maxAngle, width, height);

    /// <summary>The angle a flat shot is lifted by: 45 degrees, or the nearest end of the allowed range.</summary>
    public static float LiftAngle(float minAngle, float maxAngle) =>
        maxAngle < Lift ? maxAngle
        : minAngle > Lift ? minAngle
        : Lift;
}
