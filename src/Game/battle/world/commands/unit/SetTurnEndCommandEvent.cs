/*
 * Marks the end of a unit's turn. The base class supplies the GUID and its byte form, and this
 * class adds a JSON form, which EntityCommandEvent does not define.
 */
using System.Text.Json.Nodes;

namespace Velmorak.Battle;

/// <summary>A unit ends its turn.</summary>
public sealed class SetTurnEndCommandEvent : EntityCommandEvent
{
    public SetTurnEndCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID)
    {
        SetEntity(eventId, tick, entityGUID);
        return this;
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
    }
}
