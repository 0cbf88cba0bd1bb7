using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>
/// "enterLounge": seats the caller under its account's name and head unit, and tells the room. The head card's
/// grade (from the card table) and level (from the account) meet the lounge's card limit.
/// </summary>
public sealed class EnterLoungeHandler(LoungeBook book, AccountStore accounts, IReadOnlyDictionary<int, int> grades)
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
            LobbyRequest.IntOr(request, "reenter", 0) == 1,
            HeadCard(account)
        );
    }

    private (int Grade, int Level) HeadCard(PlayerAccount account)
    {
        var head = account.Characters.FirstOrDefault(c => c.SerialCode == account.HeadCharacterSerial);
        return head is null ? (0, 1) : (grades.GetValueOrDefault(head.AttrIdx), head.Level);
    }
}
