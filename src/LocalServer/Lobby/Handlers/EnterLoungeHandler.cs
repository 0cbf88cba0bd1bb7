using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>"enterLounge": seats the caller under its account's name and head unit, and tells the room.</summary>
public sealed class EnterLoungeHandler(LoungeBook book, AccountStore accounts)
    : LoungeHandler(book, LoungePrefix, "enterLounge")
{
    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        var account = accounts.Find(caller.Uid);
        if (account is null)
            return Replies.Failure(Name, ResultCodes.NotExist);
        return Book.Enter(
            caller,
            account.Name,
            account.HeadCharacterAttrIdx,
            LobbyRequest.Text(request, "roomId"),
            LobbyRequest.Text(request, "password"),
            LobbyRequest.IntOr(request, "reenter", 0) == 1
        );
    }
}
