using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "getAccountRecords": the account's figures and every unit it owns, as the entry's reply gives them, so that
/// a client whose lobby has not heard of a change (a battle given up, which sends its player no reward) shows
/// what this server holds. It only reads.
/// </summary>
public sealed class AccountRecordsHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "getAccountRecords";

    public string Route => "main.accountHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (accounts.Find(caller.Uid) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        reply["player"] = EntryReply.Player(account);
        reply["characters"] = new JsonArray(
            [.. account.Characters.Select(c => (JsonNode)EntryReply.Character(account, c))]
        );
        return reply;
    }
}
