/*
 * Carries aiming and shot values from the battle to its observers, with one subject type per
 * event. GameEventManager holds a single object per type, so a new event overwrites the values of
 * the previous one. Subjects with several values take them through SetParams, which stores them,
 * makes the subject its own State and returns it for chaining; single-value subjects give the
 * inherited Value a descriptive name. Observers that need the values after their callback must
 * copy them, because the object they hold is reused.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// The aiming widgets and the shot presentation: sling, gauges, dials, aim points and shell flight.

public sealed class SetSlingUIEnableSubject : BaseStateObservable<SetSlingUIEnableSubject>
{
    public uint EntityGUID { get; private set; }
    public bool Active { get; private set; }
    public float MaxAngle { get; private set; }
    public float MinAngle { get; private set; }
    public float CharAngle { get; private set; }
    public Vector2 TargetPosition { get; private set; }
    public InstanceDirection InstanceDirection { get; private set; }

    /// <summary>
    /// All seven values are replaced together, so a caller that only wants to switch Active off
    /// still decides what the angles, position and direction become.
    /// </summary>
    public SetSlingUIEnableSubject SetParams(
        uint entityGUID,
        bool active,
        float maxAngle,
        float minAngle,
        float charAngle,
        Vector2 targetPosition,
        InstanceDirection instanceDirection
    )
    {
        EntityGUID = entityGUID;
        Active = active;
        MaxAngle = maxAngle;
        MinAngle = minAngle;
        CharAngle = charAngle;
        TargetPosition = targetPosition;
        InstanceDirection = instanceDirection;
        // Assigned after the properties, so whoever reaches this object through State finds the
        // complete new set and not a mix of two events.
        State = this;
        return this;
    }
}

public sealed class SetPowerGageSubject : ValueSubject<SetPowerGageSubject, float>
{
    /// <summary>
    /// Reads through to Value and keeps no copy, so the two cannot drift apart.
    /// </summary>
    public float Gage => Value;
}

public sealed class SetMoveGageSubject : ValueSubject<SetMoveGageSubject, float>
{
    public float Gage => Value;
}

public sealed class SetClassicAngleSubject : BaseStateObservable<SetClassicAngleSubject>
{
    public int CharacterAngle { get; private set; }
    public int UserAngle { get; private set; }
    public int TankMinAngle { get; private set; }
    public int TankMaxAngle { get; private set; }
    public InstanceDirection CharacterDirection { get; private set; }

    /// <summary>
    /// Angles are whole numbers here while the sling subject takes floats, so a fractional angle
    /// has to be converted by the caller; a plain cast turns 45.7 into 45.
    /// </summary>
    public SetClassicAngleSubject SetParams(
        int characterAngle,
        int userAngle,
        int tankMinAngle,
        int tankMaxAngle,
        InstanceDirection characterDirection
    )
    {
        CharacterAngle = characterAngle;
        UserAngle = userAngle;
        TankMinAngle = tankMinAngle;
        TankMaxAngle = tankMaxAngle;
        CharacterDirection = characterDirection;
        State = this;
        return this;
    }
}

public sealed class SetClassicDelaySubject : ValueSubject<SetClassicDelaySubject, int>
{
    public int Delay => Value;
}

/// <summary>
/// Angle and power have separate enabling subjects. The registry is keyed by type, so an observer
/// of this one hears nothing when only the power subject is raised.
/// </summary>
public sealed class SetClassicMyAngleEnableSubject : ValueSubject<SetClassicMyAngleEnableSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetClassicPowerEnableSubject : ValueSubject<SetClassicPowerEnableSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetClassicNiceShotSubject : ValueSubject<SetClassicNiceShotSubject, bool>
{
    public bool IsNiceShot => Value;
}

public sealed class SetAimPositionSubject : BaseStateObservable<SetAimPositionSubject>
{
    public Vector2 Position { get; private set; }
    public bool IsStart { get; private set; }

    /// <summary>
    /// Position and IsStart travel together, so an observer can tell a starting position from a
    /// later one without keeping state of its own.
    /// </summary>
    public SetAimPositionSubject SetParams(Vector2 position, bool isStart)
    {
        Position = position;
        IsStart = isStart;
        State = this;
        return this;
    }
}

/// <summary>
/// Holds three coordinates, unlike the aim position above, so the two payloads are not
/// interchangeable without dropping or adding a component.
/// </summary>
public sealed class SetTouchPositionSubject : ValueSubject<SetTouchPositionSubject, Vector3>
{
    public Vector3 WorldPosition => Value;
}

public sealed class SetCollisionTypeEnableSubject : BaseStateObservable<SetCollisionTypeEnableSubject>
{
    public bool Active { get; private set; }
    public int Type { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>
    /// The type is a plain int stored without a range check, so an observer that switches on it has
    /// to cope with unexpected numbers.
    /// </summary>
    public SetCollisionTypeEnableSubject SetParams(bool active, int type, Vector2 position)
    {
        Active = active;
        Type = type;
        Position = position;
        State = this;
        return this;
    }
}

public sealed class SetCancelButtonEnableSubject : ValueSubject<SetCancelButtonEnableSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetShieldEnableSubject : BaseStateObservable<SetShieldEnableSubject>
{
    public bool Active { get; private set; }
    public int Direction { get; private set; }

    /// <summary>
    /// Direction is an int here and not an InstanceDirection as in the sling subject; passing the
    /// enum needs an explicit cast.
    /// </summary>
    public SetShieldEnableSubject SetParams(bool active, int direction)
    {
        Active = active;
        Direction = direction;
        State = this;
        return this;
    }
}

public sealed class SetLineEffectSubject : BaseStateObservable<SetLineEffectSubject>
{
    public LineEffectType LineType { get; private set; }
    public float Time { get; private set; }

    /// <summary>
    /// Time is only stored; nothing here counts it down, so an observer that needs the remaining
    /// time has to track it.
    /// </summary>
    public SetLineEffectSubject SetParams(LineEffectType lineType, float time)
    {
        LineType = lineType;
        Time = time;
        State = this;
        return this;
    }
}

public sealed class ReceiveSlingEventSubject : ValueSubject<ReceiveSlingEventSubject, Vector2>
{
    public Vector2 Position => Value;
}

public sealed class SetAfterLineDataSubject : BaseStateObservable<SetAfterLineDataSubject>
{
    public bool Active { get; private set; }
    public float Power { get; private set; }
    public float Angle { get; private set; }
    public Vector3 Position { get; private set; }

    /// <summary>
    /// Power and angle are neighbouring floats, so swapping them compiles and shows up only as a
    /// wrong line; keep the order power, angle.
    /// </summary>
    public SetAfterLineDataSubject SetParams(bool active, float power, float angle, Vector3 position)
    {
        Active = active;
        Power = power;
        Angle = angle;
        Position = position;
        State = this;
        return this;
    }
}

public sealed class SetEndSlingEventSubject : ValueSubject<SetEndSlingEventSubject, float>
{
    public float Power => Value;
}

/// <summary>
/// One object serves all shells, so the GUID tells observers which shell the state belongs to.
/// After SetParams for shell 7 and then shell 8, EntityGUID reads 8 and the values for shell 7 are
/// gone.
/// </summary>
public sealed class SetShellStateEventSubject : BaseStateObservable<SetShellStateEventSubject>
{
    public uint EntityGUID { get; private set; }
    public ShellState ShellState { get; private set; }

    public SetShellStateEventSubject SetParams(uint entityGUID, ShellState shellState)
    {
        EntityGUID = entityGUID;
        ShellState = shellState;
        State = this;
        return this;
    }
}

/// <summary>
/// Only the number is carried, not the entity. An observer that resolves it through
/// EntityManager.FindEntity has to accept null, since the entity may already be destroyed.
/// </summary>
public sealed class SetWeaponMoveStateEventSubject : ValueSubject<SetWeaponMoveStateEventSubject, uint>
{
    public uint EntityGUID => Value;
}

public sealed class SetPeakPointSubject : ValueSubject<SetPeakPointSubject, uint>
{
    public uint UID => Value;
}

public sealed class SetBulletBounceCountEnableSubject : BaseStateObservable<SetBulletBounceCountEnableSubject>
{
    public uint EntityGUID { get; private set; }
    public bool Active { get; private set; }
    public int Count { get; private set; }

    /// <summary>
    /// Count is kept as given, with no lower limit, and is stored even when active is false.
    /// </summary>
    public SetBulletBounceCountEnableSubject SetParams(uint entityGUID, bool active, int count)
    {
        EntityGUID = entityGUID;
        Active = active;
        Count = count;
        State = this;
        return this;
    }
}

public sealed class SetTornadoInBulletSubject : BaseStateObservable<SetTornadoInBulletSubject>
{
    public bool Active { get; private set; }
    public uint TankGUID { get; private set; }
    public uint BulletGUID { get; private set; }

    /// <summary>
    /// Both GUIDs are uint, so the compiler does not catch a swap; the tank comes first and the
    /// bullet second.
    /// </summary>
    public SetTornadoInBulletSubject SetParams(bool active, uint tankGUID, uint bulletGUID)
    {
        Active = active;
        TankGUID = tankGUID;
        BulletGUID = bulletGUID;
        State = this;
        return this;
    }
}

public sealed class SetFlyDistanceBonusSubject : BaseStateObservable<SetFlyDistanceBonusSubject>
{
    public float BonusPercent { get; private set; }
    public float Distance { get; private set; }
    public bool IsStart { get; private set; }
    public int Step { get; private set; }

    /// <summary>
    /// The percentage is not scaled here: 25 stays 25 and 0.25 stays 0.25, so sender and observer
    /// must agree on the unit. Equal values are not filtered out either; a repeated step sets State
    /// again.
    /// </summary>
    public SetFlyDistanceBonusSubject SetParams(float bonusPercent, float distance, bool isStart, int step)
    {
        BonusPercent = bonusPercent;
        Distance = distance;
        IsStart = isStart;
        Step = step;
        State = this;
        return this;
    }
}
