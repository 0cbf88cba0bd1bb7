/*
 * Carries the data an environment entity's states and the manager's queries read. The manager adds
 * it while building an entity and writes the table id, event type and kind at once; wind steps and
 * timed events then get their value and times, while a supply drop gets its EventTable instead.
 */
namespace Velmorak.Battle;

/// <summary>What an environment entity was made for: its row, its value, its random value and its times.</summary>
public sealed class EnvironmentInfoComponent : BaseComponent
{
    [Simulated]
    public uint TableId { get; set; }

    [Simulated]
    public EnvironmentEventType EventType { get; set; }

    [Simulated]
    public EnvironmentKind Kind { get; set; }

    [Simulated]
    public int Value { get; set; }

    [Simulated]
    public uint RandomValue { get; set; }

    [Simulated]
    public uint StartEventTime { get; set; }

    [Simulated]
    public uint StartEventSet { get; set; }

    [Simulated]
    public uint EventUseTime { get; set; }

    [Simulated]
    public uint EventUseSet { get; set; }

    [Simulated]
    public uint EventCoolTime { get; set; }

    [Simulated]
    public uint EventCoolSet { get; set; }

    [Simulated]
    public uint WindIndex { get; set; }

    [Simulated]
    public int StartTick { get; set; }

    [Local("a row of the tables, the same on every client")]
    public EnvironmentEventInfoData? EventTable { get; set; }

    /// <summary>
    /// A supply drop's value and times are not written after this, so they stay at the zeros set
    /// here. The creator must write its own values after the component is added, or this reset
    /// would wipe them.
    /// </summary>
    public override void OnAdd(Type componentType)
    {
        // A pooled component comes back with the last event's values.
        TableId = 0;
        EventType = EnvironmentEventType.None;
        Kind = default;
        Value = 0;
        RandomValue = 0;
        StartEventTime = StartEventSet = 0;
        EventUseTime = EventUseSet = 0;
        EventCoolTime = EventCoolSet = 0;
        WindIndex = 0;
        StartTick = 0;
        EventTable = null;
        base.OnAdd(componentType);
    }
}
