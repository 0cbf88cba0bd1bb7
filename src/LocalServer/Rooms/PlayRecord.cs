using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms.Routes;

namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// What one player did in a battle, as the client that answers for him reports it at the end: his battle
/// points, the enemy units he destroyed, the damage he dealt and the healing he did, and the share of his
/// fires that hit. The result board ranks the players by the points and compares them by all three.
/// </summary>
public sealed record PlayRecord(int Points, int Kills, int Damage, int Heal, int HitRatio)
{
    public static readonly PlayRecord None = new(0, 0, 0, 0, 0);

    /// <summary>The fires that hit, in whole percent of all fires, rounded down; 0 with no fire.</summary>
    public static int HitRatioOf(long hits, long fires) =>
        fires > 0 ? (int)Math.Clamp(Math.Max(0, hits) * 100 / fires, 0, 100) : 0;

    /// <summary>
    /// One record of a report, or null when it names nobody. Counts cannot be negative, so a negative one
    /// reads as 0; points may be, as the battle takes points away too.
    /// </summary>
    public static (long Uid, PlayRecord Record)? Read(JsonNode? node)
    {
        if (node is not JsonObject record || RequestFields.Long(record, "uid") is not { } uid)
            return null;
        int Count(string key) => Math.Max(0, RequestFields.Int(record, key) ?? 0);
        return (
            uid,
            new PlayRecord(
                RequestFields.Int(record, "battlePoint") ?? 0,
                Count("kill"),
                Count("damage"),
                Count("heal"),
                HitRatioOf(Count("hit"), Count("fireCount"))
            )
        );
    }
}
