namespace Velmorak.Battle;

/// <summary>What an environment entity was made for: its row, its value, its random value and its times.</summary>
public sealed class EnvironmentInfoComponent : BaseComponent
{
    public uint TableId { get; set; }
    public EnvironmentEventType EventType { get; set; }
    public EnvironmentKind Kind { get; set; }
    public int Value { get; set; }
    public uint RandomValue { get; set; }
    public uint StartEventTime { get; set; }
    public uint StartEventSet { get; set; }
    public uint EventUseTime { get; set; }
    public uint EventUseSet { get; set; }
    public uint EventCoolTime { get; set; }
    public uint EventCoolSet { get; set; }
    public uint WindIndex { get; set; }
    public int StartTick { get; set; }
    public EnvironmentEventInfoData? EventTable { get; set; }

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
