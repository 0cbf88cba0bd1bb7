using System.Text.Json.Nodes;

namespace Velmorak.Battle;

/// <summary>One unit of the game description.</summary>
public sealed class TankInfo
{
    public int instanceId { get; set; }
    public long uid { get; set; }
    public int ownerSlot { get; set; }
    public int attrIdx { get; set; }
    public int isMyTank { get; set; }
    public int aiMode { get; set; }
    public int level { get; set; }
    public List<JsonObject>? items { get; set; }
    public List<JsonNode?>? equipments { get; set; }

    /// <summary>A copy by value; the item and equipment lists are new lists.</summary>
    public TankInfo Copy()
    {
        var copy = (TankInfo)MemberwiseClone();
        copy.items = items is null ? null : [.. items];
        copy.equipments = equipments is null ? null : [.. equipments];
        return copy;
    }
}
