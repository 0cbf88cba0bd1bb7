using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Rooms.Routes;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>A lounge notify: the change is told to the room by its pushes, the sender hears only of a failure.</summary>
public abstract class LoungeNotify(LoungeBook book, string name) : LoungeHandler(book, LoungePrefix, name)
{
    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        Apply(caller.Uid, request);
        return Replies.Success(Name);
    }

    protected abstract void Apply(long uid, JsonObject request);
}

/// <summary>"loungeReady" {flag}.</summary>
public sealed class LoungeReadyHandler(LoungeBook book) : LoungeNotify(book, "loungeReady")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.Ready(uid, LobbyRequest.Int(request, "flag") == 1);
}

/// <summary>"addDummyPlayer" {slotIndex as text}: a computer player in a free seat.</summary>
public sealed class AddDummyPlayerHandler(LoungeBook book) : LoungeNotify(book, "addDummyPlayer")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.AddComputer(uid, LobbyRequest.Int(request, "slotIndex"));
}

/// <summary>
/// "cheat" {cheat} on the room route: the developer's "Dummy" fills the caller's lounge with computer players; any
/// other command is not one the lounge knows.
/// </summary>
public sealed class LoungeCheatHandler(LoungeBook book) : LoungeHandler(book, RoomRoutes.RoomPrefix, "cheat")
{
    public const string FillCommand = "Dummy";

    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        if (LobbyRequest.Text(request, "cheat") != FillCommand)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var reply = Replies.Success(Name);
        reply["filled"] = Book.FillWithComputers(caller.Uid);
        return reply;
    }
}

/// <summary>"changeSlot" {slotIndex, targetSlotIndex as texts}.</summary>
public sealed class ChangeSlotHandler(LoungeBook book) : LoungeNotify(book, "changeSlot")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.Swap(uid, LobbyRequest.Int(request, "slotIndex"), LobbyRequest.Int(request, "targetSlotIndex"));
}

/// <summary>"changeMapId" {mapId, isRandom}.</summary>
public sealed class ChangeMapIdHandler(LoungeBook book) : LoungeNotify(book, "changeMapId")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.ChangeMap(uid, LobbyRequest.Text(request, "mapId"), LobbyRequest.IntOr(request, "isRandom", 0) == 1);
}

/// <summary>"changeBlindPick" {useBlindPick}.</summary>
public sealed class ChangeBlindPickHandler(LoungeBook book) : LoungeNotify(book, "changeBlindPick")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.ChangeBlindPick(uid, LobbyRequest.Int(request, "useBlindPick") == 1);
}

/// <summary>"changeAdjustCard" {adjustType, adjustGrade, adjustLevel}.</summary>
public sealed class ChangeAdjustCardHandler(LoungeBook book) : LoungeNotify(book, "changeAdjustCard")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.ChangeAdjustCard(
            uid,
            LobbyRequest.Int(request, "adjustType"),
            LobbyRequest.Int(request, "adjustGrade"),
            LobbyRequest.Int(request, "adjustLevel")
        );
}

/// <summary>"changeArenaLevel" {arenaLevel}.</summary>
public sealed class ChangeArenaLevelHandler(LoungeBook book) : LoungeNotify(book, "changeArenaLevel")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.ChangeArenaLevel(uid, LobbyRequest.Int(request, "arenaLevel"));
}

/// <summary>"selectCharacter" {slotIndex, attrIdx as text}: the caller's own pick.</summary>
public sealed class SelectCharacterHandler(LoungeBook book) : LoungeNotify(book, "selectCharacter")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.Pick(uid, LobbyRequest.Int(request, "slotIndex"), LobbyRequest.Int(request, "attrIdx"));
}

/// <summary>"selectRandomCharacter" {slotIndex}: the caller's own pick becomes random.</summary>
public sealed class SelectRandomCharacterHandler(LoungeBook book)
    : LoungeNotify(book, LoungeBook.SelectRandomCharacterName)
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.PickRandom(uid, LobbyRequest.Int(request, "slotIndex"));
}

/// <summary>"exitRoom": the caller leaves its lounge; the leader's place passes on.</summary>
public sealed class ExitLoungeHandler(LoungeBook book) : LoungeNotify(book, "exitRoom")
{
    protected override void Apply(long uid, JsonObject request) => Book.Leave(uid);
}

/// <summary>"loungeChat" {targetType, slotIndex, emoticon, chatMsg}: told under the sender's own seat.</summary>
public sealed class LoungeChatHandler(LoungeBook book) : LoungeNotify(book, "loungeChat")
{
    protected override void Apply(long uid, JsonObject request) =>
        Book.Chat(
            uid,
            LobbyRequest.IntOr(request, "targetType", LoungeBook.ChatToAll),
            LobbyRequest.IntOr(request, "emoticon", 0),
            request.ContainsKey("chatMsg") ? LobbyRequest.Text(request, "chatMsg") : ""
        );
}

/// <summary>"banPlayer" {targetUid}: the leader's kick, answered so that the leader hears it was done.</summary>
public sealed class BanPlayerHandler(LoungeBook book) : LoungeHandler(book, LoungePrefix, LoungeBook.BanPlayerName)
{
    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        Book.Ban(caller.Uid, LobbyRequest.Long(request, "targetUid"));
        return Replies.Success(Name);
    }
}

/// <summary>"inviteFriendForGame" {friendUid}: the friend hears "gameInvitation"; the caller, the answer.</summary>
public sealed class InviteFriendForGameHandler(LoungeBook book)
    : LoungeHandler(book, LoungePrefix, "inviteFriendForGame")
{
    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        Book.Invite(caller.Uid, LobbyRequest.Long(request, "friendUid"));
        return Replies.Success(Name);
    }
}
