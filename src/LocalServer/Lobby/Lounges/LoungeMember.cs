using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Lobby.Lounges;

/// <summary>One seat's occupant: a person with the connection that hears the lounge's pushes, or a computer player.</summary>
public sealed class LoungeMember
{
    /// <summary>A person in the lounge; <paramref name="caller"/> carries the pushes.</summary>
    public LoungeMember(Caller caller, long uid, string name, int attrIdx)
    {
        Caller = caller;
        IsPerson = true;
        Uid = uid;
        Name = name;
        AttrIdx = attrIdx;
    }

    /// <summary>A computer player, ready from the start: nobody waits for it.</summary>
    public LoungeMember(long uid, string name, int attrIdx)
    {
        Uid = uid;
        Name = name;
        AttrIdx = attrIdx;
        IsReady = true;
    }

    /// <summary>The connection of a person; a new one replaces it when the player comes back.</summary>
    public Caller? Caller { get; set; }

    /// <summary>A person whose connection closed: the seat waits a while for the player to come back.</summary>
    public bool IsLost { get; set; }

    private bool IsPerson { get; }

    public long Uid { get; }

    public string Name { get; }

    public int Slot { get; set; }

    public int AttrIdx { get; set; }

    public bool IsRandomPick { get; set; }

    public bool IsReady { get; set; }

    public bool IsComputer => !IsPerson;

    /// <summary>A person's points on the ladder of the lounge's game, which the seat's plate shows; 0 for a computer.</summary>
    public int Score { get; set; }

    /// <summary>The arena those points reach.</summary>
    public int ArenaLevel { get; set; }

    /// <summary>The person's clan as the seat names it: its name and sign; none (0) for a computer.</summary>
    public string ClanName { get; set; } = string.Empty;

    public int ClanSymbol { get; set; }

    /// <summary>The member as the client reads a player record, told to <paramref name="viewer"/>.</summary>
    public JsonObject ToRecord(long viewer, long leader, int team) =>
        new()
        {
            ["uid"] = Uid,
            ["slotIndex"] = Slot,
            ["userName"] = Name,
            ["level"] = 1,
            ["team"] = team,
            ["attrCharacterIdx"] = AttrIdx,
            ["isMyPlayer"] = Uid == viewer ? 1 : 0,
            ["playerType"] = IsComputer ? 1 : 0,
            ["ready"] = IsReady ? 1 : 0,
            ["isRandom"] = IsRandomPick ? 1 : 0,
            ["isLeader"] = Uid == leader ? 1 : 0,
            ["characterLevel"] = 1,
            ["score"] = Score,
            ["arenaLevel"] = ArenaLevel,
            ["clanName"] = ClanName,
            ["clanSymbol"] = ClanSymbol,
        };

    public override string ToString() => Name + "@" + Slot.ToString(CultureInfo.InvariantCulture);
}
