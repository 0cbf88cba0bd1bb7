using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// "setCharacterEquipItem" {characterSerialCode, itemSerialCodeArray}: puts a row of eight item serials on one
/// of the caller's units, as <see cref="EquipmentStore.Set"/> checks it. The reply carries the unit's row as the
/// server now holds it, at its top level; a refusal changes nothing and names its code.
/// </summary>
public static class EquipmentHandlers
{
    public const string Name = "setCharacterEquipItem";
    public const string CharacterKey = "characterSerialCode";
    public const string SerialsKey = "itemSerialCodeArray";

    public static IRouteHandler Create(EquipmentStore store) => new SetEquipHandler(store);

    /// <summary>The rows of the "enter" reply's "equipItemData": one a unit that wears something.</summary>
    public static JsonArray Entry(EquipmentStore store, long uid) => [.. store.Of(uid).Select(Record)];

    public static JsonObject Record(UnitEquipment equipment) =>
        new() { [CharacterKey] = equipment.CharacterSerial, [SerialsKey] = Serials(equipment.ItemSerials) };

    private static JsonArray Serials(IEnumerable<long> serials) => [.. serials.Select(s => (JsonNode)s)];

    private sealed class SetEquipHandler(EquipmentStore store) : IRouteHandler
    {
        public string Route => UnitGrowthHandlers.Prefix + Name;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var reader = new RequestReader(request);
            var unit = reader.RequiredLong(CharacterKey);
            var serials = new List<long>();
            foreach (var node in reader.RequiredArray(SerialsKey))
            {
                var serial = Rooms.Routes.RequestFields.Long(new JsonObject { ["n"] = node?.DeepClone() }, "n");
                if (serial is not >= 0)
                    return Replies.Failure(Name, ResultCodes.InvalidParameter);
                serials.Add(serial.Value);
            }
            var (code, equipment) = store.Set(caller.Uid, unit, serials);
            if (equipment is null)
                return Replies.Failure(Name, code);
            var reply = Replies.Success(Name);
            foreach (var (key, node) in Record(equipment))
                reply[key] = node?.DeepClone();
            return reply;
        }
    }
}
