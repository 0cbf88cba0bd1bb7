namespace Velmorak.Battle;

/// <summary>A timed, possibly repeating visual sequence from the effect table; the effect manager fills it.</summary>
public sealed class DirectionInfoComponent : BaseComponent
{
    public int TableId { get; set; }

    public uint DirectionOwner { get; set; }

    public List<uint>? EffectItemList { get; private set; }

    public int DurationTick { get; set; }

    public int DeltaDurationTick { get; set; }

    public bool IsStamp { get; set; }

    public int StampDelayTick { get; set; }

    public int DeltaStampDelayTick { get; set; }

    public bool IsLine { get; set; }

    public override void OnAdd(Type componentType)
    {
        DirectionOwner = EntityGuid.None;
        EffectItemList = null;
        DeltaDurationTick = 0;
        DeltaStampDelayTick = 0;
        base.OnAdd(componentType);
    }

    public void AddEffectEntity(uint guid) => (EffectItemList ??= []).Add(guid);

    public void RemoveEffectEntity(uint guid) => EffectItemList?.Remove(guid);
}
