using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>
/// "singleGame": the caller alone against computer players, in one of the modes and at one of the sizes that
/// the game offers for it. The server holds the request to its own rules: a mode or a number of players it
/// does not offer, or one no stage has room for, is refused. The game is a lounge whose every other seat is a
/// computer's, ready, answered as a found lounge is; the caller enters it and starts it with its ready. Its
/// computers play at the caller's arena, as in every game against them, whatever level the request names.
/// </summary>
public sealed class SingleGameHandler(LoungeBook book) : LoungeHandler(book, GamePrefix, "singleGame")
{
    /// <summary>The modes of a single game: real time and the individual turns.</summary>
    public static readonly IReadOnlySet<int> Modes = new HashSet<int> { 1, 2 };

    /// <summary>The players of a single game, both sides together: one, three or five a side.</summary>
    public static readonly IReadOnlySet<int> Sizes = new HashSet<int> { 2, 6, 10 };

    /// <summary>A single game is never a battle of the clans' war.</summary>
    public const int NoCastleWar = 0;

    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        var mode = LobbyRequest.Int(request, "gameMode");
        var players = LobbyRequest.Int(request, "maxPlayer");
        var aiLevel = LobbyRequest.Int(request, "aiLevel");
        var castleWar = LobbyRequest.IntOr(request, "castleWar", NoCastleWar);
        if (
            !Modes.Contains(mode)
            || !Sizes.Contains(players)
            || aiLevel < 1
            || castleWar != NoCastleWar
            || Book.MostPlayersOfMaps(mode) < players
        )
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var lounge = Book.Create(caller.Uid, LoungeKind.Versus, mode, 1, seatsPerSide: players / 2);
        var reply = Replies.Success(Name);
        reply["loungeId"] = lounge.Id;
        reply["password"] = lounge.Password;
        reply["serverId"] = Book.ServerId;
        return reply;
    }
}
