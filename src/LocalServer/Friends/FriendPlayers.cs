using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Friends;

/// <summary>
/// Writes players as the friend screens read them: the player summary with its members flat, and for a friend
/// the relation's state, the friendship's date, the last login, whether the player is online now and where.
/// </summary>
public sealed class FriendPlayers(AccountStore accounts, FriendStore friends, IPlayerPushes pushes)
{
    // The arena modes whose points the friend rows show: real-time, turn and classic.
    private const int RealtimeMode = 1;
    private const int TurnMode = 2;
    private const int ClassicMode = 3;
    private const int SurvivalMode = 5;
    private const int TeamMode = 7;

    /// <summary>A player's photo as other players see it; the default picture until one is attached.</summary>
    public Func<long, string> PictureOf { get; init; } = _ => "";

    /// <summary>Where a player online is: the lobby, a room or a battle; the lobby where nothing tells.</summary>
    public FriendPlaces Places { get; init; } = FriendPlaces.LobbyOnly;

    public bool IsOnline(long uid) => pushes.IsOnline(uid);

    /// <summary>The player summary; none for an account that does not exist.</summary>
    public JsonObject? Brief(long uid)
    {
        if (accounts.Find(uid) is not { } account)
            return null;
        var profile = accounts.LoadProfile(uid);
        var realtime = account.ArenaOf(RealtimeMode).Score;
        var turn = account.ArenaOf(TurnMode).Score;
        var classic = account.ArenaOf(ClassicMode).Score;
        return new JsonObject
        {
            ["uid"] = account.Uid,
            ["name"] = account.Name,
            ["country"] = profile?.Country ?? "",
            ["exp"] = account.Exp,
            ["score"] = Math.Max(realtime, Math.Max(turn, classic)),
            ["score_realtime"] = realtime,
            ["score_turn"] = turn,
            ["score_classic"] = classic,
            ["picture"] = PictureOf(account.Uid),
            ["greeting"] = profile?.Greeting ?? "",
            ["birth"] = profile?.Birth ?? 0,
            ["gender"] = ProfileAnswers.GenderOf(profile),
            ["attr_character_idx"] = account.HeadCharacterAttrIdx,
            // The best points each ladder saw, which the clan's member rows rank and show.
            ["high_character_score_realtime"] = Best(account, RealtimeMode),
            ["high_character_score_turn"] = Best(account, TurnMode),
            ["high_character_score_classic"] = Best(account, ClassicMode),
            ["high_character_score_team"] = Best(account, TeamMode),
            ["high_character_score_survival"] = Best(account, SurvivalMode),
        };
    }

    private static int Best(PlayerAccount account, int mode)
    {
        var standing = account.ArenaOf(mode);
        return Math.Max(standing.Score, standing.Highest);
    }

    /// <summary>The player as seen by <paramref name="viewer"/>: the summary with the relation's values.</summary>
    public JsonObject? Friend(long viewer, long uid)
    {
        if (Brief(uid) is not { } record)
            return null;
        var online = pushes.IsOnline(uid);
        record["state"] = friends.StateOf(viewer, uid);
        // "online" stays 1 for any open connection, a battle's too; "place" says where beside it.
        record["online"] = online ? 1 : 0;
        record["place"] = online ? Places.Of(uid) : FriendPlaces.Lobby;
        record["friend_date"] = WireDates.Text(Since(viewer, uid));
        record["last_login_date"] = WireDates.Text(friends.LastSeen(uid));
        return record;
    }

    public JsonArray Friends(long viewer, IEnumerable<long> uids)
    {
        var list = new JsonArray();
        foreach (var uid in uids)
            if (Friend(viewer, uid) is { } record)
                list.Add(record);
        return list;
    }

    private DateTime Since(long viewer, long uid)
    {
        var since = friends.Since(viewer, uid);
        return since == DateTime.MinValue ? DateTime.UnixEpoch : since;
    }
}
