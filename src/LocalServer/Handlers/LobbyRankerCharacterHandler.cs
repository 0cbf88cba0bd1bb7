using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "rankerCharacter": the player at a place of a mode's ranking, with the record of his head unit, for the
/// lobby's ranker stands: the accounts with the mode's arena points, by those points, then by experience.
/// </summary>
public sealed class LobbyRankerCharacterHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "rankerCharacter";

    public string Route => "rank.rankHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var mode = LobbyRequest.Int(request, "gameMode");
        var rank = LobbyRequest.Int(request, "rank");
        if (rank < 0)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        if (accounts.RankerAt(rank, mode, out var place) is not { } ranker)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        // The place the player holds, which is the one asked for unless fewer players hold places.
        reply["rank"] = place;
        reply["name"] = ranker.Name;
        reply["picture"] = "";
        reply["score"] = ranker.ArenaOf(mode).Score;
        reply["gameMode"] = mode;
        if (ranker.Characters.FirstOrDefault(c => c.SerialCode == ranker.HeadCharacterSerial) is { } head)
            reply["character"] = new JsonObject
            {
                ["serial_code"] = head.SerialCode,
                ["uid"] = ranker.Uid,
                ["attr_character_idx"] = head.AttrIdx,
                ["amount"] = head.Amount,
                ["level"] = head.Level,
            };
        return reply;
    }
}
