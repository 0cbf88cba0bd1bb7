using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>
/// The two lounge creations: the caller's tables are checked first, then a lounge led by the caller is made and
/// its id, password and server answered, with which the caller enters it.
/// </summary>
public abstract class LoungeCreation(LoungeBook book, string name, string checkValue)
    : LoungeHandler(book, GamePrefix, name)
{
    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        if (!string.Equals(LobbyRequest.Text(request, "chkData"), checkValue, StringComparison.Ordinal))
            return Replies.Failure(Name, LobbyCodes.DataIsWrong);
        var gameMode = LobbyRequest.Int(request, "gameMode");
        var lounge = Book.Create(caller.Uid, Kind(request), gameMode, TeamMode(request, gameMode));
        var reply = Replies.Success(Name);
        reply["loungeId"] = lounge.Id;
        reply["password"] = lounge.Password;
        reply["serverId"] = Book.ServerId;
        return reply;
    }

    protected abstract LoungeKind Kind(JsonObject request);

    protected virtual int TeamMode(JsonObject request, int gameMode) => Lounge.DefaultLayout(gameMode);
}

/// <summary>"createPrivateLounge": a made game, the caller's side only.</summary>
public sealed class CreatePrivateLoungeHandler(LoungeBook book, string checkValue)
    : LoungeCreation(book, "createPrivateLounge", checkValue)
{
    protected override LoungeKind Kind(JsonObject request) => LoungeKind.Private;
}

/// <summary>"createFriendlyLounge": a custom game, or with "isPVE" 1 a game against computer players.</summary>
public sealed class CreateFriendlyLoungeHandler(LoungeBook book, string checkValue)
    : LoungeCreation(book, "createFriendlyLounge", checkValue)
{
    protected override LoungeKind Kind(JsonObject request) =>
        LobbyRequest.IntOr(request, "isPVE", 0) == 1 ? LoungeKind.Versus : LoungeKind.Custom;

    protected override int TeamMode(JsonObject request, int gameMode) =>
        LobbyRequest.IntOr(request, "useTeamMode", Lounge.DefaultLayout(gameMode));
}
