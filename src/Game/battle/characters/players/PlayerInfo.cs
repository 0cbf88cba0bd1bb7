using System.Text.Json.Nodes;

namespace Velmorak.Battle;

/// <summary>The server's record of one player, read from JSON by member name; a missing member keeps its default.</summary>
public sealed class PlayerInfo
{
    public long uid { get; set; }
    public int slotIndex { get; set; }
    public string userName { get; set; } = string.Empty;
    public int level { get; set; }
    public int score { get; set; }
    public int team { get; set; }
    public int attrCharacterIdx { get; set; }
    public string country { get; set; } = string.Empty;
    public string picture { get; set; } = string.Empty;
    public int gender { get; set; }
    public int isMyPlayer { get; set; }
    public int playerType { get; set; }
    public int ready { get; set; }
    public int isRandom { get; set; }
    public int delegateFlag { get; set; }
    public int isLeader { get; set; }
    public List<JsonNode?>? equipments { get; set; }
    public int playMeter { get; set; }
    public int kill { get; set; }
    public int damage { get; set; }
    public int heal { get; set; }
    public int arenaLevel { get; set; }
    public int rank { get; set; }
    public int characterLevel { get; set; }
    public int hitRatio { get; set; }
    public string clanName { get; set; } = string.Empty;
    public int clanSymbol { get; set; }
    public string clanImageUrl { get; set; } = string.Empty;
    public List<int>? costume { get; set; }
    public int skin { get; set; }
    public int addScore { get; set; }
    public int addCring { get; set; }
    public int destroyedTick { get; set; }

    public static implicit operator bool(PlayerInfo? info) => info is not null;

    /// <summary>Reads a server record: members by name, a missing member keeps its default.</summary>
    public static PlayerInfo FromJson(JsonNode? node) => VX.Net.NetJson.ToRecord<PlayerInfo>(node);

    /// <summary>A member-by-member copy; lists are new lists of the same elements.</summary>
    public PlayerInfo Copy()
    {
        var copy = (PlayerInfo)MemberwiseClone();
        copy.equipments = equipments is null ? null : [.. equipments];
        copy.costume = costume is null ? null : [.. costume];
        return copy;
    }
}
