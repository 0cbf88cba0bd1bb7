/*
 * Holds the state of one running visual sequence: its timing values, its owner and the entities
 * drawn for it. The entity list is kept apart from the simulated fields because its numbers differ
 * between clients.
 */
namespace Velmorak.Battle;

/// <summary>A timed, possibly repeating visual sequence from the effect table; the effect manager fills it.</summary>
public sealed class DirectionInfoComponent : BaseComponent
{
    [Simulated]
    public int TableId { get; set; }

    [Simulated]
    public uint DirectionOwner { get; set; }

    [Local("the number of a drawn effect, which differs between clients")]
    public List<uint>? EffectItemList { get; private set; }

    [Simulated]
    public int DurationTick { get; set; }

    [Simulated]
    public int DeltaDurationTick { get; set; }

    [Simulated]
    public bool IsStamp { get; set; }

    [Simulated]
    public int StampDelayTick { get; set; }

    [Simulated]
    public int DeltaStampDelayTick { get; set; }

    [Simulated]
    public bool IsLine { get; set; }

    public override void OnAdd(Type componentType)
    {
        DirectionOwner = EntityGuid.None;
        // Dropped, not emptied: the list stays null until AddEffectEntity first needs it, so
        // readers must expect null.
        EffectItemList = null;
        DeltaDurationTick = 0;
        DeltaStampDelayTick = 0;
        base.OnAdd(componentType);
    }

    public void AddEffectEntity(uint guid) => (EffectItemList ??= []).Add(guid);

    /// <summary>
    /// Does nothing when no effect was ever added; a number added twice loses one entry per call.
    /// </summary>
    public void RemoveEffectEntity(uint guid) => EffectItemList?.Remove(guid);
}
