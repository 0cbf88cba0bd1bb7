/*
 * Names the unit that discards its stored item; SetEntity fills the record and the base class
 * handles the bytes.
 */
namespace Velmorak.Battle;

/// <summary>A stored item is thrown away.</summary>
public sealed class RemoveStorageItemSkillCommandEvent : EntityCommandEvent
{
    public RemoveStorageItemSkillCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID)
    {
        SetEntity(eventId, tick, entityGUID);
        return this;
    }
}
