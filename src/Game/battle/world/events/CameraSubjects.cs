/*
 * Passes camera targets, shake settings and wind readings to battle observers without moving a
 * camera or computing wind itself. Focus events that need only an entity carry its GUID, while the
 * others store several values through SetParams and then publish themselves as State. Since the
 * registry keeps one object per type, the next event of the same type replaces these values in
 * place.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// What the battle camera looks at, and the wind gauge.

public sealed class TankFocusCameraEventSubject : ValueSubject<TankFocusCameraEventSubject, uint>
{
    /// <summary>
    /// The same uint payload appears in the reset and spaceship subjects below; the subject type
    /// alone tells observers which camera action is meant.
    /// </summary>
    public uint EntityGUID => Value;
}

public sealed class SetEventFocusSubject : BaseStateObservable<SetEventFocusSubject>
{
    public enum EventFocusType
    {
        Single = 0,
        Multi = 1,
    }

    public Vector2 Target { get; private set; }
    public float CamSize { get; private set; }
    public SetEventFocusSubject.EventFocusType EnvironmentFocusType { get; private set; }

    /// <summary>
    /// The target is a point and not a GUID, so it does not follow an entity that moves afterwards;
    /// a new call is needed for that.
    /// </summary>
    public SetEventFocusSubject SetParams(
        Vector2 target,
        float camSize,
        SetEventFocusSubject.EventFocusType environmentFocusType
    )
    {
        Target = target;
        CamSize = camSize;
        EnvironmentFocusType = environmentFocusType;
        State = this;
        return this;
    }
}

public sealed class SetShakingCameraAngleSubject : BaseStateObservable<SetShakingCameraAngleSubject>
{
    public CameraEventType EventType { get; private set; }
    public Vector2 Direction { get; private set; }

    /// <summary>
    /// Direction is stored without normalising it, so its length reaches the observer as well.
    /// </summary>
    public SetShakingCameraAngleSubject SetParams(CameraEventType eventType, Vector2 direction)
    {
        EventType = eventType;
        Direction = direction;
        State = this;
        return this;
    }
}

public sealed class SetResetForcusSubject : ValueSubject<SetResetForcusSubject, uint>
{
    public uint EntityGUID => Value;
}

public sealed class SetSpaceShipFocusSubject : ValueSubject<SetSpaceShipFocusSubject, uint>
{
    public uint EntityGUID => Value;
}

public sealed class SetWindSubject : BaseStateObservable<SetWindSubject>
{
    public int Wind { get; private set; }
    public int MaxWind { get; private set; }

    /// <summary>
    /// The reading comes first and its maximum second, with no clamping between them.
    /// </summary>
    public SetWindSubject SetParams(int wind, int maxWind)
    {
        Wind = wind;
        MaxWind = maxWind;
        State = this;
        return this;
    }
}

public sealed class SetWindAlarmSubject : BaseStateObservable<SetWindAlarmSubject>
{
    public int MaxCount { get; private set; }
    public int Count { get; private set; }

    /// <summary>
    /// Here the maximum comes first, the reverse of SetWindSubject: SetParams(3, 1) means a count
    /// of 1 out of 3. Both are ints, so a swap compiles.
    /// </summary>
    public SetWindAlarmSubject SetParams(int maxCount, int count)
    {
        MaxCount = maxCount;
        Count = count;
        State = this;
        return this;
    }
}

public sealed class SetWindHUDEnableSubject : BaseStateObservable<SetWindHUDEnableSubject>
{
    public bool Active { get; private set; }
    public float Wind { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>
    /// Wind is a float here but an int in SetWindSubject, so the two can differ by a fraction if
    /// the sender rounds one of them.
    /// </summary>
    public SetWindHUDEnableSubject SetParams(bool active, float wind, Vector2 position)
    {
        Active = active;
        Wind = wind;
        Position = position;
        State = this;
        return this;
    }
}
