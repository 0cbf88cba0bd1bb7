using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Competitions;

/// <summary>
/// Who waits in the quick-match line for a competition: the next finished battle of the competition's mode that
/// such a player sits in counts for it. Leaving the line, or entering it for an ordinary match, forgets the entry.
/// </summary>
public sealed class CompetitionEntries
{
    private readonly Dictionary<long, (int Idx, int GameMode)> _waiting = [];
    private readonly Lock _gate = new();

    public void Enter(long uid, int idx, int gameMode)
    {
        lock (_gate)
            _waiting[uid] = (idx, gameMode);
    }

    public void Forget(long uid)
    {
        lock (_gate)
            _waiting.Remove(uid);
    }

    /// <summary>The competition the player entered for a battle of that mode, taken out of the book; null for none.</summary>
    public int? Take(long uid, int gameMode)
    {
        lock (_gate)
        {
            if (!_waiting.TryGetValue(uid, out var entry) || entry.GameMode != gameMode)
                return null;
            _waiting.Remove(uid);
            return entry.Idx;
        }
    }

    /// <summary>
    /// Counts a finished battle for every player who entered it from a competition: keyed by the battle's room,
    /// so that a result told twice counts once. A friendly game counts for nobody.
    /// </summary>
    public void RecordBattle(CompetitionStore store, FinishedBattle battle, DateTime utcNow)
    {
        if (battle.IsFriendly)
            return;
        foreach (var seat in battle.Players)
            if (Take(seat.Uid, battle.GameMode) is { } idx)
                store.RecordPlay(seat.Uid, idx, battle.RoomId, seat.Outcome == BattleSeat.Won, utcNow);
    }
}

/// <summary>
/// "registerMatchByCompetition": the caller's tables are checked, then the competition's own rules (running, open
/// at this hour, plays left, a chosen character), and the caller joins the quick-match line of its mode; the
/// match comes as every quick match does.
/// </summary>
public sealed class RegisterMatchByCompetitionHandler(
    CompetitionStore store,
    CompetitionEntries entries,
    QuickMatchQueue queue,
    MatchRows rows,
    string checkValue,
    Func<DateTime> utcNow,
    Func<long, int>? levelOf = null
) : IRouteHandler
{
    public const string Name = "registerMatchByCompetition";

    public string Route => MatchRoutes.GamePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (!string.Equals(Lobby.Handlers.LobbyRequest.Text(request, "chkData"), checkValue, StringComparison.Ordinal))
            return Replies.Failure(Name, Lobby.LobbyCodes.DataIsWrong);
        var idx = CompetitionHandlers.Idx(request);
        var code = store.CanEnter(caller.Uid, idx, utcNow());
        if (code != CompetitionCodes.Ok)
            return Replies.Failure(Name, code);
        if (store.Find(idx) is not { MatchOption: 1 } row)
            return Replies.Failure(Name, CompetitionCodes.NotExist);
        // Below the competition's level the cards are covered; the server holds the same line.
        if (levelOf is not null && levelOf(caller.Uid) < row.MinLevel)
            return Replies.Failure(Name, CompetitionCodes.NotEnough);
        var seats = rows.MaxUserOfMode(row.GameMode) ?? QuickMatchQueue.MinimumSeats;
        queue.Register(caller.Uid, row.GameMode, seats, null);
        entries.Enter(caller.Uid, idx, row.GameMode);
        return Replies.Success(Name);
    }
}
