using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "getArenaSeasonRank": a page of a mode's ladder in the current season, ranked from this server's own arena
/// points, each player with the clan it is in now, beside the asker's own place and the number of players ranked.
/// The top board ranks the best points a player reached, the team board the points it holds, the unit board
/// the points the units of one upgrade group ("upgradeGroupIdx") earned; a player with none on a board has no
/// place there (rank 0). A row carries the unit at the player's head, or on the unit board the player's unit of
/// that group, and so does the asker's own place. Only the season running is ranked from the points; an earlier season ranks nobody here.
/// </summary>
/// <param name="currentSeason">The arena season running; none is season 0.</param>
public sealed class ArenaRankHandler(ProfileStore profiles, Func<int>? currentSeason = null) : IRouteHandler
{
    public const string Name = "getArenaSeasonRank";
    public const int LongestPage = 50;

    /// <summary>The boards a request names in "arenaSeasonRankType".</summary>
    public const int TeamBoard = 0;
    public const int UnitBoard = 1;
    public const int TopBoard = 2;

    public string Route => ProfileHandlers.RankPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var board = reader.RequiredInt("arenaSeasonRankType");
        var season = reader.RequiredInt("seasonNumber");
        var mode = reader.RequiredInt("gameMode");
        var first = reader.RequiredInt("startRank");
        var last = reader.RequiredInt("endRank");
        var group = board == UnitBoard ? reader.OptionalInt("upgradeGroupIdx", 0) : 0;
        if (board is not (TeamBoard or UnitBoard or TopBoard) || first < 0 || last < first)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        last = Math.Min(last, first + LongestPage - 1);
        var accounts = profiles.Accounts;
        var ranked = season == (currentSeason?.Invoke() ?? 0) && (board != UnitBoard || group > 0);
        var byHighest = board == TopBoard;
        var players = new JsonArray();
        var characters = new JsonArray();
        if (ranked)
            foreach (var place in accounts.Ranked(mode, byHighest, first, last, group))
            {
                if (accounts.Find(place.Uid) is not { } account)
                    continue;
                var answers = accounts.LoadProfile(account.Uid);
                var player = ProfileJson.Profile(account, answers, profiles.ClanOf(account.Uid));
                player["picture"] = profiles.PictureOf(account.Uid, caller.Uid);
                player["country"] = answers?.Country ?? "";
                player["rank"] = place.Rank;
                player["score"] = place.Score;
                var unit = ShownUnit(accounts, account, group);
                player["attr_character_idx"] = unit?.AttrIdx ?? 0;
                players.Add(player);
                characters.Add(
                    unit is null ? new JsonObject { ["uid"] = account.Uid } : ProfileJson.Character(account.Uid, unit)
                );
            }
        var mine = ranked ? accounts.PlaceOf(caller.Uid, mode, byHighest, group) : null;
        var reply = Replies.Success(Name);
        reply["players"] = players;
        reply["characters"] = characters;
        // The asker's own row shows its unit by the rule the list's rows follow, so that the two agree.
        var myUnit = accounts.Find(caller.Uid) is { } me ? ShownUnit(accounts, me, group) : null;
        reply["myRankInfo"] = new JsonObject
        {
            ["rank"] = mine?.Rank ?? 0,
            ["score"] = mine?.Score ?? 0,
            ["attr_character_idx"] = myUnit?.AttrIdx ?? 0,
        };
        reply["rankerTotal"] = ranked ? accounts.RankedCount(mode, byHighest, group) : 0;
        return reply;
    }

    /// <summary>
    /// The unit a row shows: the head unit; on a unit group's board the player's unit of the group, the head
    /// one when it is of it, else the first of the group it holds.
    /// </summary>
    private static OwnedCard? ShownUnit(AccountStore accounts, PlayerAccount account, int group)
    {
        var head = account.Characters.FirstOrDefault(c => c.SerialCode == account.HeadCharacterSerial);
        if (group == 0 || accounts.UnitGroupOf is not { } groupOf)
            return head;
        if (head is not null && groupOf(head.AttrIdx) == group)
            return head;
        return account.Characters.FirstOrDefault(c => groupOf(c.AttrIdx) == group) ?? head;
    }
}
