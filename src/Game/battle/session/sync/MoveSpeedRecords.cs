namespace Velmorak.Battle;

/// <summary>The kinds of move-speed record; a speed buff is the only one.</summary>
public enum MoveSpeedRecordType
{
    Buff = 0,
}

/// <summary>A change of a unit's move speed over a span of ticks; it lasts while its end is the largest int.</summary>
public class BaseMoveSpeedRecord
{
    public const int OpenEnd = int.MaxValue;

    [Simulated]
    public int ID { get; init; }

    [Simulated]
    public int StartTick { get; init; }

    [Simulated]
    public int EndTick { get; set; } = OpenEnd;

    /// <summary>Added to the default speed; negative for a slow.</summary>
    [Simulated]
    public float Speed { get; init; }

    public virtual MoveSpeedRecordType Type => MoveSpeedRecordType.Buff;

    /// <summary>A record that depends on where the unit stands; the plain records do not.</summary>
    public virtual float GetMoveSpeed(Point characterPosition, InstanceDirection direction) => 0f;
}

/// <summary>The record of a move-speed buff.</summary>
public sealed class BuffMoveSpeedRecord : BaseMoveSpeedRecord;
