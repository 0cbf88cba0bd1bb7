using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Friends;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Clans;

/// <summary>
/// Writes clans and their members as the clan screens read them: a clan with its member counts and score, and
/// a member as the player summary with the duty, whether the player is online and the last login.
/// </summary>
public sealed class ClanPlayers(
    ClanStore clans,
    AccountStore accounts,
    FriendPlayers players,
    FriendStore seen,
    IPlayerPushes pushes
)
{
    public IPlayerPushes Pushes => pushes;

    /// <summary>The accounts the clan's members play on.</summary>
    public AccountStore Accounts => accounts;

    /// <summary>The cards a player gave to clan members this season; the donations give it.</summary>
    public Func<long, int> SeasonDonationsOf { get; set; } = _ => 0;

    /// <summary>The cards a clan's members gave this season, as the clan page adds them up.</summary>
    public int SeasonDonations(long clanId) => clans.Members(clanId).Sum(m => SeasonDonationsOf(m.Uid));

    /// <summary>The address of a clan's own picture, or the empty text; the host gives the picture service's.</summary>
    public Func<long, string> ImageOf { get; set; } = _ => "";

    /// <summary>The clan with the counts and score of its members now.</summary>
    public JsonObject Clan(ClanRow clan) => Clan(clan, clans.Members(clan.ClanId));

    public JsonObject Clan(ClanRow clan, IReadOnlyList<ClanMemberRow> members)
    {
        var s = clan.Settings;
        var image = ImageOf(clan.ClanId);
        var record = new JsonObject
        {
            ["clanId"] = clan.ClanId,
            ["name"] = clan.Name,
            ["imageUrl"] = image,
            ["url"] = image,
            ["symbol"] = s.Symbol,
            ["symbolType"] = s.SymbolType,
            ["score"] = members.Sum(m => accounts.Find(m.Uid) is { } a ? ClanStore.BestScore(a) : 0),
            ["memberCount"] = members.Count,
            ["onlineMemberCount"] = members.Count(m => pushes.IsOnline(m.Uid)),
            ["description"] = s.Description,
            ["country"] = s.Country,
            ["requiredScore"] = s.RequiredScore,
            ["clanType"] = (int)s.Type,
            ["changeNameDate"] = WireDates.Text(clan.ChangeNameUtc),
        };
        if (members.FirstOrDefault(m => m.Duty == ClanDuty.President) is { } leader)
            record["Leader"] = Member(leader);
        return record;
    }

    /// <summary>The member as the member rows show it; none for an account that is gone.</summary>
    public JsonObject? Member(ClanMemberRow member)
    {
        if (players.Brief(member.Uid) is not { } record)
            return null;
        record["clanClass"] = (int)member.Duty;
        record["online"] = pushes.IsOnline(member.Uid) ? 1 : 0;
        record["last_login_date"] = WireDates.Text(seen.LastSeen(member.Uid));
        record["season_donation_count"] = SeasonDonationsOf(member.Uid);
        return record;
    }

    public JsonArray Members(IEnumerable<ClanMemberRow> members, Func<ClanMemberRow, bool>? which = null)
    {
        var list = new JsonArray();
        foreach (var member in members)
            if ((which is null || which(member)) && Member(member) is { } record)
                list.Add(record);
        return list;
    }

    /// <summary>The player's clan and own member row, as the entry reply carries them; none outside every clan.</summary>
    public (JsonObject Clan, JsonObject Member)? Entry(long uid)
    {
        if (clans.Member(uid) is not { } member || clans.Find(member.ClanId) is not { } clan)
            return null;
        return Member(member) is { } row ? (Clan(clan), row) : null;
    }

    /// <summary>Tells every member of the clan of a push, but the one who caused it.</summary>
    public void TellClan(
        long clanId,
        long except,
        string name,
        Func<JsonObject> body,
        ClanDuty atLeast = ClanDuty.Member
    )
    {
        foreach (var member in clans.Members(clanId))
            if (member.Uid != except && member.Duty >= atLeast)
                pushes.Push(member.Uid, name, body());
    }
}
